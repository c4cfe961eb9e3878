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
        Art.BackdropArt.Register(catalog);

        // The build order: the game's scenes first, then the developer scenes that --dev opens.
        runtime.Scenes.Register("SceneCustomCode", () => new SceneObject("Start"));
        runtime.Scenes.Register("Game", SceneBuilders.GameSceneBuilder.Build);
        if (runtime.Options.Dev)
        {
            runtime.Scenes.Register("RenderTest", DevTools.RenderTestScene.Build);
            runtime.Scenes.Register("UiTest", DevTools.UiTestScene.Build);
            runtime.Scenes.Register("Backdrop", DevTools.BackdropTestScene.Build);
        }
    }
}
