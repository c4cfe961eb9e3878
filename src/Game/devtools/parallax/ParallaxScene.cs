using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Campaign;

namespace Game.DevTools.Parallax;

/// <summary>
/// The "Parallax" scene: one of the three prototypes (keys 1, 2 and 3 switch) over four layers painted from the battle's
/// backdrop of the current location: the sky, the clouds, the far and the mid hills.
/// </summary>
public static class ParallaxScene
{
    /// <summary>The prototypes in key order.</summary>
    public static readonly string[] Prototypes = { "TweenParallax", "MainParallax", "CameraDependentParallax" };

    /// <summary>The camera's half height at start: the tween prototype closes in by 2 per zoom, four times.</summary>
    public const float StartSize = 10f;

    /// <summary>Builds the scene with the prototype last chosen.</summary>
    public static void Build()
    {
        int choice = DevToolsState.Current.parallaxChoice;
        int location = GroundArt.Wrap(BaseProfile.currentLevelMap);
        DevSceneKit.Camera(Vector2.Zero, StartSize, new Color(0.08f, 0.09f, 0.14f, 1f));
        var canvas = SceneObject.Create("ParallaxCanvas", typeof(RectTransform));
        var c = canvas.AddComponent<Canvas>();
        c.RenderMode = RenderMode.WorldSpace;
        c.SortingOrder = -100;
        canvas.AddComponent<GraphicRaycaster>().Enabled = false;
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(120f, 70f);
        canvas.Transform.Position = Vector3.Zero;
        var container = Rect("Levels", canvas.Transform, new Vector2(120f, 70f));
        var layers = ParallaxLayers.Build(container, location);

        var proto = new SceneObject(Prototypes[choice]);
        switch (choice)
        {
            case 0:
                var tween = proto.AddComponent<TweenParallax>();
                tween.canvasLevels = new[] { container };
                tween.toPosition = new Vector2(4f, 2f);
                break;
            case 1:
                proto.AddComponent<MainParallax>().levels = layers;
                break;
            default:
                // Layer 0 is the nearest here: it follows the camera least and fades first.
                proto.AddComponent<CameraDependentParallax>().rectLevels = layers.Reverse().ToArray();
                break;
        }
        proto.AddComponent<PrototypeSwitch>();
        string keys = choice == 0 ? "left click zooms in, right click zooms out" : "P zooms in, M zooms out";
        DevSceneKit.Hint($"Parallax: {Prototypes[choice]} ({keys})  ·  1, 2, 3 switch  ·  Esc: list");
    }

    internal static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(parent, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>Keys 1, 2 and 3 rebuild the scene with another prototype.</summary>
    private sealed class PrototypeSwitch : Component
    {
        protected override void Update()
        {
            for (int i = 0; i < Prototypes.Length; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i) && i != DevToolsState.Current.parallaxChoice)
                {
                    DevToolsState.Current.parallaxChoice = i;
                    Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
                }
        }
    }
}

/// <summary>The four layers, far to near, each a rectangle whose images are painted from the location's backdrop art.</summary>
public static class ParallaxLayers
{
    /// <summary>Builds the sky, clouds, far and mid layers under a container and answers them in that order.</summary>
    public static RectTransform[] Build(RectTransform container, int location)
    {
        var style = BackdropLocations.Styles[location];
        var sky = ParallaxScene.Rect("Sky", container, new Vector2(120f, 70f));
        Picture(sky, "SkyGradient", Gradient(style.SkyTop, style.SkyBottom), new Vector2(120f, 70f), Vector2.Zero);

        var clouds = ParallaxScene.Rect("Clouds", container, new Vector2(120f, 70f));
        for (int k = 0; k < BackdropArt.CloudCount; k++)
        {
            var cloud = Resources.Load<Sprite>(BackdropArt.CloudPath(k));
            if (cloud != null) Picture(clouds, "Cloud_" + k, cloud, new Vector2(8f, 8f), new Vector2(-15f + k * 14f, 7.5f - k * 1.2f));
        }

        var far = Hills("Far", container, location, true, style.FarTop, style.FarBottom, 70f, -5f);
        var mid = Hills("Mid", container, location, false, style.MidTop, style.MidBottom, 60f, -9f);
        return new[] { sky, clouds, far, mid };
    }

    private static RectTransform Hills(string name, RectTransform container, int location, bool far, Color top, Color bottom, float width, float foot)
    {
        var layer = ParallaxScene.Rect(name, container, new Vector2(120f, 70f));
        var art = Resources.Load<Sprite>(far ? BackdropArt.FarPath(location) : BackdropArt.MidPath(location));
        if (art == null) return layer;
        // A battle already shown dropped the shared silhouette's pixels: a fresh painting is tinted then.
        var grey = art.Texture.IsReadable ? art.Texture : BackdropArt.PaintSilhouette(location, far).Texture;
        var tinted = Tint(grey, top, bottom);
        float height = width * tinted.Texture.Height / tinted.Texture.Width;
        Picture(layer, name + "Hills", tinted, new Vector2(width, height), new Vector2(0f, foot + height / 2f));
        var footColor = FootColor(tinted.Texture);
        Picture(layer, name + "Foot", Gradient(footColor, Color.Lerp(footColor, Color.Black, 0.3f)), new Vector2(width, 30f), new Vector2(0f, foot - 15f + 0.05f));
        return layer;
    }

    private static void Picture(RectTransform parent, string name, Sprite sprite, Vector2 size, Vector2 at)
    {
        var rt = ParallaxScene.Rect(name, parent, size);
        rt.AnchoredPosition = at;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    // A silhouette's grey shading coloured from the bottom colour at its foot to the top colour at its crest.
    private static Sprite Tint(Texture2D grey, Color top, Color bottom)
    {
        var texture = new Texture2D(grey.Width, grey.Height) { Name = grey.Name + "_tinted", FilterMode = FilterMode.Bilinear };
        var src = grey.Pixels;
        var dst = texture.Pixels;
        for (int y = 0; y < grey.Height; y++)
        {
            var row = Color.Lerp(bottom, top, (float)y / Math.Max(1, grey.Height - 1));
            for (int x = 0; x < grey.Width; x++)
            {
                var g = src[y * grey.Width + x];
                float shade = 0.55f + 0.45f * g.R / 255f;
                dst[y * grey.Width + x] = new Color(row.R * shade, row.G * shade, row.B * shade, g.A / 255f).ToColor32();
            }
        }
        texture.Apply(false);
        return Sprite.Create(texture);
    }

    // The mean of a picture's bottom row, so the solid foot carries on from it without a seam.
    private static Color FootColor(Texture2D picture)
    {
        float r = 0f, g = 0f, b = 0f;
        var row = picture.Pixels[..picture.Width];
        foreach (var p in row)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }
        float n = 255f * picture.Width;
        return new Color(r / n, g / n, b / n, 1f);
    }

    private static Sprite Gradient(Color top, Color bottom)
    {
        const int h = 64;
        var texture = new Texture2D(1, h) { Name = "parallax_gradient", FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++) texture.SetPixel(0, y, Color.Lerp(bottom, top, y / (h - 1f)));
        texture.Apply(false);
        return Sprite.Create(texture);
    }
}
