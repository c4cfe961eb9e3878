using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Ground;

/// <summary>Makes ground blocks: the texture settings every block shares and the order in which a block's parts are made.</summary>
public static class GroundBlocks
{
    /// <summary>The tag of every ground block.</summary>
    public const string Tag = Model.Tags.Earth;

    /// <summary>The layer of every ground block.</summary>
    public const int Layer = Model.Layers.Ground;

    /// <summary>A new block texture: 32-bit ARGB, no mipmaps, trilinear, clamped, transparent.</summary>
    public static Texture2D NewTexture(int width, int height) =>
        new(width, height, TextureFormat.ARGB32, false) { FilterMode = FilterMode.Trilinear, WrapMode = TextureWrapMode.Clamp };

    /// <summary>
    /// Creates a block under <paramref name="parent"/> at <paramref name="worldPosition"/> (the world origin when none is
    /// given; placing it before it wakes spares its collider a move): a sprite renderer with a textureWidth × textureHeight
    /// texture holding the copyWidth × copyHeight pixels of the source at (x, y), a sprite over the whole texture (pivot at the centre),
    /// the tag and layer, a polygon collider and the destructible part (whose creation check may already have destroyed the block).
    /// The parts wake together once all are on, so the collider traces the final pixels once and the creation check keeps that trace.
    /// </summary>
    public static SceneObject Create(string objectName, string spriteName, ReadOnlySpan<Color32> source, int sourceWidth, int x, int y,
        int copyWidth, int copyHeight, int textureWidth, int textureHeight, float pixelsPerUnit, Transform parent, Vector3? worldPosition = null)
    {
        var texture = NewTexture(textureWidth, textureHeight);
        if (copyWidth > 0 && copyHeight > 0)
            GroundPixels.CopyRect(source, sourceWidth, x, y, copyWidth, copyHeight, texture.Pixels, textureWidth);
        texture.Apply(false);
        return Create(objectName, spriteName, texture, null, pixelsPerUnit, parent, worldPosition);
    }

    /// <summary>
    /// Creates a block as above around a texture of its own (the block carves it), made by <see cref="NewTexture"/> and
    /// applied; with <paramref name="outline"/>, the outline of its pixels traced beforehand at <paramref name="pixelsPerUnit"/>
    /// with the pivot at the centre, the collider takes that instead of tracing.
    /// </summary>
    public static SceneObject Create(string objectName, string spriteName, Texture2D texture, TracedShape? outline, float pixelsPerUnit,
        Transform parent, Vector3? worldPosition = null)
    {
        var block = new SceneObject(objectName);
        block.SetActive(false);
        var renderer = block.AddComponent<SpriteRenderer>();
        texture.Name = objectName;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.Name = spriteName;
        renderer.Sprite = sprite;
        block.Tag = Tag;
        block.Layer = Layer;
        var collider = block.AddComponent<PolygonCollider2D>();
        collider.IsTrigger = false;
        if (outline != null) collider.SetShape(outline);
        block.AddComponent<DestructibleTerrian>().ColliderTracedOnWake = true;
        if (worldPosition is { } at) block.Transform.Position = at;
        block.SetActive(true);
        block.Transform.SetParent(parent, true);
        return block;
    }
}
