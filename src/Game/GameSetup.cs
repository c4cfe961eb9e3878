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
        // The service layer's start-up hook opens the readiness gate and leaves the bootstrap scene for "Loading".
        Services.Bootstrap.AddSceneObject.Register(runtime);
        SceneBuilders.SaveNotice.Register(runtime);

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
        DeveloperScenes.Register(runtime);
    }

    /// <summary>Names of the scenes that only --dev opens (so the command line can point to --dev).</summary>
    public static IReadOnlyList<string> DeveloperSceneNames => DeveloperScenes.Names;
}
