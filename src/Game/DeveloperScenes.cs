using Engine;

namespace Game;

/// <summary>
/// The developer side of the game, wired from this one place: the developer scene list that --dev adds after the game's
/// own scenes, the battle's developer scripts (attached when a battle is built), the ads demo and the start-up probe.
/// </summary>
public static class DeveloperScenes
{
    /// <summary>Names of the scenes that only --dev opens (so the command line can point to --dev).</summary>
    public static IReadOnlyList<string> Names => DevTools.DevSceneList.AllNames;

    /// <summary>Registers the start-up probe (asked for by its variable alone) and, with --dev, the scene list and the battle's scripts.</summary>
    public static void Register(Runtime runtime)
    {
        DevTools.StartupProbe.RegisterIfAsked(runtime);
        if (!runtime.Options.Dev) return;
        DevTools.DevSceneList.Register(runtime);
        DevTools.AdsDemo.RegisterIfAsked(runtime);
        runtime.States.Get<Scenes.ScenesState>().battleBuilt += AttachBattleScripts;
    }

    // In the order the battle's build made them before: the specials' stager, then the shot and popup stager, then the input script.
    private static void AttachBattleScripts()
    {
        DevTools.DevSpecialsScript.AttachIfAsked();
        DevTools.DevBattleScript.AttachIfAsked();
        DevTools.DevInputScript.AttachIfAsked();
        DevTools.Effects.KillAllEnemiesButton.Attach();
    }
}
