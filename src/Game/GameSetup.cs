using Engine;

namespace Game;

/// <summary>Registers the game's scenes in build order and its start-up hooks.</summary>
public static class GameSetup
{
    /// <summary>Registers everything the game needs on a fresh runtime.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register("SceneCustomCode", () => new SceneObject("Start"));
        runtime.Scenes.Register("RenderTest", DevTools.RenderTestScene.Build);
        runtime.Scenes.Register("Game", SceneBuilders.GameSceneBuilder.Build);
        Art.GroundArt.Register();
        Art.SoundObjects.RegisterResources();
        runtime.RequireSystem<Engine.Assets.AssetCatalog>().RegisterEmbeddedText(typeof(GameSetup).Assembly);
    }
}
