using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Ground;

/// <summary>
/// The part on every ground block: at creation it removes a block with almost nothing opaque or nothing traceable and
/// traces the collider; <see cref="draw"/> carves a round hole with a coloured rim and rebuilds the collider; with
/// <see cref="saveTexture"/> the first pixels are written back when the block goes.
/// </summary>
public sealed class DestructibleTerrian : Component
{
    /// <summary>Width of the rim painted round each hole, in texture pixels.</summary>
    public const int FrameWidth = 5;

    internal const int RadiusExplosionDefault = 20;

    /// <summary>Colour of the rim painted round each hole; the location dresser sets it per location.</summary>
    public static Color frameColor { get => BattleState.Current.frameColor; set => BattleState.Current.frameColor = value; }

    /// <summary>Radius in texture pixels of the next carve; each projectile sets it before it carves.</summary>
    public static int RadiusExplosion { get => BattleState.Current.RadiusExplosion; set => BattleState.Current.RadiusExplosion = value; }

    /// <summary>The block's renderer, taken at creation.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Width of the renderer's world bounds at creation.</summary>
    public float spriteWidth;

    /// <summary>Height of the renderer's world bounds at creation.</summary>
    public float spriteHeight;

    /// <summary>The sprite's texture; carving writes into it in place.</summary>
    public Texture2D? mainTexture;

    /// <summary>A copy of the first pixels, kept only when <see cref="saveTexture"/> is on.</summary>
    public Texture2D? hideBrush;

    /// <summary>The colour written into holes: transparent black.</summary>
    public Color clear;

    /// <summary>Keep a copy of the first pixels and write it back into the texture when the block is destroyed.</summary>
    public bool saveTexture;

    /// <summary>
    /// Set by the block factory when the polygon collider wakes just before this part, with nothing written to the pixels
    /// in between: its own trace is then current and the creation check does not trace the block a second time.
    /// </summary>
    internal bool ColliderTracedOnWake { get; set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        var texture = spriteRenderer?.Sprite?.Texture;
        if (saveTexture && texture != null)
        {
            hideBrush = new Texture2D(texture.Width, texture.Height, texture.Format, false);
            texture.Pixels.CopyTo(hideBrush.Pixels);
        }
        clear = Color.Clear;
        if (spriteRenderer != null)
        {
            var size = spriteRenderer.Bounds.Size;
            spriteWidth = size.X;
            spriteHeight = size.Y;
        }
        mainTexture = texture;

        if (texture == null || GroundPixels.CountOpaque(texture.Pixels, 3) < 3)
        {
            Destroy(SceneObject);
            return;
        }
        // A block that came without a polygon collider is held to the three-pixel rule only.
        bool hadCollider = GetComponent<PolygonCollider2D>() != null;
        if (!(ColliderTracedOnWake && hadCollider)) ResetColliders(SceneObject);
        ColliderTracedOnWake = false;
        if (hadCollider && GetComponent<PolygonCollider2D>() is { IsEmpty: true }) Destroy(SceneObject);
    }

    /// <summary>Carves a hole of radius <see cref="RadiusExplosion"/> with a <see cref="FrameWidth"/>-pixel rim round a world point.</summary>
    public void draw(Vector2 point)
    {
        if (spriteRenderer == null || mainTexture == null) return;
        var p = MouseToSceneObject(new Vector3(point, 0f), spriteRenderer, mainTexture);
        Position((int)p.X, (int)p.Y, RadiusExplosion, FrameWidth);
    }

    /// <summary>Carves a hole centred on texture pixel (x, y) (column, row) with the given radius and rim width.</summary>
    public void Position(int x, int y, int radius, int frame)
    {
        var texture = mainTexture;
        if (texture == null || texture.Width <= 0 || texture.Height <= 0) return;
        bool anyOpaque = GroundPixels.Carve(texture.Pixels, texture.Width, texture.Height, x, y, radius, frame, frameColor.ToColor32());
        if (!anyOpaque)
        {
            Destroy(SceneObject);
            return;
        }
        ResetColliders(SceneObject);
        texture.Apply(false);
    }

    /// <summary>The texture pixel (column, row) under a world point, truncated toward zero.</summary>
    public Vector2 MouseToSceneObject(Vector3 point, SpriteRenderer renderer, Texture2D texture)
    {
        var local = renderer.Transform.InverseTransformPoint(point);
        float px = local.X * (texture.Width / spriteWidth) + texture.Width * 0.5f;
        float py = local.Y * (texture.Height / spriteHeight) + texture.Height * 0.5f;
        // Far-off points stay far off instead of wrapping round the integer range.
        return new Vector2(MathF.Truncate(Math.Clamp(px, -1e9f, 1e9f)), MathF.Truncate(Math.Clamp(py, -1e9f, 1e9f)));
    }

    /// <summary>
    /// Rebuilds the object's polygon collider from the sprite's current opaque pixels: the first one is traced again in
    /// place (no component churn per carve), any others are destroyed; an object without one gets a fresh one.
    /// </summary>
    public static void ResetColliders(SceneObject obj)
    {
        PolygonCollider2D? kept = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not PolygonCollider2D collider || collider.IsDestroyed) continue;
            if (kept == null) kept = collider;
            else Destroy(collider);
        }
        if (kept != null) kept.TraceFromSpriteRenderer();
        else obj.AddComponent<PolygonCollider2D>();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (!saveTexture || hideBrush == null) return;
        var texture = spriteRenderer?.Sprite?.Texture ?? mainTexture;
        if (texture == null) return;
        hideBrush.Pixels.CopyTo(texture.Pixels);
        texture.Apply(true);
    }
}
