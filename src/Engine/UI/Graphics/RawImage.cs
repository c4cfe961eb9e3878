using System.Numerics;

namespace Engine.UI;

/// <summary>Shows a whole texture (or a uv rectangle of it) stretched over its rectangle; for generated or read-back pictures.</summary>
public class RawImage : Graphic
{
    private Engine.Rendering.Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>The texture.</summary>
    public Engine.Rendering.Texture2D? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); } }
    }

    /// <summary>Part of the texture shown, in 0..1.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    /// <inheritdoc/>
    public override Engine.Rendering.Texture2D? MainTexture => _texture;

    /// <summary>Sizes the rectangle to the texture's pixels times the uv rectangle.</summary>
    public void SetNativeSize()
    {
        if (_texture == null || RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    /// <inheritdoc/>
    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform?.Rect ?? default;
        mesh.AddQuad(r.Min, r.Max, _uvRect.Min, _uvRect.Max, Color.ToColor32());
    }
}
