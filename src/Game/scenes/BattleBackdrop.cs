using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Cameras;
using Game.Battle.Ground;
using Game.Campaign;

namespace Game.Scenes;

/// <summary>
/// Builds the battle's backdrop and water for a camera: the sky (one gradient quad that fills the view), the far and mid
/// silhouette layers moved by the parallax, a drifting haze band, clouds or snow, the location dresser that dresses them,
/// the water strip with its splash, and the wheel and pinch zoom bound to the camera. What the silhouettes' solid bands
/// and the solid ground hide is clipped away as each frame is drawn.
/// </summary>
public sealed class BattleBackdrop
{
    /// <summary>World units per canvas unit of the silhouette layers.</summary>
    public const float LayerScale = 0.04f;
    /// <summary>Rest height of the water surface.</summary>
    public const float WaterLine = Model.Battlefield.WaterLine;
    /// <summary>Lower edge of the water quads, just below the lowest view (a shake included), so the whole depth shading shows.</summary>
    public const float WaterBottom = Model.Battlefield.WaterBottom;
    /// <summary>Physics layer of the water's trigger.</summary>
    public const int WaterLayer = Model.Layers.Water;
    /// <summary>Sorting order of the water quads (in front of the worms); the crest line and the splash draw just above.</summary>
    public const int WaterOrder = Model.SortingOrders.Water;

    /// <summary>Sorting orders of the backdrop, back to front, all behind the ground.</summary>
    public const int SkyOrder = -1000, CloudOrder = -950, FarOrder = -900, HazeOrder = -890, MidOrder = -800, SnowOrder = -700;

    /// <summary>The parallax that the battle camera drives late in each frame.</summary>
    public required GameParallax Parallax { get; init; }
    /// <summary>The location dresser.</summary>
    public required LevelMap Dresser { get; init; }
    /// <summary>The water strip.</summary>
    public required Water Water { get; init; }
    /// <summary>The zoom controller (wheel and pinch).</summary>
    public required PinchZoomController Zoom { get; init; }

    /// <summary>Builds everything for the camera; location is the profile's current location (only its art is loaded).</summary>
    public static BattleBackdrop Build(Camera camera, int location)
    {
        int loc = GroundArt.Wrap(location);
        var root = new SceneObject("Backdrop");

        var sky = SceneObject.Create("Sky", typeof(RectTransform));
        sky.Transform.SetParent(root.Transform, false);
        var skyCanvas = sky.AddComponent<Canvas>();
        skyCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        skyCanvas.WorldCamera = camera;
        skyCanvas.PlaneDistance = 10f;
        skyCanvas.SortingOrder = SkyOrder;
        NoPointer(sky);
        sky.AddComponent<Image>().RaycastTarget = false;
        var skyGradient = sky.AddComponent<GradientN>();

        var far = Layer(root, "FarLayer", FarOrder, 25f, out var farImage, out var farGradient, out var farBase);
        var mid = Layer(root, "MidLayer", MidOrder, -25f, out var midImage, out var midGradient, out var midBase);
        var haze = Haze(far, loc);
        var clouds = Clouds(far, loc);
        var snow = Snow(camera, loc);

        var parallax = root.AddComponent<GameParallax>();
        parallax.backRectLevels = new[] { (RectTransform)far.Transform, (RectTransform)mid.Transform };

        var occlusion = root.AddComponent<BackdropOcclusion>();
        occlusion.view = camera;
        (occlusion.farSilhouette, occlusion.farFoot, occlusion.midSilhouette, occlusion.midFoot) = (farImage, farBase, midImage, midBase);
        occlusion.behindBoth = new[] { skyCanvas };
        occlusion.renderersBehindBoth = clouds.GetComponentsInChildren<ParticleSystem>(true).ToArray<Renderer>();
        occlusion.behindMid = new[] { far.GetComponent<Canvas>()! };
        occlusion.renderersBehindMid = new Renderer[] { haze };
        occlusion.behindGround = new[] { mid.GetComponent<Canvas>()! };
        occlusion.renderersBehindGround = new Renderer[] { snow.GetComponent<ParticleSystem>()! };

        var dresser = new SceneObject("LevelMap");
        dresser.SetActive(false);
        var map = dresser.AddComponent<LevelMap>();
        var styles = BackdropLocations.Styles;
        map.topColors = styles.Select(s => s.SkyTop).ToArray();
        map.bottomColor = styles.Select(s => s.SkyBottom).ToArray();
        map.topColorsMid = styles.Select(s => s.MidTop).ToArray();
        map.bottomColorMid = styles.Select(s => s.MidBottom).ToArray();
        map.topColorsFar = styles.Select(s => s.FarTop).ToArray();
        map.bottomColorFar = styles.Select(s => s.FarBottom).ToArray();
        map.frameColor = GroundLocations.Styles.Select(s => s.Rim).ToArray();
        map.backgroundSprites = new Sprite?[styles.Length];
        map.farSprites = new Sprite?[styles.Length];
        map.backgroundSprites[loc] = Resources.Load<Sprite>(BackdropArt.MidPath(loc));
        map.farSprites[loc] = Resources.Load<Sprite>(BackdropArt.FarPath(loc));
        map.clouds = clouds;
        map.snow = snow;
        map.mid = midImage;
        map.far = farImage;
        map.midG = midGradient;
        map.farG = farGradient;
        map.backG = skyGradient;
        dresser.SetActive(true);
        // The solid feet under the silhouettes show through chasms and dips: they carry on from the silhouettes' foot and
        // fade into the haze over the horizon further down.
        Fade(farBase, styles[loc].FarBottom * FootShade(map.farSprites[loc]), styles[loc].SkyBottom, 0.6f);
        Fade(midBase, styles[loc].MidBottom * FootShade(map.backgroundSprites[loc]), styles[loc].SkyBottom, 0.75f);

        return new BattleBackdrop { Parallax = parallax, Dresser = map, Water = BuildWater(loc), Zoom = BuildZoom(camera) };
    }

    private static void Fade(Image foot, Color top, Color haze, float share)
    {
        var bottom = Color.Lerp(top, haze, share);
        foot.SceneObject.AddComponent<GradientN>().SetColors(top.ToColor32(), new Color(bottom.R, bottom.G, bottom.B, 1f).ToColor32());
    }

    // The grey of a silhouette's bottom row, so the solid foot under it continues it without a seam.
    private static Color FootShade(Sprite? sprite)
    {
        if (sprite == null) return Color.White;
        float g = SilhouetteFacts.BottomGrey(sprite);
        return new Color(g, g, g, 1f);
    }

    // The backdrop never takes the pointer: presses go through to the battlefield, and no frame walks its graphics for hits.
    private static void NoPointer(SceneObject canvas) => canvas.AddComponent<GraphicRaycaster>().Enabled = false;

    // A world-space layer: a solid foot below y = 0 and the tiled silhouette standing on it, raised by lift canvas units.
    private static SceneObject Layer(SceneObject root, string name, int order, float lift, out Image silhouette, out GradientN gradient, out Image foot)
    {
        var layer = SceneObject.Create(name, typeof(RectTransform));
        layer.Transform.SetParent(root.Transform, false);
        var rt = (RectTransform)layer.Transform;
        rt.SizeDelta = new Vector2(2000f, 1000f);
        rt.LocalScale = new Vector3(LayerScale, LayerScale, 1f);
        var canvas = layer.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = order;
        canvas.ReferencePixelsPerUnit = BackdropArt.PixelsPerUnit / 2f;
        NoPointer(layer);

        var footObject = SceneObject.Create(name + "Foot", typeof(RectTransform));
        footObject.Transform.SetParent(layer.Transform, false);
        ((RectTransform)footObject.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(2000f, 240f), new Vector2(0f, lift + 2f));
        foot = footObject.AddComponent<Image>();
        foot.RaycastTarget = false;

        var shape = SceneObject.Create(name + "Silhouette", typeof(RectTransform));
        shape.Transform.SetParent(layer.Transform, false);
        ((RectTransform)shape.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(2000f, 100f), new Vector2(0f, lift));
        silhouette = shape.AddComponent<Image>();
        silhouette.RaycastTarget = false;
        gradient = shape.AddComponent<GradientN>();
        // After the gradient: the strips keep the colours it gave by height.
        shape.AddComponent<OutlineStrips>();
        return layer;
    }

    // A band of mist along the foot of the far layer that drifts slowly sideways.
    private static MeshRenderer Haze(SceneObject far, int loc)
    {
        var haze = new SceneObject("Haze");
        haze.Transform.SetParent(far.Transform, false);
        var mesh = new Mesh { Name = "haze" };
        mesh.Vertices = new[] { new Vector3(-1000, -30, 0), new Vector3(1000, -30, 0), new Vector3(1000, 90, 0), new Vector3(-1000, 90, 0) };
        mesh.Uv = new[] { new Vector2(0, 0), new Vector2(6, 0), new Vector2(6, 1), new Vector2(0, 1) };
        mesh.Triangles = new[] { 0, 1, 2, 0, 2, 3 };
        haze.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = haze.AddComponent<MeshRenderer>();
        r.Material = new Material(MaterialEffect.Sprite) { MainTexture = Resources.Load<Texture2D>(BackdropArt.HazePath), Color = BackdropLocations.Styles[loc].Haze };
        var scroll = haze.AddComponent<ParallaxScript>();
        scroll.speed = 0.004f;
        scroll._sortingLayer = HazeOrder;
        return r;
    }

    // Three cloud systems (one shape each) in the far layer's world-sized space: clouds enter at the left and die past x = 10.
    private static SceneObject Clouds(SceneObject far, int loc)
    {
        var holder = new SceneObject("Clouds");
        holder.Transform.SetParent(far.Transform, false);
        holder.Transform.LocalScale = new Vector3(1f / LayerScale, 1f / LayerScale, 1f);
        holder.Transform.LocalPosition = new Vector3(24f / LayerScale, 0f, 0f);
        var tint = BackdropLocations.Styles[loc].Weather;
        for (int k = 0; k < BackdropArt.CloudCount; k++)
        {
            var o = new SceneObject("Cloud_" + k);
            o.Transform.SetParent(holder.Transform, false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Sprite = Resources.Load<Sprite>(BackdropArt.CloudPath(k));
            ps.SortingOrder = CloudOrder + k;
            // The clouds drift a few pixels a second: whole-pixel steps leave most frames without a change up there.
            ps.PixelSnap = true;
            ps.UseAutoRandomSeed = false;
            ps.RandomSeed = (uint)(101 + k * 17 + loc);
            ps.Main.StartLifetime = 1000f;
            ps.Main.StartSpeed = new MinMaxCurve(0.22f, 0.45f);
            ps.Main.StartSize = new MinMaxCurve(3.5f, 6.5f);
            ps.Main.StartColor = new MinMaxGradient(tint * new Color(0.93f, 0.95f, 1f, 0.85f), tint);
            ps.Main.MaxParticles = 12;
            ps.Main.SimulationSpace = ParticleSimulationSpace.Local;
            ps.Emission.RateOverTime = 0.022f;
            ps.Shape.ShapeType = ParticleShapeType.Box;
            ps.Shape.BoxSize = new Vector3(5f, 3f, 0f);
            ps.Shape.RotationZ = -90f;
            ps.Shape.Position = new Vector3(-62f, 6.5f + k * 0.8f, 0f);
            o.AddComponent<CloudsSystemControl>();
            // Start with a sky already full of clouds.
            ps.Simulate(220f, false, true);
            ps.Play(false);
        }
        return holder;
    }

    // Snow falls in the view: the emitter rides with the camera above the widest view.
    private static SceneObject Snow(Camera camera, int loc)
    {
        var o = new SceneObject("Snow");
        o.Transform.SetParent(camera.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, 11f, 10f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = Resources.Load<Sprite>(BackdropArt.SnowflakePath);
        ps.SortingOrder = SnowOrder;
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 77;
        ps.Main.StartLifetime = 18f;
        ps.Main.StartSpeed = new MinMaxCurve(0.9f, 1.6f);
        ps.Main.StartSize = new MinMaxCurve(0.07f, 0.2f);
        ps.Main.StartColor = new MinMaxGradient(BackdropLocations.Styles[loc].Weather * new Color(1f, 1f, 1f, 0.6f), BackdropLocations.Styles[loc].Weather);
        ps.Main.MaxParticles = 400;
        ps.Emission.RateOverTime = 18f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(44f, 1f, 0f);
        ps.Shape.RotationZ = 180f;
        ps.Shape.RandomDirectionAmount = 0.15f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Velocity = new Vector3(0.35f, 0f, 0f);
        ps.Simulate(18f, false, true);
        ps.Play(false);
        return o;
    }

    private static Water BuildWater(int loc)
    {
        var style = BackdropLocations.Styles[loc];
        var o = new SceneObject("Water") { Layer = WaterLayer };
        o.SetActive(false);
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(80f, WaterLine - WaterBottom);
        trigger.Offset = new Vector2(0f, (WaterLine + WaterBottom) * 0.5f);
        var water = o.AddComponent<Water>();
        water.top_spawn = WaterLine;
        water.bottom_spawn = WaterBottom;
        water._sortingLayer = WaterOrder;
        water.updateMeshes = true;
        water.surfaceColor = style.WaterSurface;
        water.deepColor = style.WaterDeep;
        water.crestColor = style.WaterCrest;

        var splash = new SceneObject("Splash");
        splash.Transform.SetParent(o.Transform, false);
        var ps = splash.AddComponent<ParticleSystem>();
        ps.Sprite = Resources.Load<Sprite>(BackdropArt.DropPath);
        ps.SortingOrder = WaterOrder + 2;
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.2f;
        ps.Main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        ps.Main.StartSpeed = new MinMaxCurve(3f, 6.5f);
        ps.Main.StartSize = new MinMaxCurve(0.12f, 0.3f);
        ps.Main.StartColor = new MinMaxGradient(style.WaterCrest, style.WaterSurface * new Color(1.2f, 1.2f, 1.2f, 1f));
        ps.Main.GravityModifier = 1.2f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 26));
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Angle = 35f;
        ps.Shape.Radius = 0.35f;
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.3f);
        water.splash = ps;
        o.AddComponent<WaterRipples>().water = water;
        o.SetActive(true);
        return water;
    }

    private static PinchZoomController BuildZoom(Camera camera)
    {
        var o = new SceneObject("PinchZoom");
        o.SetActive(false);
        var zoom = o.AddComponent<PinchZoomController>();
        // The battle camera pans by itself; the controller only zooms.
        zoom.allowScroll = false;
        var binding = o.AddComponent<CameraZoomBinding>();
        binding.targetCamera = camera;
        binding.controller = zoom;
        o.SetActive(true);
        return zoom;
    }
}
