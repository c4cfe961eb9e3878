namespace Game.Art;

/// <summary>
/// Paints a battle's ground and its shared art sheets (weapons, effects, props, HUD; the worm sheets depend on the teams) on worker threads as soon as the battle is asked for, so the painting
/// overlaps what comes before the battle's first frame (opening the window, the scene change). Everything is painted
/// once per process behind a lazy value, so the scene build simply waits for whatever is not finished yet.
/// </summary>
public static class ArtPrefetch
{
    /// <summary>Starts painting what the battle on a location needs; answers the work (faults show again where the art is loaded).</summary>
    public static Task Start(int location) => Task.Run(() =>
    {
        try
        {
            GroundArt.Prepare(location);
            foreach (var sheet in BattleArt.Sheets) _ = sheet.Sheet;
        }
        catch (Exception)
        {
            // A painting fault is cached by its lazy value and reported on the main thread when the scene loads that art.
        }
    });
}
