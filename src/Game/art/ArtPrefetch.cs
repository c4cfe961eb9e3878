using System.Collections.Concurrent;
using Game.Art.Ui;
using Game.Campaign;
using Game.Scenes;

namespace Game.Art;

/// <summary>
/// Paints what a battle shows on worker threads as soon as it is known, so the painting overlaps what comes before the
/// battle's first frame (opening the window, the scene change, the scene build): the location's ground, backdrop, the
/// shared art sheets, the battle's sounds, the HUD's and result screens' sprites when the battle is asked for, and the
/// teams' worm sheets then too when the teams are set already (else once the scene build sets them: painted beside the
/// build, they slow it down by far more than they take during the loading screen's wait). Every picture and sound is made once per process behind a lazy value,
/// so the scene build simply waits for whatever is not finished yet. Each picture is its own job, so they paint side
/// by side.
/// </summary>
public static class ArtPrefetch
{
    /// <summary>
    /// Starts painting what the battle on a location needs, the worm sheets of both teams too when the roster is already
    /// loaded (a player who came through the team screen: the teams are set); answers the work (faults show again where
    /// the art is loaded). When all is painted, the painting's scratch memory is collected in the background.
    /// </summary>
    public static Task Start(int location)
    {
        var worms = CampaignState.Current.roster != null ? TeamClasses() : new();
        return Run(BattleJobs(location, worms)).ContinueWith(_ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false),
            TaskScheduler.Default);
    }

    /// <summary>Starts painting the frame sheets of the given worm classes of the player's (red) and the computer's team.</summary>
    public static Task StartWorms(IEnumerable<(WormProfile.WormType Type, bool Red)> worms) => Run(WormJobs(worms));

    private static IEnumerable<Action> WormJobs(IEnumerable<(WormProfile.WormType Type, bool Red)> worms) =>
        worms.Distinct().Select(w => (Action)(() => _ = WormArt.SheetOf(w.Type, w.Red).Sheet));

    /// <summary>The worm classes of both current teams: the player's red, the computer's blue; unknown names are left out.</summary>
    public static List<(WormProfile.WormType Type, bool Red)> TeamClasses()
    {
        var classes = new List<(WormProfile.WormType, bool)>();
        var roster = WormProfile.instance;
        foreach (var (team, red) in new[] { (WormProfile.currentPlayerTeam, true), (WormProfile.currentEnemyTeam, false) })
            foreach (var name in team)
                if (!string.IsNullOrEmpty(name) && name != "null" && Engine.Prefs.HasKey(roster.WORM_PREFS_KEY + name))
                    classes.Add(((WormProfile.WormType)Engine.Prefs.GetInt(name + "_type"), red));
        return classes;
    }

    // In the order the scene build first needs them.
    private static IEnumerable<Action> BattleJobs(int location, List<(WormProfile.WormType Type, bool Red)> worms)
    {
        foreach (var step in BackdropArt.PrepareSteps(location)) yield return step;
        // The HUD and the result screens: button faces of every palette, panels, slots, stars and the focus ring.
        foreach (var (_, palette) in ButtonPalette.All)
            yield return () =>
            {
                _ = UiSprites.Button(palette, false);
                _ = UiSprites.Button(palette, true);
            };
        yield return () =>
        {
            _ = UiSprites.Panel;
            _ = UiSprites.Slot;
            _ = UiSprites.FocusRing;
            _ = UiSprites.Star(true);
            _ = UiSprites.Star(false);
        };
        // The result screens are built with the battle: a portrait of every class and the grave.
        yield return () =>
        {
            foreach (var type in Enum.GetValues<WormProfile.WormType>()) _ = UiPortraits.Portrait(type);
            _ = UiPortraits.Grave;
        };
        foreach (var name in BattleSoundNames()) yield return () => SoundBank.GetClip(name);
        foreach (var sheet in BattleArt.Sheets) yield return () => _ = sheet.Sheet;
        foreach (var job in WormJobs(worms)) yield return job;
        yield return () => GroundArt.Prepare(location);
    }

    private static IEnumerable<string> BattleSoundNames()
    {
        foreach (var s in SoundObjects.BattleSounds) yield return s;
        for (int i = 1; i <= SfxSynth.WormTalkCount; i++) yield return SoundBank.WormTalkPrefix + i;
        yield return "Win";
        yield return "Lose";
        foreach (var s in BattleSpecials.ExtraSounds) yield return s;
    }

    // A few workers, not one per job: the main thread goes on building the scene meanwhile and must keep a core.
    private static Task Run(IEnumerable<Action> jobs)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        // One job at a time per worker, in the order given.
        var queue = Partitioner.Create(jobs.ToArray(), EnumerablePartitionerOptions.NoBuffering);
        return Task.Run(() => Parallel.ForEach(queue, options, job =>
        {
            try { job(); }
            catch (Exception)
            {
                // A painting fault is cached by its lazy value and reported on the main thread when the scene loads that art.
            }
        }));
    }
}
