using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>Builders shared by the physics tests: ground blocks made from pixels, bodies, and stepping by fixed steps.</summary>
internal static class PhysicsKit
{
    /// <summary>One frame of exactly one fixed step.</summary>
    internal const float Step = 0.02f;

    internal static void Steps(this TestRuntime rt, int steps)
    {
        for (int i = 0; i < steps; i++) rt.Rt.Loop.Step(Step);
    }

    internal static byte[] Alpha(int w, int h, Func<int, int, bool> solid)
    {
        var a = new byte[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                a[y * w + x] = solid(x, y) ? (byte)255 : (byte)0;
        return a;
    }

    /// <summary>A ground block: sprite renderer over a texture of the given alpha, then a polygon collider traced from it.</summary>
    internal static SceneObject Block(string name, byte[] alpha, int w, int h, Vector2 position, float pixelsPerUnit, int layer = 0)
    {
        var tex = new Texture2D(w, h);
        var px = tex.Pixels;
        for (int i = 0; i < w * h; i++) px[i] = new Color32(120, 90, 60, alpha[i]);
        tex.Apply();
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, pixelsPerUnit);
        o.AddComponent<PolygonCollider2D>();
        return o;
    }

    internal static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.25f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return rb;
    }

    internal static BoxCollider2D StaticBox(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    internal static Vector2 XY(this Transform t) => new(t.Position.X, t.Position.Y);
}

internal static class BodyTestExtensions
{
    /// <summary>Keeps a body awake so its contacts report a stay on every step.</summary>
    internal static void AllowSleepForTest(this Rigidbody2D rb, bool allow) => rb.Body.SleepingAllowed = allow;
}
