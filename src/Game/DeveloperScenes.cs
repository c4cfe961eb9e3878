using Engine;

namespace Game;

/// <summary>
/// The developer side of the game, wired from this one place: the test scenes that --dev adds after the game's own,
/// the battle's developer scripts (attached when a battle is built) and the start-up probe.
/// </summary>
public static class DeveloperScenes
{
    private static readonly (string Name, Action Build)[] Scenes =
    {
        ("RenderTest", DevTools.RenderTestScene.Build),
        ("UiTest", DevTools.UiTestScene.Build),
        ("BattleArt", DevTools.BattleArtScene.Build),
        ("Backdrop", DevTools.BackdropTestScene.Build),
        ("ResultTest", DevTools.ResultTestScene.Build),
        ("BarracksTest", () => DevTools.EconomyTestScene.Barracks(0)),
        ("RecruitTest", () => DevTools.EconomyTestScene.Barracks(1)),
        ("UpgradeTest", DevTools.EconomyTestScene.Upgrade),
        ("UpgradeSpendTest", DevTools.EconomyTestScene.UpgradeSpend),
        ("ChestTest", DevTools.EconomyTestScene.Chest),
        ("TowerTest", DevTools.EconomyTestScene.Tower),
        ("TowerFloorTest", DevTools.EconomyTestScene.TowerFloor),
        ("MapTest", DevTools.EconomyTestScene.Map),
    };

    /// <summary>Names of the scenes that only --dev opens (so the command line can point to --dev).</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Scenes, s => s.Name);

    /// <summary>Registers the start-up probe (asked for by its variable alone) and, with --dev, the test scenes and the battle's scripts.</summary>
    public static void Register(Runtime runtime)
    {
        DevTools.StartupProbe.RegisterIfAsked(runtime);
        if (!runtime.Options.Dev) return;
        foreach (var (name, build) in Scenes) runtime.Scenes.Register(name, build);
        runtime.States.Get<SceneBuilders.ScenesState>().battleBuilt += AttachBattleScripts;
    }

    // In the order the battle's build used to make them: the specials' stager, then the shot and popup stager, then the input script.
    private static void AttachBattleScripts()
    {
        DevTools.DevSpecialsScript.AttachIfAsked();
        DevTools.DevBattleScript.AttachIfAsked();
        DevTools.DevInputScript.AttachIfAsked();
    }
}
