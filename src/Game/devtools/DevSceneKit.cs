using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>Pieces the developer test scenes share: their camera, a round marker sprite and the line of keys along the top.</summary>
public static class DevSceneKit
{
    /// <summary>The scenes' sky.</summary>
    public static readonly Color Sky = new(0.16f, 0.2f, 0.3f, 1f);

    /// <summary>A main camera looking at a point with a half height.</summary>
    public static Camera Camera(Vector2 center, float size, Color? background = null)
    {
        var obj = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(center, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = background ?? Sky;
        return camera;
    }

    /// <summary>A round marker of a diameter in world units (soft edge).</summary>
    public static Sprite Dot(Color color, float diameter = 0.2f)
    {
        const int side = 32;
        var texture = new Texture2D(side, side) { Name = "dev_dot", FilterMode = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        var c32 = color.ToColor32();
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(side / 2f));
                float a = Math.Clamp(side / 2f - d, 0f, 1f);
                float ring = d > side / 2f - 4f ? 0.55f : 1f;
                pixels[y * side + x] = new Color32((byte)(c32.R * ring), (byte)(c32.G * ring), (byte)(c32.B * ring), (byte)(255 * a));
            }
        texture.Apply(false);
        return Sprite.Create(texture, side / diameter);
    }

    /// <summary>The scene's name and keys in a strip along the top of the screen.</summary>
    public static void Hint(string text)
    {
        var canvas = UiKit.Canvas("HintCanvas", 5);
        var strip = UiKit.Rect("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1900, 70));
        UiKit.Img(strip, null, new Color(0f, 0f, 0f, 0.45f));
        UiKit.Label(strip, text, 34, ButtonPalette.Hex(0xFFE9B0), TextAnchor.MiddleCenter, outline: false, bold: false);
    }
}
