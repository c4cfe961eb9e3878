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
        var block = new SceneObject(objectName);
        block.SetActive(false);
        var renderer = block.AddComponent<SpriteRenderer>();
        var texture = NewTexture(textureWidth, textureHeight);
        texture.Name = objectName;
        if (copyWidth > 0 && copyHeight > 0)
            GroundPixels.CopyRect(source, sourceWidth, x, y, copyWidth, copyHeight, texture.Pixels, textureWidth);
        texture.Apply(false);
        var sprite = Sprite.Create(texture, new Rect(0, 0, textureWidth, textureHeight), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.Name = spriteName;
        renderer.Sprite = sprite;
        block.Tag = Tag;
        block.Layer = Layer;
        block.AddComponent<PolygonCollider2D>().IsTrigger = false;
        block.AddComponent<DestructibleTerrian>().ColliderTracedOnWake = true;
        if (worldPosition is { } at) block.Transform.Position = at;
        block.SetActive(true);
        block.Transform.SetParent(parent, true);
        return block;
    }
}
