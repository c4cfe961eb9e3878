using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.DevTools.Textures;

/// <summary>Packs textures into an atlas and shows the first as a sprite whose quad is replaced by the triangle of its lower left half.</summary>
public sealed class OverrideSpriteGeometryTest : Component
{
    /// <summary>Gap between packed textures, in pixels.</summary>
    public const int Gap = 2;

    /// <summary>Largest atlas side.</summary>
    public const int LargestSize = 8192;

    /// <summary>The textures to pack (readable).</summary>
    public Texture2D[] atlasTextures = Array.Empty<Texture2D>();

    /// <summary>Where each texture landed, in 0..1 of the atlas.</summary>
    public Rect[] rects = Array.Empty<Rect>();

    /// <summary>The packed texture.</summary>
    public Texture2D? atlas;

    /// <summary>The sprite shown.</summary>
    public Sprite? sprite;

    /// <summary>The object's own renderer.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <inheritdoc/>
    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        if (atlasTextures.Length == 0)
        {
            Log.Error($"OverrideSpriteGeometryTest '{Name}': there is no texture to pack.");
            return;
        }
        // The packing sizes the atlas to what it holds; an 8192 x 8192 texture up front would be 256 MB.
        atlas = new Texture2D(1, 1) { Name = "packed_atlas" };
        rects = atlas.PackTextures(atlasTextures, Gap, LargestSize);
        var r = rects[0];
        if (r.Width <= 0f || r.Height <= 0f)
        {
            Log.Error($"OverrideSpriteGeometryTest '{Name}': the first texture did not fit into a {LargestSize} atlas.");
            return;
        }
        var pixels = new Rect(r.X * atlas.Width, r.Y * atlas.Height, r.Width * atlas.Width, r.Height * atlas.Height);
        sprite = Sprite.Create(atlas, pixels, new Vector2(0.5f, 0.5f));
        sprite.Name = "triangle";
        float w = pixels.Width, h = pixels.Height;
        sprite.OverrideGeometry(new[] { new Vector2(0f, h), new Vector2(w, 0f), new Vector2(0f, 0f) }, new ushort[] { 0, 1, 2 });
        spriteRenderer.Sprite = sprite;
    }
}

/// <summary>Tries nothing: its start and per-frame steps are empty.</summary>
public sealed class SetNewTexture : Component
{
    /// <inheritdoc/>
    protected override void Start() { }

    /// <inheritdoc/>
    protected override void Update() { }
}
