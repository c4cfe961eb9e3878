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
        Battle.Arsenal.WeaponTemplates.Register(catalog);
        Art.BackdropArt.Register(catalog);
        // The desktop stand-ins of the phone plugins, before anything can look them up.
        Services.Standin.DesktopPlugins.Register(runtime);
        // The service layer's start-up hook opens the readiness gate and leaves the bootstrap scene for "Loading".
        Services.Bootstrap.AddSceneObject.Register(runtime);
        // The configuration adapter's container, in the first scene, fills the bound screen values after the gate.
        Scenes.ConfigAdapterSetup.Register(runtime);
        Scenes.SaveNotice.Register(runtime);
        Scenes.RateUsSetup.Register(runtime);

        // The build order: the game's scenes first, then the developer scenes that --dev opens.
        runtime.Scenes.Register("SceneCustomCode", () => new SceneObject("Start"));
        runtime.Scenes.Register("Loading", Scenes.LoadingSceneBuilder.Build);
        runtime.Scenes.Register("Menu", Scenes.MenuSceneBuilder.Build);
        runtime.Scenes.Register("ModeSliderLS", Scenes.ModeSliderSceneBuilder.Build);
        runtime.Scenes.Register("Worms", Scenes.WormsSceneBuilder.Build);
        runtime.Scenes.Register("Game", Scenes.GameSceneBuilder.Build);
        runtime.Scenes.Register("Barracks", Scenes.BarracksSceneBuilder.Build);
        runtime.Scenes.Register("Tower", Scenes.TowerSceneBuilder.Build);
        runtime.Scenes.Register("Shop", Scenes.ShopSceneBuilder.Build);
        if (!runtime.Options.Headless)
            runtime.Scenes.LoadRequested += name =>
            {
                if (name != "Game") return;
                Scenes.BattleLoadStamps.Start();
                Art.ArtPrefetch.Start(Campaign.BaseProfile.currentLevelMap);
            };
        DeveloperScenes.Register(runtime);
    }

    /// <summary>Names of the scenes that only --dev opens (so the command line can point to --dev).</summary>
    public static IReadOnlyList<string> DeveloperSceneNames => DeveloperScenes.Names;
}
