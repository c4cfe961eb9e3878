using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Ground;
using Game.Campaign;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>
/// A developer scene for the battle's backdrop: the location's ground, the sky, parallax layers, clouds or snow and the water,
/// seen by a battle-sized camera that drives the parallax itself. Environment: CRATERFALL_LOCATION (0 to 4) picks the location;
/// CRATERFALL_VIEW "x,y[,size]" places the camera; CRATERFALL_PAN=1 pans slowly across the battlefield.
/// </summary>
public static class BackdropTestScene
{
    /// <summary>The camera's default centre.</summary>
    public static readonly Vector2 DefaultView = new(-8f, 1.5f);
    /// <summary>The camera's default half height (the battle's).</summary>
    public const float DefaultSize = 7.5f;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(GameSceneBuilder.LocationVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int forced))
            BaseProfile.currentLevelMap = forced;
        var view = DefaultView;
        float size = DefaultSize;
        var parts = (Environment.GetEnvironmentVariable("CRATERFALL_VIEW") ?? "").Split(',');
        if (parts.Length >= 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float vx)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float vy))
            view = new Vector2(vx, vy);
        if (parts.Length >= 3 && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float vs)) size = vs;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = size;
        cameraObject.Transform.Position = new Vector3(view, -10f);

        var ground = new SceneObject("Ground");
        var builders = new AtlasTextureDraw[GroundArt.TexturesPerLocation];
        for (int k = 0; k < builders.Length; k++)
        {
            var layer = new SceneObject("Ground_" + k);
            layer.Transform.SetParent(ground.Transform, false);
            var b = layer.AddComponent<AtlasTextureDraw>();
            b.quality = AtlasTextureDraw.Quality.x16;
            b.rows = 1;
            b.pixelSizeOfTheSquareSide = (int)MathF.Round(GroundArt.TextureWorldSize * 100f);
            b.startSpawn = new Vector3(GroundArt.WorldLeft + k * GroundArt.TextureWorldSize, GroundArt.WorldBottom, 0f);
            builders[k] = b;
        }
        new SceneObject("LevelMaps").AddComponent<ChangeLevelMaps>().atd = builders;

        var backdrop = BattleBackdrop.Build(camera, BaseProfile.currentLevelMap);
        var driver = cameraObject.AddComponent<ParallaxDriver>();
        driver.parallax = backdrop.Parallax;
        driver.pan = Environment.GetEnvironmentVariable("CRATERFALL_PAN") == "1";
    }

    /// <summary>Stands in for the battle camera: drives the parallax late in each frame, and pans when asked.</summary>
    private sealed class ParallaxDriver : Component
    {
        public GameParallax? parallax;
        public bool pan;

        protected override void LateUpdate()
        {
            var p = Transform.Position;
            if (pan) Transform.Position = p = new Vector3(MathF.Sin(Time.TimeSeconds * 0.15f) * 26f, p.Y, p.Z);
            if (parallax == null) return;
            parallax.ChangeParallaxLevelsPosition(parallax.backRectLevels, parallax.topRectLevels, new Vector2(p.X, p.Y), parallax.speed, parallax.time);
        }
    }
}
