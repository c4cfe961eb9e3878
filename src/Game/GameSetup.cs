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
        // The window scheduler, in the first scene, with its records and the app's own windows.
        Scenes.OfferWindows.Register(runtime);
        Scenes.RateUsSetup.Register(runtime);

        // The build order: the game's scenes first, then the developer scenes that --dev opens.
        runtime.Scenes.Register("SceneCustomCode", Scenes.FirstSceneBuilder.Build);
        runtime.Scenes.Register("Loading", Screen("Loading", Scenes.FirstSceneBuilder.WithSession(Scenes.LoadingSceneBuilder.Build)));
        runtime.Scenes.Register("Menu", Screen("Menu", Scenes.MenuSceneBuilder.Build));
        runtime.Scenes.Register("ModeSliderLS", Screen("ModeSliderLS", Scenes.ModeSliderSceneBuilder.Build));
        runtime.Scenes.Register("Worms", Screen("Worms", Scenes.WormsSceneBuilder.Build));
        runtime.Scenes.Register("Game", Screen("Game", Scenes.GameSceneBuilder.Build));
        runtime.Scenes.Register("Barracks", Screen("Barracks", Scenes.BarracksSceneBuilder.Build));
        runtime.Scenes.Register("Tower", Screen("Tower", Scenes.TowerSceneBuilder.Build));
        runtime.Scenes.Register("Shop", Screen("Shop", Scenes.ShopSceneBuilder.Build));
        if (!runtime.Options.Headless)
            runtime.Scenes.LoadRequested += name =>
            {
                // Play opens the loading screen with the battle as its target: the painting starts then, behind its wait.
                bool play = name == Frame.Loading.LoadSceneController.NAME_LOAD_SCENE && Frame.Loading.LoadSceneController.NextSceneLoad == "Game";
                if (name != "Game" && !play) return;
                if (!play && Scenes.BattleLoadStamps.Running)
                {
                    Scenes.BattleLoadStamps.Stage("loading screen's wait over");
                    return;
                }
                Scenes.BattleLoadStamps.Start();
                Art.ArtPrefetch.Start(Campaign.BaseProfile.currentLevelMap);
            };
        DeveloperScenes.Register(runtime);
    }

    // Every screen of the game reports its view.
    private static Action Screen(string name, Action build) => Scenes.FirstSceneBuilder.WithScreenView(name, build);

    /// <summary>Names of the scenes that only --dev opens (so the command line can point to --dev).</summary>
    public static IReadOnlyList<string> DeveloperSceneNames => DeveloperScenes.Names;
}
