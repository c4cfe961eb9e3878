using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// Keeps the backdrop from drawing what its own opaque layers hide. A silhouette layer is solid from its foot up to the
/// lowest gap in its outline; as each camera starts drawing, everything behind that band (the sky, the clouds, the far
/// layer and its haze) is clipped to the part of the view above it, so the renderer never shades the hidden pixels.
/// </summary>
public sealed class BackdropOcclusion : Component
{
    // Rows of the outline's solid part left out of the band: linear filtering blends the top solid row with the row above.
    private const int FilterRows = 2;
    // How far past the view the clips reach, so no edge of the view is ever cut.
    private const float Margin = 1f;

    /// <summary>The camera whose view is fitted.</summary>
    public Camera? view;
    /// <summary>The far layer's silhouette and its solid foot.</summary>
    public Image? farSilhouette, farFoot;
    /// <summary>The mid layer's silhouette and its solid foot.</summary>
    public Image? midSilhouette, midFoot;
    /// <summary>Canvases behind both layers (the sky).</summary>
    public Canvas[] behindBoth = Array.Empty<Canvas>();
    /// <summary>Renderers behind both layers (the clouds).</summary>
    public Renderer[] renderersBehindBoth = Array.Empty<Renderer>();
    /// <summary>Canvases behind the mid layer only (the far layer).</summary>
    public Canvas[] behindMid = Array.Empty<Canvas>();
    /// <summary>Renderers behind the mid layer only (the haze).</summary>
    public Renderer[] renderersBehindMid = Array.Empty<Renderer>();

    private RenderSystem? _render;
    private Sprite? _farSprite, _midSprite;
    private float _farSolid, _midSolid;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _render = SceneObject.Runtime.GetSystem<RenderSystem>();
        if (_render != null) _render.BeforeCamera += Fit;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_render != null) _render.BeforeCamera -= Fit;
        _render = null;
        SetClips(null, null);
    }

    /// <summary>Share of a sprite's height, from its bottom, that is fully opaque across its whole width.</summary>
    public static float SolidShare(Sprite sprite)
    {
        var px = sprite.Texture.Pixels;
        int w = sprite.Texture.Width;
        var r = sprite.Rect;
        int x0 = (int)r.XMin, x1 = (int)r.XMax, y0 = (int)r.YMin, y1 = (int)r.YMax;
        int rows = 0;
        for (int y = y0; y < y1; y++, rows++)
        {
            int row = y * w;
            for (int x = x0; x < x1; x++)
                if (px[row + x].A != 255) return Math.Max(0, rows - FilterRows) / (float)Math.Max(1, y1 - y0);
        }
        return 1f;
    }

    private void Fit(Camera camera)
    {
        if (camera != view) { SetClips(null, null); return; }
        var v = camera.WorldViewRect;
        float? far = SolidTop(farSilhouette, farFoot, ref _farSprite, ref _farSolid, v);
        float? mid = SolidTop(midSilhouette, midFoot, ref _midSprite, ref _midSolid, v);
        float? both = far == null ? mid : mid == null ? far : MathF.Max(far.Value, mid.Value);
        SetClips(Above(both, v), Above(mid, v));
    }

    private void SetClips(Rect? behindBothClip, Rect? behindMidClip)
    {
        foreach (var c in behindBoth) if (c != null) c.ClipRect = behindBothClip;
        foreach (var r in renderersBehindBoth) if (r != null) r.ClipRect = behindBothClip;
        foreach (var c in behindMid) if (c != null) c.ClipRect = behindMidClip;
        foreach (var r in renderersBehindMid) if (r != null) r.ClipRect = behindMidClip;
    }

    private static Rect? Above(float? line, Rect v) =>
        line is { } y ? Rect.MinMax(v.XMin - Margin, y, v.XMax + Margin, MathF.Max(y, v.YMax) + Margin) : null;

    // The top of a layer's solid band in world y, when the band hides the view's whole width from its bottom edge up.
    private static float? SolidTop(Image? silhouette, Image? foot, ref Sprite? seen, ref float solid, Rect v)
    {
        if (silhouette?.Sprite is not { } sprite || silhouette.RectTransform is not { } sr || foot?.RectTransform is not { } fr) return null;
        if (!silhouette.IsActiveAndEnabled || !foot.IsActiveAndEnabled || !Opaque(silhouette) || !Opaque(foot)) return null;
        if (seen != sprite)
        {
            seen = sprite;
            solid = SolidShare(sprite);
        }
        var s = sr.WorldRect;
        var f = fr.WorldRect;
        float top = MathF.Max(f.YMax, s.YMin + s.Height * solid);
        // The band must be unbroken: the foot reaches the silhouette's solid part, both span the view, and the foot goes below it.
        bool whole = f.YMax >= s.YMin && f.YMin <= v.YMin
            && MathF.Max(s.XMin, f.XMin) <= v.XMin && MathF.Min(s.XMax, f.XMax) >= v.XMax;
        return whole ? top : null;
    }

    private static bool Opaque(Image image)
    {
        if (image.Color.A < 1f || image.Tint.A < 1f || image.Material.Blend == BlendMode.Additive) return false;
        var g = image.SceneObject.GetComponent<GradientN>();
        return g == null || !g.IsActiveAndEnabled || (g.topColor.A == 255 && g.bottomColor.A == 255);
    }
}
