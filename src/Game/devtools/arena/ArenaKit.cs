using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Battle.Arsenal;
using Game.Campaign;
using Game.Battle.Ground;
using Game.Battle.Worms;
using Game.DevTools.Ground;
using Game.Scenes;

namespace Game.DevTools.Arena;

/// <summary>
/// The battle's pieces for the weapon, movement and ballistics test scenes: its layers, a camera over location 0's sky,
/// ground blocks cut from a shape painted with that location's earth and crust, and worms made from the battle's template.
/// </summary>
public static class ArenaKit
{
    /// <summary>Ground pixels per world unit (the blocks' own scale).</summary>
    public const int PixelsPerUnit = 100;

    /// <summary>The location whose look the scenes borrow.</summary>
    public const int Location = 0;

    /// <summary>The layers the battle names, so the worm and ground masks mean the same here.</summary>
    public static void DefineLayers()
    {
        Physics2D.SetLayerName(GroundBlocks.Layer, "Ground");
        Physics2D.SetLayerName(WormChar.WormLayer, WormChar.WormTag);
        Physics2D.SetLayerName(WormTemplates.PropLayer, "Props");
        Physics2D.IgnoreLayerCollision(WormTemplates.PropLayer, WormChar.WormLayer);
    }

    /// <summary>The main camera looking at a point with a half height, over the location's sky.</summary>
    public static Camera Camera(Vector2 center, float size) => DevSceneKit.Camera(center, size, GroundArt.StyleOf(Location).Sky);

    /// <summary>
    /// Ground over a world rectangle whose solid pixels the shape picks (it is asked in world units): the location's earth,
    /// its crust under every surface, cut into 1-unit destructible blocks with the location's rim colour.
    /// </summary>
    public static DestructibleSprite Ground(string name, Rect area, Func<float, float, bool> solid)
    {
        int w = (int)MathF.Round(area.Width * PixelsPerUnit), h = (int)MathF.Round(area.Height * PixelsPerUnit);
        var texture = GroundBlocks.NewTexture(w, h);
        texture.Name = name;
        var fill = DevGroundArt.Fill(Location).Pixels;
        var top = DevGroundArt.Top(Location).Pixels;
        var pixels = texture.Pixels;
        for (int x = 0; x < w; x++)
        {
            // Depth below the last air pixel above, counted down each column, picks the crust's rows.
            int depth = int.MaxValue;
            float wx = area.XMin + (x + 0.5f) / PixelsPerUnit;
            for (int y = h - 1; y >= 0; y--)
            {
                if (!solid(wx, area.YMin + (y + 0.5f) / PixelsPerUnit))
                {
                    depth = -1;
                    pixels[y * w + x] = default;
                    continue;
                }
                if (depth != int.MaxValue) depth++;
                pixels[y * w + x] = depth < DevGroundArt.TopHeight
                    ? top[(DevGroundArt.TopHeight - 1 - depth) * DevGroundArt.TopWidth + x % DevGroundArt.TopWidth]
                    : fill[(y % DevGroundArt.FillSize) * DevGroundArt.FillSize + x % DevGroundArt.FillSize];
            }
        }
        texture.Apply(false);
        DestructibleTerrian.frameColor = GroundArt.StyleOf(Location).Rim;
        var obj = new SceneObject(name);
        var sprite = obj.AddComponent<DestructibleSprite>();
        sprite.startSpawn = new Vector3(area.XMin, area.YMin, 0f);
        sprite.DrawTextures(texture, false, Math.Min(w, h) / PixelsPerUnit);
        return sprite;
    }

    /// <summary>The battle's worm template with a character component of the caller's, or the battle's own for a team.</summary>
    public static SceneObject WormTemplate(bool computer, Func<SceneObject, WormChar>? character = null) =>
        WormTemplates.Worm(computer, WormTemplates.Grave(), character);

    /// <summary>A copy of a worm template standing at a world point.</summary>
    public static SceneObject Place(SceneObject template, Vector2 at, string name)
    {
        var worm = SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity);
        worm.Name = name;
        return worm;
    }

    /// <summary>A round marker object (no collider) at a world point.</summary>
    public static SceneObject Marker(string name, Vector2 at, Color color, float diameter, int order = 40)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = DevSceneKit.Dot(color, diameter);
        sr.SortingOrder = order;
        return obj;
    }

    /// <summary>
    /// A worm's look without its battle logic, for a harness: the class's idle frame with eyes and a hand holding a
    /// weapon, whose own +x points along the weapon.
    /// </summary>
    public static (SceneObject Root, SceneObject Hand) Harness(string name, Vector2 at, Inventory.Weapons weapon, bool red = true)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(at, 0f);
        var body = new SceneObject(WormArt.BodyName);
        body.Transform.SetParent(root.Transform, false);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = Resources.Load<Sprite>(WormArt.FramesPath(WormProfile.WormType.Stormtrooper, red) + "/idle_0");
        sr.SortingOrder = WormTemplates.BodyOrder;
        if (Resources.Load<Sprite>(WormArt.PupilsPath) != null) WormArt.AttachEyes(body.Transform);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.05f, -0.05f, 0f);
        var hr = hand.AddComponent<SpriteRenderer>();
        hr.Sprite = Resources.Load<Sprite>(BattleArt.WeaponSprite(weapon));
        hr.SortingOrder = WormTemplates.BodyOrder + 2;
        return (root, hand);
    }

    /// <summary>The scene's inspector: a text block at the bottom left that the scene rewrites each frame.</summary>
    public static Text Readout(string name)
    {
        var canvas = UiKit.Canvas(name + "Canvas", 5);
        var rt = UiKit.Rect(name, canvas, new Vector2(0f, 0f), new Vector2(360, 90), new Vector2(680, 130));
        UiKit.Img(rt, null, new Color(0f, 0f, 0f, 0.45f));
        return UiKit.Label(UiKit.Rect("Text", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 120)), "", 30, ButtonPalette.Hex(0xFFE9B0), TextAnchor.MiddleLeft, outline: false, bold: false);
    }

    /// <summary>The pointer's world point through the main camera (the origin when there is none).</summary>
    public static Vector2 Pointer()
    {
        if (Engine.Rendering.Camera.Main is not { } cam) return Vector2.Zero;
        var p = cam.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(p.X, p.Y);
    }
}
