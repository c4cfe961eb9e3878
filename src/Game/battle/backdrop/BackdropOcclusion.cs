using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle.Ground;

namespace Game.Battle.Backdrop;

/// <summary>
/// Keeps the backdrop from drawing what opaque things in front of it hide. A silhouette layer is solid from its foot up to
/// the lowest gap in its outline, and the ground's solid blocks hide everything behind them from the view's bottom edge up
/// to the lowest dip (or hole) of their top across the view. As each camera starts drawing, everything behind such a band
/// is clipped to the part of the view above it, so the renderer never shades the hidden pixels.
/// </summary>
public sealed class BackdropOcclusion : Component
{
    // How far past the view the clips reach, so no edge of the view is ever cut.
    private const float Margin = 1f;

    /// <summary>The camera whose view is fitted.</summary>
    public Camera? view;
    /// <summary>The far layer's silhouette and its solid foot.</summary>
    public Image? farSilhouette, farFoot;
    /// <summary>The mid layer's silhouette and its solid foot.</summary>
    public Image? midSilhouette, midFoot;
    /// <summary>Canvases behind both layers (the sky), drawn once per stretch of the view.</summary>
    public Canvas[] behindBoth = Array.Empty<Canvas>();
    /// <summary>Renderers behind both layers (the clouds; sky effects that fill the view behind the layers join by themselves).</summary>
    public Renderer[] renderersBehindBoth = Array.Empty<Renderer>();
    /// <summary>Canvases behind the mid layer only (the far layer).</summary>
    public Canvas[] behindMid = Array.Empty<Canvas>();
    /// <summary>Renderers behind the mid layer only (the haze).</summary>
    public Renderer[] renderersBehindMid = Array.Empty<Renderer>();
    /// <summary>Canvases behind the ground only (the mid layer).</summary>
    public Canvas[] behindGround = Array.Empty<Canvas>();
    /// <summary>Renderers behind the ground only (the snow).</summary>
    public Renderer[] renderersBehindGround = Array.Empty<Renderer>();
    /// <summary>Tag of the ground's blocks, which hide the backdrop where they are solid.</summary>
    public string groundTag = GroundBlocks.Tag;

    // How often (frames) and how many times the ground's blocks are looked for while none are known.
    private const int BlockRefresh = 60, BlockSearches = 10;
    // Stretches of the view, each clipped above its own line; more draw the canvases more often for less fill.
    private const int Stretches = 16;

    private RenderSystem? _render;
    private Sprite? _farSprite, _midSprite;
    private int[] _farColumns = Array.Empty<int>(), _midColumns = Array.Empty<int>();
    private readonly float[] _farTops = new float[Stretches], _midTops = new float[Stretches];
    private readonly float[] _groundLines = new float[Stretches], _midLines = new float[Stretches], _bothLines = new float[Stretches];
    private readonly List<SpriteRenderer> _blocks = new();
    private readonly Dictionary<Texture2D, (int Version, bool Solid)> _solidTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rect> _inView = new();
    private readonly List<float> _edges = new();
    private readonly List<Vector2> _spans = new();
    private int _blocksFoundAt = -1, _searches;
    private readonly float[] _groundTops = new float[Stretches];
    private readonly List<Rect> _bothParts = new(), _midParts = new(), _groundParts = new();
    // What the last fit was worked out from; a frame that finds all of it unchanged keeps that fit's clips.
    private FitInputs _fitted;
    private readonly List<BlockState> _fittedBlocks = new();
    private bool _fitValid;

    private readonly record struct FitInputs(Rect View, LayerState Far, LayerState Mid, int Behind);
    private readonly record struct LayerState(Sprite? Sprite, Rect Silhouette, Rect Foot, bool Shown);
    private readonly record struct BlockState(SpriteRenderer Renderer, int Stamp, bool Visible, Sprite? Sprite, int Version, float Alpha, Material Material, float MaterialAlpha, BlendMode Blend)
    {
        // Field by field, the cheap ones first: hundreds of blocks are looked at every frame.
        public bool Still(SpriteRenderer r)
        {
            if (!ReferenceEquals(r, Renderer) || r.Transform.ChangeStamp != Stamp || r.IsVisible != Visible || !ReferenceEquals(r.Sprite, Sprite)) return false;
            if ((Sprite?.Texture.Version ?? -1) != Version || r.Color.A != Alpha) return false;
            var m = r.SharedMaterial;
            return ReferenceEquals(m, Material) && m.Color.A == MaterialAlpha && m.Blend == Blend;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _render = SceneObject.Runtime.GetSystem<RenderSystem>();
        if (_render != null) _render.BeforeCamera += Fit;
        _fitValid = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_render != null) _render.BeforeCamera -= Fit;
        _render = null;
        _fitValid = false;
        SetClips(null, null, null);
    }

    /// <summary>Share of a sprite's height, from its bottom, that is fully opaque across its whole width.</summary>
    public static float SolidShare(Sprite sprite) => SolidColumns(sprite).Min() / Math.Max(1f, sprite.Rect.Height);

    /// <summary>For each column of a sprite, the rows from its bottom that hide what is behind (see <see cref="SilhouetteFacts"/>).</summary>
    public static int[] SolidColumns(Sprite sprite) => SilhouetteFacts.SolidColumns(sprite);

    private void Fit(Camera camera)
    {
        if (camera != view) { _fitValid = false; SetClips(null, null, null); return; }
        var v = camera.WorldViewRect;
        FindBlocks();
        // At rest nothing the fit depends on changes: the clips set last time still hold.
        var inputs = new FitInputs(v, Layer(farSilhouette, farFoot), Layer(midSilhouette, midFoot), renderersBehindBoth.Length);
        if (_fitValid && inputs == _fitted && SameBlocks()) return;
        _fitted = inputs;
        _fitValid = true;
        KeepBlocks();
        BandTops(farSilhouette, farFoot, ref _farSprite, ref _farColumns, _farTops, v);
        BandTops(midSilhouette, midFoot, ref _midSprite, ref _midColumns, _midTops, v);
        GroundTops(v);
        for (int i = 0; i < Stretches; i++)
        {
            _groundLines[i] = _groundTops[i];
            _midLines[i] = MathF.Max(_midTops[i], _groundTops[i]);
            _bothLines[i] = MathF.Max(_farTops[i], _midLines[i]);
        }
        // Particles and the haze take one rectangle, above the lowest line; the canvases one per stretch of the view.
        Set(behindGround, renderersBehindGround, Above(_groundLines, v), Slices(_groundParts, _groundLines, v));
        Set(behindMid, renderersBehindMid, Above(_midLines, v), Slices(_midParts, _midLines, v));
        Set(behindBoth, renderersBehindBoth, Above(_bothLines, v), Slices(_bothParts, _bothLines, v));
    }

    private void SetClips(Rect? behindBothClip, Rect? behindMidClip, Rect? behindGroundClip)
    {
        Set(behindBoth, renderersBehindBoth, behindBothClip, null);
        Set(behindMid, renderersBehindMid, behindMidClip, null);
        Set(behindGround, renderersBehindGround, behindGroundClip, null);
    }

    // Canvases and plain renderers take the parts; particle systems, whose many quads would be sent once per part, take
    // the one rectangle above the lowest line.
    private static void Set(Canvas[] canvases, Renderer[] renderers, Rect? clip, List<Rect>? parts)
    {
        var value = parts is { Count: > 0 } ? parts : null;
        foreach (var c in canvases) if (c != null) c.ClipRects = value;
        foreach (var r in renderers)
        {
            if (r == null) continue;
            r.ClipRect = clip;
            r.ClipRects = r is ParticleSystem ? null : value;
        }
    }

    // One rectangle above each stretch's hidden line (the band's, or the ground's where higher); neighbours with the same
    // line are merged. Neighbours share the very same edge value, so no pixel column is drawn twice or left out. Empty
    // when nothing is hidden.
    private static List<Rect> Slices(List<Rect> parts, float[] lines, Rect v)
    {
        parts.Clear();
        bool hides = false;
        for (int i = 0; i < Stretches; i++)
        {
            float line = lines[i];
            hides |= line > v.YMin;
            float x0 = i == 0 ? v.XMin - Margin : StretchEdge(v, i), x1 = i == Stretches - 1 ? v.XMax + Margin : StretchEdge(v, i + 1);
            var r = Rect.MinMax(x0, line, x1, MathF.Max(line, v.YMax) + Margin);
            if (parts.Count > 0 && parts[^1].YMin == line) parts[^1] = Rect.MinMax(parts[^1].XMin, line, x1, r.YMax);
            else parts.Add(r);
        }
        if (!hides) parts.Clear();
        return parts;
    }

    private static float StretchEdge(Rect v, int i) => v.XMin + v.Width * i / Stretches;

    /// <summary>
    /// For each stretch of the view, the lowest top of the solid ground standing on the view's bottom edge (the bottom
    /// edge itself where the ground leaves any of it open). The coverage only changes at the blocks' sides, so it is
    /// worked out once between each pair of neighbouring sides: exact, with no column of the view skipped.
    /// </summary>
    private void GroundTops(Rect v)
    {
        Array.Fill(_groundTops, float.PositiveInfinity);
        _inView.Clear();
        _edges.Clear();
        foreach (var r in _blocks)
        {
            if (!r.IsVisible || r.Sprite is not { } sprite || !Solid(r, sprite)) continue;
            var b = r.Bounds;
            if (b.Max.X <= v.XMin || b.Min.X >= v.XMax || b.Max.Y <= v.YMin || b.Min.Y >= v.YMax) continue;
            _inView.Add(Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y));
            _edges.Add(b.Min.X);
            _edges.Add(b.Max.X);
        }
        for (int i = 0; i <= Stretches; i++) _edges.Add(StretchEdge(v, i));
        _edges.Sort();
        for (int e = 0; e + 1 < _edges.Count; e++)
        {
            float x0 = MathF.Max(_edges[e], v.XMin), x1 = MathF.Min(_edges[e + 1], v.XMax);
            if (x1 - x0 <= 1e-5f) continue;
            float x = (x0 + x1) * 0.5f;
            int stretch = Math.Clamp((int)((x - v.XMin) / v.Width * Stretches), 0, Stretches - 1);
            _spans.Clear();
            foreach (var r in _inView)
                if (r.XMin <= x && r.XMax >= x) _spans.Add(new Vector2(r.YMin, r.YMax));
            _spans.Sort((a, b) => a.X.CompareTo(b.X));
            // Walk up from the view's bottom edge while the blocks meet (neighbours touch, give or take rounding).
            float top = v.YMin;
            foreach (var span in _spans)
            {
                if (span.X > top + 1e-3f) break;
                top = MathF.Max(top, span.Y);
            }
            _groundTops[stretch] = MathF.Min(_groundTops[stretch], top);
        }
        for (int i = 0; i < Stretches; i++)
            if (!float.IsFinite(_groundTops[i])) _groundTops[i] = v.YMin;
    }

    // The blocks are looked up once they exist (the search allocates, so not every frame, and not at all after the first
    // seconds); destroyed ones are dropped as they go. A block made later is simply not counted as hiding anything.
    private void FindBlocks()
    {
        _blocks.RemoveAll(b => b.IsDestroyed);
        int frame = Time.FrameCount;
        if (_blocks.Count > 0 || _searches >= BlockSearches || (_blocksFoundAt >= 0 && frame >= _blocksFoundAt && frame - _blocksFoundAt < BlockRefresh)) return;
        _blocksFoundAt = frame;
        _searches++;
        _solidTextures.Clear();
        int farOrder = behindMid.Length > 0 && behindMid[0] != null ? behindMid[0].SortingOrder : int.MinValue;
        foreach (var r in SceneObject.FindObjectsOfType<SpriteRenderer>())
        {
            if (r.SceneObject.Tag == groundTag) _blocks.Add(r);
            // A sky effect made later (a storm's darkened sky) that fills the view behind the silhouettes is clipped as the sky is.
            else if (r.SortingOrder < farOrder && r.GetComponent<SkyBackdrop>() != null && Array.IndexOf(renderersBehindBoth, r) < 0)
                renderersBehindBoth = renderersBehindBoth.Append(r).ToArray();
        }
    }

    private static LayerState Layer(Image? silhouette, Image? foot)
    {
        if (silhouette?.RectTransform is not { } sr || foot?.RectTransform is not { } fr) return default;
        bool shown = silhouette.IsActiveAndEnabled && foot.IsActiveAndEnabled && Opaque(silhouette) && Opaque(foot);
        return new LayerState(silhouette.Sprite, sr.WorldRect, fr.WorldRect, shown);
    }

    private static BlockState StateOf(SpriteRenderer r)
    {
        var m = r.SharedMaterial;
        return new BlockState(r, r.Transform.ChangeStamp, r.IsVisible, r.Sprite, r.Sprite?.Texture.Version ?? -1, r.Color.A, m, m.Color.A, m.Blend);
    }

    private bool SameBlocks()
    {
        if (_fittedBlocks.Count != _blocks.Count) return false;
        for (int i = 0; i < _blocks.Count; i++)
            if (!_fittedBlocks[i].Still(_blocks[i])) return false;
        return true;
    }

    private void KeepBlocks()
    {
        _fittedBlocks.Clear();
        foreach (var b in _blocks) _fittedBlocks.Add(StateOf(b));
    }

    // A block hides what is behind it when every pixel of its whole texture is opaque and it is drawn untinted and unrotated.
    private bool Solid(SpriteRenderer r, Sprite sprite)
    {
        if (r.Color.A < 1f || r.SharedMaterial.Color.A < 1f || r.SharedMaterial.Blend == BlendMode.Additive || sprite.HasCustomGeometry) return false;
        var t = sprite.Texture;
        if (sprite.Rect.Width != t.Width || sprite.Rect.Height != t.Height || r.Transform.Rotation != System.Numerics.Quaternion.Identity) return false;
        if (_solidTextures.TryGetValue(t, out var known) && known.Version == t.Version) return known.Solid;
        bool solid = true;
        foreach (var p in t.Pixels)
            if (p.A != 255) { solid = false; break; }
        _solidTextures[t] = (t.Version, solid);
        return solid;
    }

    private static Rect? Above(float[] lines, Rect v)
    {
        float y = lines.Min();
        return y > v.YMin ? Rect.MinMax(v.XMin - Margin, y, v.XMax + Margin, MathF.Max(y, v.YMax) + Margin) : null;
    }

    // For each stretch of the view, the top of a layer's solid band in world y: its foot, or the silhouette's solid part
    // over the stretch where higher. The view's bottom edge (nothing hidden) unless the band hides the view's whole width
    // from that edge up.
    private static void BandTops(Image? silhouette, Image? foot, ref Sprite? seen, ref int[] columns, float[] tops, Rect v)
    {
        Array.Fill(tops, v.YMin);
        if (silhouette?.Sprite is not { } sprite || silhouette.RectTransform is not { } sr || foot?.RectTransform is not { } fr) return;
        if (!silhouette.IsActiveAndEnabled || !foot.IsActiveAndEnabled || !Opaque(silhouette) || !Opaque(foot)) return;
        if (seen != sprite)
        {
            seen = sprite;
            columns = SolidColumns(sprite);
        }
        var s = sr.WorldRect;
        var f = fr.WorldRect;
        // The band must be unbroken: the foot reaches the silhouette's solid part, both span the view, and the foot goes below it.
        if (f.YMax < s.YMin || f.YMin > v.YMin || MathF.Max(s.XMin, f.XMin) > v.XMin || MathF.Min(s.XMax, f.XMax) < v.XMax) return;
        int w = columns.Length;
        float spriteH = Math.Max(1f, sprite.Rect.Height);
        // A tiled image repeats the sprite from its left edge at its own aspect; any other kind stretches it once.
        float tileWidth = silhouette.Type == ImageType.Tiled ? s.Height * sprite.Rect.Width / spriteH : s.Width;
        for (int i = 0; i < Stretches; i++)
        {
            float u0 = (StretchEdge(v, i) - s.XMin) / tileWidth * w, u1 = (StretchEdge(v, i + 1) - s.XMin) / tileWidth * w;
            // One column more on each side for the filter.
            int c0 = (int)MathF.Floor(u0) - 1, c1 = (int)MathF.Ceiling(u1);
            int rows = int.MaxValue;
            for (int c = c0; c <= c1; c++) rows = Math.Min(rows, columns[((c % w) + w) % w]);
            tops[i] = MathF.Max(f.YMax, s.YMin + s.Height * rows / spriteH);
        }
    }

    private static bool Opaque(Image image)
    {
        if (image.Color.A < 1f || image.Tint.A < 1f || image.Material.Blend == BlendMode.Additive) return false;
        var g = image.SceneObject.GetComponent<GradientN>();
        return g == null || !g.IsActiveAndEnabled || (g.topColor.A == 255 && g.bottomColor.A == 255);
    }
}
