using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Ground;

namespace Game.DevTools.Lines;

/// <summary>The line tool's baking: the smoothed chain as textured quads or ground sprites, and screen snapshots.</summary>
public sealed partial class LineRendererRepeat
{
    /// <summary>Name of the object that holds a baked quad line.</summary>
    public const string QuadLineName = "Quad line";

    /// <summary>Name of the object that holds a baked sprite line.</summary>
    public const string SpriteLineName = "Sprite line";

    /// <summary>Bakes the smoothed chain into textured quads under a new top-level "Quad line" (every segment but the last); answers it, or null when refused.</summary>
    public SceneObject? GenerateQuadsLine(float width)
    {
        var s = SmoothedForBaking();
        if (s == null) return null;
        var line = new SceneObject(QuadLineName);
        SetNewVertexes();
        for (int i = 0; i + 1 < s.Count - 1; i++)
        {
            var quad = CreateQuad(width, 0f, s[i], s[i + 1], i);
            quad.SceneObject.Tag = GroundBlocks.Tag;
            quad.Transform.SetParent(line.Transform, true);
        }
        line.Transform.LocalScale = new Vector3(0.99f, 0.99f, 0f);
        return line;
    }

    /// <summary>Bakes the smoothed chain into ground sprites under a new top-level "Sprite line"; answers it, or null when refused.</summary>
    public SceneObject? GenerateSpriteLine()
    {
        var s = SmoothedForBaking();
        if (s == null) return null;
        var line = new SceneObject(SpriteLineName);
        SetNewVertexes();
        for (int i = 1; i < s.Count - 1; i++)
            CreateSprite(width, 0f, s[i - 1], s[i]).Transform.SetParent(line.Transform, true);
        line.Transform.LocalScale = new Vector3(0.99f, 0.99f, 0f);
        return line;
    }

    // A bake needs two samples; refused before the chain is replaced.
    private List<Vector3>? SmoothedForBaking()
    {
        var positions = WorldPositions();
        var s = positions.Count > 0 ? LineSmoother.ListOfPointSmooth(positions, SmoothQuality) : new List<Vector3>();
        if (s.Count >= 2) return s;
        Log.Error($"LineRendererRepeat '{Name}': the chain smooths to {s.Count} sample(s); nothing to bake. The chain is kept.");
        return null;
    }

    /// <summary>A textured quad band over one segment (its collider removed); <paramref name="height"/> is not used.</summary>
    public MeshRenderer CreateQuad(float width, float height, Vector3 position, Vector3 position2, float scale)
    {
        _ = height;
        var quad = QuadPrimitive.Create();
        Destroy(quad.GetComponent<MeshCollider>());
        ShapeQuad(quad, width, position, position2);
        var r = quad.GetComponent<MeshRenderer>()!;
        var m = material != null ? new Material(material) : new Material(MaterialEffect.Sprite);
        float dist = Vector2.Distance(Flat(position), Flat(position2));
        m.MainTextureScale = new Vector2(SignX * dist / (preserveAspect ? width : 1f) / texScalingPow, SignY);
        m.MainTextureOffset = new Vector2(MathF.Abs(scale), 0f);
        r.Material = m;
        return r;
    }

    /// <summary>The same band without material, keeping its collider; answers its mesh.</summary>
    public Mesh FastCreateQuad(float width, float height, Vector3 position, Vector3 position2)
    {
        _ = height;
        var quad = QuadPrimitive.Create();
        return ShapeQuad(quad, width, position, position2);
    }

    // Corners in the quad's order: up-right, bottom-left, up-left, bottom-right.
    private static Mesh ShapeQuad(SceneObject quad, float width, Vector3 position, Vector3 position2)
    {
        quad.Transform.Position = position;
        var end = quad.Transform.InverseTransformPoint(position2);
        var mesh = quad.GetComponent<MeshFilter>()!.Mesh;
        mesh.Vertices = new[] { end + new Vector3(0, width, 0), Vector3.Zero, new Vector3(0, width, 0), end };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A ground sprite "top_new" over one segment: a copy of the texture, one triangle of the band, a collider and the destructible-ground part.</summary>
    public SceneObject CreateSprite(float width, float height, Vector3 position, Vector3 position2)
    {
        _ = height;
        var source = textureSource ?? throw new InvalidOperationException($"LineRendererRepeat '{Name}' has no texture to make a sprite of.");
        var texture = new Texture2D(source.Width, source.Height, TextureFormat.ARGB32, false) { Name = "top_new", FilterMode = FilterMode.Trilinear, WrapMode = TextureWrapMode.Clamp };
        source.Pixels.CopyTo(texture.Pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        sprite.Name = "top_sprite_new";
        var obj = new SceneObject("top_new") { Tag = GroundBlocks.Tag };
        obj.Transform.Position = new Vector3(position.X, position.Y, 0f);
        var local = Flat(obj.Transform.InverseTransformPoint(position2));
        // The band's corners in the object's local units, as pixels of the sprite (clamped into its rectangle).
        Vector2 Px(Vector2 u) => Vector2.Clamp(u * sprite.PixelsPerUnit + sprite.Pivot, Vector2.Zero, new Vector2(texture.Width, texture.Height));
        Vector2[] corners = { Px(local + new Vector2(0, width)), Px(Vector2.Zero), Px(new Vector2(0, width)), Px(local) };
        sprite.OverrideGeometry(corners, new ushort[] { 0, 1, 2 });
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        obj.AddComponent<PolygonCollider2D>().IsTrigger = false;
        obj.AddComponent<DestructibleTerrian>();
        obj.Layer = 1;
        return obj;
    }

    /// <summary>A new empty texture (and a quad that stays in the scene); <paramref name="position"/> is not used.</summary>
    public Texture2D TakeSnapshot(int width, int height, Vector3 position)
    {
        _ = position;
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, true);
        QuadPrimitive.Create();
        return texture;
    }

    /// <summary>At the end of this frame, reads the screen rectangle at <paramref name="position"/> into a new texture handed to <paramref name="done"/>.</summary>
    public IEnumerator TakeSnapshotEnum(int width, int height, Vector3 position, Texture2D? texture, Action<Texture2D>? done = null)
    {
        _ = texture;
        yield return new WaitEndOfFrame();
        var shot = new Texture2D(width, height, TextureFormat.RGB24, true);
        shot.ReadPixels(new Rect(position.X, position.Y, width, height), 0, 0, t =>
        {
            t.Apply();
            done?.Invoke(t);
        });
    }
}
