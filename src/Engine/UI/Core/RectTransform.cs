using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform with a rectangle: anchors in the parent's rectangle (0..1), a pivot in its own rectangle (0..1), the
/// pivot's offset from the anchor reference point (<see cref="AnchoredPosition"/>) and the size beyond the anchors'
/// span (<see cref="SizeDelta"/>). Rectangles are kept current eagerly: a change here re-places the children at once.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    // Parent-local point the anchored position is measured from, and the local x-y this class last wrote:
    // a local position that differs from it was moved by plain transform code and is adopted.
    private Vector2 _anchorRef;
    private Vector2 _writtenLocal;
    private Rect _rect = new(-50f, -50f, 100f, 100f);

    /// <summary>Bumped each time <see cref="Rect"/> changes (graphics rebuild their meshes on it).</summary>
    public int RectVersion { get; private set; }

    /// <summary>Lower-left anchor in the parent's rectangle (0..1).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { Sync(); _anchorMin = value; Recalculate(true); } }
    }

    /// <summary>Upper-right anchor in the parent's rectangle (0..1).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { Sync(); _anchorMax = value; Recalculate(true); } }
    }

    /// <summary>The point the rectangle turns and scales about, in 0..1 of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { Sync(); _pivot = value; Recalculate(true); } }
    }

    /// <summary>Size relative to the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { Sync(); _sizeDelta = value; Recalculate(true); } }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            Sync();
            if (_anchored == value) return;
            _anchored = value;
            WriteLocal(_anchorRef + value);
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a, LocalPosition.Z); }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            if (lp.Z != value.Z) LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return _anchored - _sizeDelta * _pivot; }
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchored += offset * (Vector2.One - _pivot);
            Recalculate(true);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return _anchored + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchored += offset * _pivot;
            Recalculate(true);
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect => _rect;

    /// <summary>Sets anchors, pivot, size and anchored position in one go (one re-placement).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchored = anchoredPosition;
        Recalculate(true);
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, zero offsets).</summary>
    public void StretchToParent() => Set(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>Makes the size along an axis equal to <paramref name="size"/> with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        var parent = ParentSize();
        var sd = _sizeDelta;
        float span = a == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y);
        if (a == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Puts the rectangle at an inset from one parent edge with a size along that axis (anchors move to that edge).</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        Sync();
        if (axis == 0) { _anchorMin.X = anchor; _anchorMax.X = anchor; _sizeDelta.X = size; _anchored.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X; }
        else { _anchorMin.Y = anchor; _anchorMax.Y = anchor; _sizeDelta.Y = size; _anchored.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y; }
        Recalculate(true);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Corners in world space (pixels for a screen overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Corners in world space as a new array (see <see cref="GetWorldCorners(Span{Vector3})"/>).</summary>
    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The axis-aligned world rectangle around the corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a world point (z ignored) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector3.Transform(new Vector3(world, 0f), WorldToLocalMatrix);
        var r = _rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>Converts a world point to this rectangle's local x-y.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        var l = Vector3.Transform(new Vector3(world, 0f), WorldToLocalMatrix);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>Re-places this rectangle from its parent (the layout pass calls it for the canvas roots).</summary>
    public void ForceUpdateRectTransforms() => Recalculate(true);

    /// <inheritdoc/>
    protected override void OnParentChanged()
    {
        var lp = LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y)
        {
            // Local values kept (Instantiate, SetParent without keeping the world placement): the anchored position stays.
            Recalculate(true);
        }
        else
        {
            // The parent change kept the world placement: the anchored position follows the new parent.
            Recalculate(false);
        }
        UiSystem.HierarchyVersion++;
    }

    /// <summary>Called by the canvas for its root rectangle: size, pivot position and scale are set from outside.</summary>
    internal void SetRoot(Vector2 size, Vector3 position, Quaternion rotation, float scale)
    {
        Sync();
        bool changed = _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _pivot != new Vector2(0.5f, 0.5f) || _sizeDelta != size;
        if (changed)
        {
            _anchorMin = Vector2.Zero;
            _anchorMax = Vector2.Zero;
            _pivot = new Vector2(0.5f, 0.5f);
            _sizeDelta = size;
        }
        var s = new Vector3(scale, scale, scale);
        if (LocalScale != s) LocalScale = s;
        if (LocalRotation != rotation) LocalRotation = rotation;
        if (changed) Recalculate(true);
        // The root's position is in the space of its parent (usually none): set it as a world position.
        if (Position != position) Position = position;
        Sync();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p._rect.Size : Vector2.Zero;

    /// <summary>Adopts a local position written by plain transform code as the new anchored position.</summary>
    private void Sync()
    {
        var lp = LocalPosition;
        if (lp.X == _writtenLocal.X && lp.Y == _writtenLocal.Y) return;
        _anchored = new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
        _writtenLocal = new Vector2(lp.X, lp.Y);
    }

    private void WriteLocal(Vector2 xy)
    {
        var lp = LocalPosition;
        _writtenLocal = xy;
        if (lp.X != xy.X || lp.Y != xy.Y) LocalPosition = new Vector3(xy, lp.Z);
    }

    /// <summary>Recomputes the anchor reference and rectangle; with <paramref name="keepAnchored"/> the local position follows the anchored position, else the anchored position follows the local position.</summary>
    private void Recalculate(bool keepAnchored)
    {
        Vector2 pMin = Vector2.Zero, pSize = Vector2.Zero;
        if (Parent is RectTransform p) { pMin = p._rect.Min; pSize = p._rect.Size; }
        var size = pSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var anchorRef = pMin + pSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        _anchorRef = anchorRef;
        if (keepAnchored) WriteLocal(anchorRef + _anchored);
        else
        {
            var lp = LocalPosition;
            _anchored = new Vector2(lp.X, lp.Y) - anchorRef;
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
        var r = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (r == _rect) return;
        _rect = r;
        RectVersion++;
        HasChanged = true;
        var kids = _children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) child.Recalculate(true);
    }
}
