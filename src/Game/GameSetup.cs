using Engine;

namespace Game;

/// <summary>Registers the game's scenes in build order and its start-up hooks.</summary>
public static class GameSetup
{
    /// <summary>Registers everything the game needs on a fresh runtime.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.RequireSystem<Engine.Assets.AssetCatalog>().RegisterEmbeddedText(typeof(GameSetup).Assembly);
        Art.GroundArt.Register();
        Art.SoundObjects.RegisterResources();
        // The service layer's start-up hook opens the readiness gate and leaves the bootstrap scene for "Loading".
        Services.Core.AddSceneObject.Register();
        DevTools.StartupProbe.RegisterIfAsked();

        // The build order: the game's scenes first, then the developer scenes that --dev opens.
        runtime.Scenes.Register("SceneCustomCode", () => new SceneObject("Start"));
        runtime.Scenes.Register("Loading", SceneBuilders.LoadingSceneBuilder.Build);
        runtime.Scenes.Register("Menu", SceneBuilders.MenuSceneBuilder.Build);
        runtime.Scenes.Register("ModeSliderLS", SceneBuilders.ModeSliderSceneBuilder.Build);
        runtime.Scenes.Register("Worms", SceneBuilders.WormsSceneBuilder.Build);
        runtime.Scenes.Register("Game", SceneBuilders.GameSceneBuilder.Build);
        if (runtime.Options.Dev)
        {
            runtime.Scenes.Register("RenderTest", DevTools.RenderTestScene.Build);
            runtime.Scenes.Register("UiTest", DevTools.UiTestScene.Build);
            runtime.Scenes.Register("ResultTest", DevTools.ResultTestScene.Build);
        }
    }
}
