using Engine;

namespace Game;

/// <summary>Registers the game's scenes in build order and its start-up hooks.</summary>
public static class GameSetup
{
    /// <summary>Registers everything the game needs on a fresh runtime.</summary>
    public static void Register(Runtime runtime)
    {
        var catalog = runtime.RequireSystem<Engine.Assets.AssetCatalog>();
        catalog.RegisterEmbeddedText(typeof(GameSetup).Assembly);
        Art.GroundArt.Register(catalog);
        Art.SoundObjects.RegisterResources(catalog);
        Art.BattleArt.Register(catalog);
        Battle.WeaponTemplates.Register(catalog);
        Art.BackdropArt.Register(catalog);
        // The desktop stand-ins of the phone plugins, before anything can look them up.
        Services.Standin.DesktopPlugins.Register(runtime);
        // The service layer's start-up hook opens the readiness gate and leaves the bootstrap scene for "Loading".
        Services.Core.AddSceneObject.Register(runtime);
        DevTools.StartupProbe.RegisterIfAsked(runtime);
        DevTools.AdsDemo.RegisterIfAsked(runtime);
        runtime.Scenes.SceneUnloaded += _ => Stale.Value.Sweep();

        // The build order: the game's scenes first, then the developer scenes that --dev opens.
        runtime.Scenes.Register("SceneCustomCode", () => new SceneObject("Start"));
        runtime.Scenes.Register("Loading", SceneBuilders.LoadingSceneBuilder.Build);
        runtime.Scenes.Register("Menu", SceneBuilders.MenuSceneBuilder.Build);
        runtime.Scenes.Register("ModeSliderLS", SceneBuilders.ModeSliderSceneBuilder.Build);
        runtime.Scenes.Register("Worms", SceneBuilders.WormsSceneBuilder.Build);
        runtime.Scenes.Register("Game", SceneBuilders.GameSceneBuilder.Build);
        runtime.Scenes.Register("Barracks", SceneBuilders.BarracksSceneBuilder.Build);
        runtime.Scenes.Register("Tower", SceneBuilders.TowerSceneBuilder.Build);
        runtime.Scenes.Register("Shop", SceneBuilders.ShopSceneBuilder.Build);
        if (!runtime.Options.Headless)
            runtime.Scenes.LoadRequested += name => { if (name == "Game") Art.ArtPrefetch.Start(Campaign.BaseProfile.currentLevelMap); };
        if (runtime.Options.Dev)
            foreach (var (name, build) in DeveloperScenes) runtime.Scenes.Register(name, build);
    }

    /// <summary>The game's static fields that can keep an unloaded scene alive (found once per process).</summary>
    private static readonly Lazy<StaleStatics> Stale = new(() => new StaleStatics(typeof(GameSetup).Assembly, typeof(Runtime).Assembly));

    /// <summary>The test scenes that --dev adds after the game's own.</summary>
    private static readonly (string Name, Action Build)[] DeveloperScenes =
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
    public static IReadOnlyList<string> DeveloperSceneNames { get; } = Array.ConvertAll(DeveloperScenes, s => s.Name);
}
