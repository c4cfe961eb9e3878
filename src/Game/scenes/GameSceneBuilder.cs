using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Campaign;

namespace Game.SceneBuilders;

/// <summary>
/// The battle scene "Game" (its ground so far): four ground builders, one per ground texture of the location, side by side
/// across x -40..40, the ground loader that feeds them, and an orthographic camera that frames the battlefield.
/// Developer option: the environment variable CRATERFALL_LOCATION (0 to 4) picks the location before the scene is built.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The environment variable that picks the location (developer option).</summary>
    public const string LocationVariable = "CRATERFALL_LOCATION";

    /// <summary>Battlefield bounds in world units.</summary>
    public static readonly Rect Battlefield = Rect.MinMax(-40f, -7.67f, 40f, 22f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(LocationVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int forced))
            BaseProfile.currentLevelMap = forced;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = GroundArt.StyleOf(BaseProfile.currentLevelMap).Sky;
        FrameBattlefield(camera);
        cameraObject.AddComponent<BattlefieldFrame>();

        // Each builder takes one 1024 x 1024 texture that spans 20 x 20 units: 16 x 16 blocks of 64 pixels.
        var ground = new SceneObject("Ground");
        var builders = new AtlasTextureDraw[GroundArt.TexturesPerLocation];
        for (int k = 0; k < builders.Length; k++)
        {
            var layer = new SceneObject("Ground_" + k);
            layer.Transform.SetParent(ground.Transform, false);
            var b = layer.AddComponent<AtlasTextureDraw>();
            b.quality = AtlasTextureDraw.Quality.x16;
            b.rows = 1;
            b.rowCutPadding = 0;
            b.pixelSizeOfTheSquareSide = (int)MathF.Round(GroundArt.TextureWorldSize * 100f);
            b.startSpawn = new Vector3(GroundArt.WorldLeft + k * GroundArt.TextureWorldSize, GroundArt.WorldBottom, 0f);
            builders[k] = b;
        }

        var loader = new SceneObject("LevelMaps").AddComponent<ChangeLevelMaps>();
        loader.atd = builders;
    }

    /// <summary>Sizes and places an orthographic camera so the whole battlefield shows, its bottom on the screen's bottom edge.</summary>
    public static void FrameBattlefield(Camera camera)
    {
        float aspect = camera.Aspect > 0 ? camera.Aspect : 16f / 9f;
        float size = MathF.Max(Battlefield.Height * 0.5f, Battlefield.Width * 0.5f / aspect);
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(Battlefield.Center.X, Battlefield.YMin + size, -10f);
    }
}
