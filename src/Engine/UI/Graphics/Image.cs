/*
 * Draws a sprite or flat colour as a user-interface mesh, and reports a preferred size and
 * alpha-aware pointer hits for it. Property setters store a value and mark the vertices dirty;
 * OnPopulateMesh later reads those fields and picks one builder by image type: a plain quad, the
 * sprite's own geometry, nine slices, tiles or a partial fill. Radial fills go through AddWedge,
 * which finds the outline with RayToEdge and texture coordinates with Uv. Positions are in the
 * rectangle's local units and borders start in sprite pixels, so PixelsPerUnit links the two.
 * DrawingRect is shared by drawing and hit testing, which keeps them aligned.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows a sprite (or a solid colour without one) in its rectangle: simple, nine-slice, tiled or filled
/// (horizontal, vertical, radial 90/180/360 with an origin and direction). Slice borders come from
/// <see cref="SpriteBorders"/>; one sprite pixel is one canvas unit at the canvas's reference pixels per unit.
/// </summary>
public class Image : Graphic, ILayoutElement, ISpriteTarget
{
    // Radial fills: the sweep's centre in 0..1 of the rectangle and the angle range (degrees) of the inside.
    private readonly record struct Wedge(float Cx, float Cy, float Low, float High);

    /// <summary>
    /// Indexed by the fill origin, so the order matters: lower-left, upper-left, upper-right,
    /// lower-right. Angles run counter-clockwise from the positive x axis with y upwards; from the
    /// lower-left corner the rectangle spans 0 to 90 degrees.
    /// </summary>
    private static readonly Wedge[] Radial90 = { new(0, 0, 0, 90), new(0, 1, 270, 360), new(1, 1, 180, 270), new(1, 0, 90, 180) };
    /// <summary>
    /// Centres lie in the middle of the bottom, left, top and right edges, in that order. The left
    /// entry uses -90 to 90 rather than 270 to 450, which is the same half turn; only High minus
    /// Low and the direction matter.
    /// </summary>
    private static readonly Wedge[] Radial180 = { new(0.5f, 0, 0, 180), new(0, 0.5f, -90, 90), new(0.5f, 1, 180, 360), new(1, 0.5f, 90, 270) };
    /// <summary>
    /// Start angles for origins 0 to 3: down, right, up, left. There is no angle range here because
    /// the centre is inside the rectangle and the sweep may take the full circle.
    /// </summary>
    private static readonly float[] Radial360Start = { 270, 0, 90, 180 };
    /// <summary>
    /// Upper limit for one AddTiles call, not for the whole image; a region needing exactly this
    /// many tiles is still tiled.
    /// </summary>
    private const int MaxTiles = 10000;

    private Sprite? _sprite, _overrideSprite;
    private ImageType _type;
    private bool _preserveAspect, _fillCenter = true, _fillClockwise = true, _useSpriteMesh;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private float _ppuMultiplier = 1f;

    /// <summary>The sprite shown.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        // The comparison, repeated in the other setters that affect the mesh, keeps an assignment
        // of the same value from asking for a rebuild.
        set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (sprite-swap transitions use it).</summary>
    public Sprite? OverrideSprite
    {
        // Falls back to the normal sprite, so a non-null result does not tell whether an override
        // is set. Assigning null removes the override and shows the normal sprite again.
        get => _overrideSprite ?? _sprite;
        set { if (_overrideSprite != value) { _overrideSprite = value; SetVerticesDirty(); } }
    }

    /// <summary>The sprite really drawn.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    /// <summary>How the rectangle is filled.</summary>
    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>
    /// A simple image of a sprite with its own geometry draws that geometry, placed as the sprite's rectangle is (a picture cut
    /// to where it shows covers fewer pixels); otherwise the whole rectangle.
    /// </summary>
    public bool UseSpriteMesh
    {
        get => _useSpriteMesh;
        set { if (_useSpriteMesh != value) { _useSpriteMesh = value; SetVerticesDirty(); } }
    }

    /// <summary>Draws the centre of sliced and tiled images.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    /// <summary>How a filled image reveals its sprite.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } }
    }

    /// <summary>Shown part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamping comes before the comparison, so assigning 1.5 to an image already at 1
            // changes nothing and triggers no rebuild. AddFilled relies on the range when it
            // multiplies sizes and angles by this value.
            float v = Math.Clamp(value, 0f, 1f);
            if (_fillAmount != v) { _fillAmount = v; SetVerticesDirty(); }
        }
    }

    /// <summary>Radial fills sweep clockwise.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } }
    }

    /// <summary>Where the fill starts (see <see cref="FillOrigins"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
    }

    /// <summary>Scales the borders and tiles of sliced and tiled images (larger values make them smaller).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        // The floor of 0.01 keeps zero and negative values out of the divisor that AdjustedBorders
        // and AddTiled build from this field.
        set { float v = MathF.Max(0.01f, value); if (_ppuMultiplier != v) { _ppuMultiplier = v; SetVerticesDirty(); } }
    }

    /// <summary>Pointer hits need at least this sprite alpha (0 accepts the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <inheritdoc/>
    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            // Both sides default to 100, so without a sprite or canvas the ratio is 1. A sprite at
            // 200 on a canvas with reference 100 gives 2, and its 64 pixels then cover 32 canvas
            // units. A reference of zero or less yields 1 instead of a division by it.
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return reference > 0 ? spritePpu / reference : 1f;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors collapse to the lower-left anchor).</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null || RectTransform is not { } rt) return;
        float ppu = PixelsPerUnit;
        // The anchors are brought together before the size is written, so that the size delta
        // stands for the whole size and not for a difference from a stretched anchor span.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.Width / ppu, s.Rect.Height / ppu);
    }

    // ---- layout ----

    /// <inheritdoc/>
    public void CalculateLayoutInputHorizontal() { }
    /// <inheritdoc/>
    public void CalculateLayoutInputVertical() { }
    /// <inheritdoc/>
    public float MinWidth => 0;
    /// <inheritdoc/>
    public float PreferredWidth => NativeSize(0);
    /// <inheritdoc/>
    public float FlexibleWidth => -1;
    /// <inheritdoc/>
    public float MinHeight => 0;
    /// <inheritdoc/>
    public float PreferredHeight => NativeSize(1);
    /// <inheritdoc/>
    public float FlexibleHeight => -1;
    /// <inheritdoc/>
    public int LayoutPriority => 0;

    /// <summary>
    /// Axis 0 is width, anything else height. Sliced and tiled images can stretch or repeat their
    /// middle, so they ask only for room for their two borders: 10 and 12 pixels at a ratio of 1
    /// give 22 units. Other types ask for the full sprite size, and no sprite gives 0.
    /// </summary>
    private float NativeSize(int axis)
    {
        var s = ActiveSprite;
        if (s == null) return 0;
        if (_type is ImageType.Sliced or ImageType.Tiled)
        {
            var b = s.GetBorder();
            return (axis == 0 ? b.X + b.Z : b.Y + b.W) / PixelsPerUnit;
        }
        return (axis == 0 ? s.Rect.Width : s.Rect.Height) / PixelsPerUnit;
    }

    // ---- hit test ----

    /// <inheritdoc/>
    public override bool Raycast(Vector2 worldPoint)
    {
        var s = ActiveSprite;
        // Without a threshold, sprite or rectangle there is no alpha to test, so the point is
        // accepted here without any bounds check.
        if (AlphaHitTestMinimumThreshold <= 0f || s == null || RectTransform is not { } rt) return true;
        // Uses the same fitted rectangle as drawing, so with a preserved aspect ratio the empty
        // bands beside the picture do not count as hits.
        var r = DrawingRect(rt.Rect, s);
        var local = rt.WorldToLocal(worldPoint);
        // Must come before the divisions below; an empty rectangle cannot be hit.
        if (r.Width <= 0 || r.Height <= 0) return false;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        var sr = s.Rect;
        // At u = 1 the product lands one pixel past the sprite's end: a 64-pixel sprite filling
        // its texture gives 64, which the clamp turns into 63, the last valid column.
        int px = Math.Clamp((int)(sr.X + u * sr.Width), 0, s.Texture.Width - 1);
        int py = Math.Clamp((int)(sr.Y + v * sr.Height), 0, s.Texture.Height - 1);
        return s.Texture.GetPixel(px, py).A >= AlphaHitTestMinimumThreshold;
    }

    // ---- mesh ----

    /// <inheritdoc/>
    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (RectTransform is not { } rt) return;
        var s = ActiveSprite;
        var c = Color.ToColor32();
        var rect = rt.Rect;
        // With no sprite there are no borders or tile sizes to work from, so sliced and tiled
        // images become one flat quad. A filled image still honours its fill amount.
        if (s == null)
        {
            if (_type == ImageType.Filled) AddFilled(mesh, rect, Vector2.Zero, Vector2.One, c);
            else mesh.AddQuad(rect.Min, rect.Max, Vector2.Zero, Vector2.One, c);
            return;
        }
        var tex = s.Texture;
        var sr = s.Rect;
        // Turns the sprite's pixel rectangle into texture fractions: pixels 64 to 128 of a
        // 256-pixel-wide texture become 0.25 to 0.5.
        var uvMin = new Vector2(sr.XMin / tex.Width, sr.YMin / tex.Height);
        var uvMax = new Vector2(sr.XMax / tex.Width, sr.YMax / tex.Height);
        switch (_type)
        {
            // The guard sends a sliced image without borders to the default case, where it is
            // drawn as one stretched quad.
            case ImageType.Sliced when s.HasBorder():
                AddSliced(mesh, rect, s, c);
                break;
            case ImageType.Tiled:
                AddTiled(mesh, rect, s, c);
                break;
            case ImageType.Filled:
                AddFilled(mesh, DrawingRect(rect, s), uvMin, uvMax, c);
                break;
            default:
                var r = DrawingRect(rect, s);
                // The type is tested again because borderless sliced images also arrive here, and
                // they must not use the sprite's own geometry.
                if (_useSpriteMesh && _type == ImageType.Simple && s.HasCustomGeometry) AddSpriteMesh(mesh, r, s, c);
                else mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, c);
                break;
        }
    }

    // Each vertex of the sprite's geometry where its texture point lies on the drawing rectangle.
    private static void AddSpriteMesh(UiMesh mesh, Rect r, Sprite s, Color32 c)
    {
        var uv = s.Uv;
        var sr = s.Rect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // The sprite's triangle indices count from its own first vertex, so they are shifted by
        // the number of vertices the mesh already holds.
        int first = mesh.VertexCount;
        for (int i = 0; i < uv.Length; i++)
        {
            // Goes from texture fraction to texture pixel to fraction of the sprite. With a
            // 256-pixel texture and a sprite at 64 to 128, a coordinate of 0.375 is pixel 96,
            // hence 0.5, the middle of the drawing rectangle.
            float fx = (uv[i].X * tw - sr.XMin) / sr.Width, fy = (uv[i].Y * th - sr.YMin) / sr.Height;
            mesh.AddVertex(new Vector2(r.XMin + fx * r.Width, r.YMin + fy * r.Height), c, uv[i]);
        }
        var tris = s.Triangles;
        // The bound on i + 2 reads whole triples only, so one or two leftover indices are ignored.
        for (int i = 0; i + 2 < tris.Length; i += 3) mesh.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
    }

    /// <summary>
    /// Fits the sprite's aspect ratio inside the rectangle and places the spare room by the pivot.
    /// A 200 by 100 sprite in a 100 by 100 rectangle has ratio 2 against 1, so it keeps the width,
    /// gets height 50 and, with a pivot of 0.5, starts 25 units up. Empty rectangles are returned
    /// unchanged, which also avoids dividing by a zero height.
    /// </summary>
    private Rect DrawingRect(Rect r, Sprite s)
    {
        if (!_preserveAspect || _type is ImageType.Sliced or ImageType.Tiled || r.Width <= 0 || r.Height <= 0) return r;
        var pivot = RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        float spriteRatio = s.Rect.Width / s.Rect.Height, rectRatio = r.Width / r.Height;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// Returns borders in canvas units as X left, Y bottom, Z right, W top. Each axis shrinks on
    /// its own: left 30 and right 10 in a width of 20 are scaled by 0.5 to 15 and 5.
    /// </summary>
    private Vector4 AdjustedBorders(Sprite s, Rect rect)
    {
        var b = s.GetBorder() / (PixelsPerUnit * _ppuMultiplier);
        // Borders wider than the rectangle shrink in proportion so the corners meet.
        float w = b.X + b.Z, h = b.Y + b.W;
        if (w > rect.Width && w > 0) { float k = rect.Width / w; b.X *= k; b.Z *= k; }
        if (h > rect.Height && h > 0) { float k = rect.Height / h; b.Y *= k; b.W *= k; }
        return b;
    }

    /// <summary>
    /// Cuts the rectangle at four positions per axis and pairs them with four texture positions,
    /// giving up to nine quads. Texture cuts use the unscaled pixel borders while positions use the
    /// adjusted ones, so a shrunken corner still shows its whole piece of the sprite.
    /// </summary>
    private void AddSliced(UiMesh mesh, Rect rect, Sprite s, Color32 c)
    {
        var tex = s.Texture;
        var sr = s.Rect;
        var pb = s.GetBorder();
        var b = AdjustedBorders(s, rect);
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax };
        Span<float> us = stackalloc float[] { sr.XMin / tex.Width, (sr.XMin + pb.X) / tex.Width, (sr.XMax - pb.Z) / tex.Width, sr.XMax / tex.Width };
        Span<float> vs = stackalloc float[] { sr.YMin / tex.Height, (sr.YMin + pb.Y) / tex.Height, (sr.YMax - pb.W) / tex.Height, sr.YMax / tex.Height };
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (!_fillCenter && x == 1 && y == 1) continue;
                // Skips cells with no area, as happens to the middle when the borders fill the
                // rectangle, or to a side without a border.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), c);
            }
    }

    private void AddTiled(UiMesh mesh, Rect rect, Sprite s, Color32 c)
    {
        var tex = s.Texture;
        var sr = s.Rect;
        var pb = s.GetBorder();
        var b = s.HasBorder() ? AdjustedBorders(s, rect) : Vector4.Zero;
        float ppu = PixelsPerUnit * _ppuMultiplier;
        // One tile is the sprite's area between the borders: 64 pixels with 8 on each side give 48
        // units at a ratio of 1. A result of zero or less is handled in AddTiles.
        float tileW = (sr.Width - pb.X - pb.Z) / ppu, tileH = (sr.Height - pb.Y - pb.W) / ppu;
        var innerUvMin = new Vector2((sr.XMin + pb.X) / tex.Width, (sr.YMin + pb.Y) / tex.Height);
        var innerUvMax = new Vector2((sr.XMax - pb.Z) / tex.Width, (sr.YMax - pb.W) / tex.Height);
        var outerUvMin = new Vector2(sr.XMin / tex.Width, sr.YMin / tex.Height);
        var outerUvMax = new Vector2(sr.XMax / tex.Width, sr.YMax / tex.Height);
        float x0 = rect.XMin, x1 = rect.XMin + b.X, x2 = rect.XMax - b.Z, x3 = rect.XMax;
        float y0 = rect.YMin, y1 = rect.YMin + b.Y, y2 = rect.YMax - b.W, y3 = rect.YMax;

        if (_fillCenter) AddTiles(mesh, x1, y1, x2, y2, innerUvMin, innerUvMax, tileW, tileH, c);
        // Without borders the centre region already covers the whole rectangle, so there is no
        // frame to add.
        if (b == Vector4.Zero) return;
        // Edges repeat along their length; corners are drawn once.
        AddTiles(mesh, x1, y0, x2, y1, new(innerUvMin.X, outerUvMin.Y), new(innerUvMax.X, innerUvMin.Y), tileW, float.PositiveInfinity, c);
        // Infinity marks the direction across the border, where AddTiles uses a single tile as
        // thick as the border; the edge repeats only along its length.
        AddTiles(mesh, x1, y2, x2, y3, new(innerUvMin.X, innerUvMax.Y), new(innerUvMax.X, outerUvMax.Y), tileW, float.PositiveInfinity, c);
        AddTiles(mesh, x0, y1, x1, y2, new(outerUvMin.X, innerUvMin.Y), new(innerUvMin.X, innerUvMax.Y), float.PositiveInfinity, tileH, c);
        AddTiles(mesh, x2, y1, x3, y2, new(innerUvMax.X, innerUvMin.Y), new(outerUvMax.X, innerUvMax.Y), float.PositiveInfinity, tileH, c);
        AddQuadIfAny(mesh, x0, y0, x1, y1, outerUvMin, innerUvMin, c);
        AddQuadIfAny(mesh, x2, y0, x3, y1, new(innerUvMax.X, outerUvMin.Y), new(outerUvMax.X, innerUvMin.Y), c);
        AddQuadIfAny(mesh, x0, y2, x1, y3, new(outerUvMin.X, innerUvMax.Y), new(innerUvMin.X, outerUvMax.Y), c);
        AddQuadIfAny(mesh, x2, y2, x3, y3, innerUvMax, outerUvMax, c);
    }

    private static void AddQuadIfAny(UiMesh mesh, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, Color32 c)
    {
        if (x1 > x0 && y1 > y0) mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), uv0, uv1, c);
    }

    /// <summary>Fills a region with tiles from its lower-left corner; the last row and column are cut with their uv.</summary>
    private static void AddTiles(UiMesh mesh, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, float tileW, float tileH, Color32 c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // Written as a negation so that NaN is caught along with zero and negative sizes. Such a
        // tile takes the region's full extent, which also guarantees that the loops below advance.
        if (!(tileW > 0)) tileW = x1 - x0;
        if (!(tileH > 0)) tileH = y1 - y0;
        // Infinity has to be replaced before the arithmetic below, since dividing by it would give
        // a tile count and a texture fraction of 0.
        if (float.IsPositiveInfinity(tileW)) tileW = x1 - x0;
        if (float.IsPositiveInfinity(tileH)) tileH = y1 - y0;
        float nx = MathF.Ceiling((x1 - x0) / tileW), ny = MathF.Ceiling((y1 - y0) / tileH);
        if (nx * ny > MaxTiles)
        {
            // Far too many tiles: stretch instead of flooding the mesh.
            mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), uv0, uv1, c);
            return;
        }
        // The small tolerance stops rounding error from adding a sliver of a row after the last
        // full one; the inner loop does the same for columns.
        for (float y = y0; y < y1 - 1e-4f; y += tileH)
        {
            float ye = MathF.Min(y + tileH, y1);
            float fv = (ye - y) / tileH;
            for (float x = x0; x < x1 - 1e-4f; x += tileW)
            {
                float xe = MathF.Min(x + tileW, x1);
                // Part of the tile that fits. A width of 100 with 48-unit tiles gives 48, 48 and
                // 4; the last has 4/48, about 0.083, so only that share of the texture is used and
                // the pattern is cut, not squeezed.
                float fu = (xe - x) / tileW;
                mesh.AddQuad(new Vector2(x, y), new Vector2(xe, ye), uv0,
                    new Vector2(uv0.X + (uv1.X - uv0.X) * fu, uv0.Y + (uv1.Y - uv0.Y) * fv), c);
            }
        }
    }

    /// <summary>
    /// Cuts position and texture by the same share for straight fills, so the picture is revealed
    /// in place; for radial fills it works out a centre, start angle and signed sweep for AddWedge.
    /// An amount of 0 or an empty rectangle adds nothing, which also protects the divisions in Uv.
    /// </summary>
    private void AddFilled(UiMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        float f = _fillAmount;
        if (f <= 0f || r.Width <= 0 || r.Height <= 0) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = r.Width * f, du = (uvMax.X - uvMin.X) * f;
                    // Any origin other than Right fills from the left, just as any origin other
                    // than Top fills from the bottom in the vertical case.
                    if (_fillOrigin == FillOrigins.Right)
                        mesh.AddQuad(new Vector2(r.XMax - w, r.YMin), r.Max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, c);
                    else
                        mesh.AddQuad(r.Min, new Vector2(r.XMin + w, r.YMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y), c);
                    return;
                }
            case FillMethod.Vertical:
                {
                    float h = r.Height * f, dv = (uvMax.Y - uvMin.Y) * f;
                    if (_fillOrigin == FillOrigins.Top)
                        mesh.AddQuad(new Vector2(r.XMin, r.YMax - h), r.Max, new Vector2(uvMin.X, uvMax.Y - dv), uvMax, c);
                    else
                        mesh.AddQuad(r.Min, new Vector2(r.XMax, r.YMin + h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), c);
                    return;
                }
        }
        // A complete radial fill is simply the rectangle, so one quad replaces the fan.
        if (f >= 1f)
        {
            mesh.AddQuad(r.Min, r.Max, uvMin, uvMax, c);
            return;
        }
        Vector2 centre;
        float start, sweep;
        // The origin setter accepts any integer; clamping keeps it a valid index into the
        // four-entry tables.
        int origin = Math.Clamp(_fillOrigin, 0, 3);
        if (_fillMethod == FillMethod.Radial360)
        {
            centre = r.Center;
            start = Radial360Start[origin];
            sweep = 360f * f;
            // Angles grow counter-clockwise, so a clockwise sweep is negative.
            if (_fillClockwise) sweep = -sweep;
        }
        else
        {
            var w = _fillMethod == FillMethod.Radial90 ? Radial90[origin] : Radial180[origin];
            centre = new Vector2(r.X + w.Cx * r.Width, r.Y + w.Cy * r.Height);
            float range = w.High - w.Low;
            // A clockwise fill starts at the high end and moves down. Radial90 at origin 0 with
            // amount 0.5 starts at 90 and sweeps -45, covering the part between the left edge and
            // the 45-degree ray.
            start = _fillClockwise ? w.High : w.Low;
            sweep = (_fillClockwise ? -range : range) * f;
        }
        AddWedge(mesh, r, centre, start, sweep, uvMin, uvMax, c);
    }

    /// <summary>Adds the part of a rectangle swept from a centre between two angles, as a triangle fan.</summary>
    private static void AddWedge(UiMesh mesh, Rect r, Vector2 centre, float startDeg, float sweepDeg, Vector2 uvMin, Vector2 uvMax, Color32 c)
    {
        // Room for the start point, at most four corners and the end point, six in all.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> offsets = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[] { r.Min, new(r.XMax, r.YMin), r.Max, new(r.XMin, r.YMax) };
        int n = 0;
        points[n++] = RayToEdge(r, centre, startDeg);
        // Corners strictly inside the sweep, in sweep order.
        int cc = 0;
        Span<Vector2> inside = stackalloc Vector2[4];
        float abs = MathF.Abs(sweepDeg), dir = MathF.Sign(sweepDeg);
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // In corner-centred fills one corner is the centre itself; it has no direction and is
            // already the fan's hub.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Angle from the start to the corner, measured in the sweep's direction and wrapped to
            // 0 to 360; the second step is needed because the remainder can be negative. With
            // start 90 going clockwise, a corner at 45 gives 45, while one at 135 gives -45 and
            // then 315, outside a sweep of 180.
            float off = ((a - startDeg) * dir % 360f + 360f) % 360f;
            // Corners on either end of the sweep are dropped because RayToEdge already supplies
            // those points.
            if (off <= 1e-3f || off >= abs - 1e-3f) continue;
            int k = cc++;
            // Insertion sort by offset. The corners are listed in a fixed order, but the outline
            // must meet them in sweep order or the fan's triangles would overlap.
            while (k > 0 && offsets[k - 1] > off) { offsets[k] = offsets[k - 1]; inside[k] = inside[k - 1]; k--; }
            offsets[k] = off;
            inside[k] = corner;
        }
        for (int i = 0; i < cc; i++) points[n++] = inside[i];
        points[n++] = RayToEdge(r, centre, startDeg + sweepDeg);

        int ci = mesh.AddVertex(centre, c, Uv(r, centre, uvMin, uvMax));
        int prev = mesh.AddVertex(points[0], c, Uv(r, points[0], uvMin, uvMax));
        for (int i = 1; i < n; i++)
        {
            int cur = mesh.AddVertex(points[i], c, Uv(r, points[i], uvMin, uvMax));
            // The fan shares its centre vertex, and its triangles wind in the direction of the
            // sweep, so clockwise and counter-clockwise fills have opposite winding.
            mesh.AddTriangle(ci, prev, cur);
            prev = cur;
        }
    }

    /// <summary>
    /// Maps a point linearly from the rectangle to the texture range, so the wedge shows the same
    /// part of the picture as the full quad would there. Needs a rectangle with non-zero width and
    /// height.
    /// </summary>
    private static Vector2 Uv(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax) =>
        new(uvMin.X + (p.X - r.X) / r.Width * (uvMax.X - uvMin.X), uvMin.Y + (p.Y - r.Y) / r.Height * (uvMax.Y - uvMin.Y));

    /// <summary>
    /// Finds where a ray from a point in the rectangle leaves it, taking the nearer of the vertical
    /// and horizontal edge it heads for. From (0, 0) at 45 degrees in a 100 by 50 rectangle the top
    /// is reached after about 70.7 and the right side after 141.4, giving (50, 50).
    /// </summary>
    private static Vector2 RayToEdge(Rect r, Vector2 o, float deg)
    {
        float a = deg * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        // The cosine of 90 degrees comes out as a tiny non-zero number. For a centre on the left
        // edge that could give a distance of 0 to that edge and collapse the point onto the
        // centre, so near-zero components are treated as exactly parallel.
        if (MathF.Abs(dx) < 1e-6f) dx = 0;
        if (MathF.Abs(dy) < 1e-6f) dy = 0;
        float t = float.PositiveInfinity;
        if (dx > 0) t = MathF.Min(t, (r.XMax - o.X) / dx);
        else if (dx < 0) t = MathF.Min(t, (r.XMin - o.X) / dx);
        if (dy > 0) t = MathF.Min(t, (r.YMax - o.Y) / dy);
        else if (dy < 0) t = MathF.Min(t, (r.YMin - o.Y) / dy);
        if (float.IsPositiveInfinity(t) || t < 0) t = 0;
        var p = new Vector2(o.X + dx * t, o.Y + dy * t);
        // Removes rounding overshoot, so the outline and its texture coordinates stay within the
        // rectangle.
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }
}
