using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.DevTools.Lines;

/// <summary>
/// A line tool: a chain of vertex objects under this object, each with a line renderer drawing the segment to the next
/// vertex with its texture repeated by the segment's length; the chain can be smoothed and baked into ground
/// (<see cref="GenerateQuadsLine"/>, <see cref="GenerateSpriteLine"/>).
/// </summary>
public sealed partial class LineRendererRepeat : Component
{
    /// <summary>Quality of the tool's own smoothing (samples per unit).</summary>
    public const float SmoothQuality = 3f;

    /// <summary>The per-frame chain update runs only while set.</summary>
    public bool pointIsAdded;
    /// <summary>The vertex objects in line order.</summary>
    public List<SceneObject> vertexes = new();
    /// <summary>Sorting layer of every line renderer.</summary>
    public string sortingLayer = "Default";
    /// <summary>Sorting order of every line renderer.</summary>
    public int sortingOrder;
    /// <summary>Set by the smoothing operations.</summary>
    public bool lineIsSmoothed;
    /// <summary>Line width; the repeat divisor with <see cref="preserveAspect"/>; band height of the sprite line.</summary>
    public float width = 1f;
    /// <summary>Each repetition keeps the texture's proportions at the line's width.</summary>
    public bool preserveAspect;
    /// <summary>The repeated texture.</summary>
    public Texture2D? textureSource;
    /// <summary>The template every renderer and quad copies.</summary>
    public Material? material;
    /// <summary>Shown on every vertex object when set.</summary>
    public Sprite? vertexSprite;
    /// <summary>Only cleared, by <see cref="ClearAll"/>.</summary>
    public bool editing;
    /// <summary>Repeat counts are rounded to whole numbers (halves to even).</summary>
    public bool round = true;
    /// <summary>Vertical texture scale is positive when set, mirrored otherwise.</summary>
    public bool flipY;
    /// <summary>Horizontal texture scale is positive when set, mirrored otherwise.</summary>
    public bool flipX;
    /// <summary><see cref="textureSource"/>'s width over its height.</summary>
    public float texScalingPow;
    /// <summary>One renderer per vertex object; renderer i draws segment i.</summary>
    public List<LineRenderer> lineRenderer = new();
    /// <summary>Positions in each renderer's run (2 for a plain segment).</summary>
    public Dictionary<LineRenderer, int> lineRenderVertexLength = new();
    /// <summary>Length of each renderer's smoothed run.</summary>
    public Dictionary<LineRenderer, float> lineRenderDistances = new();
    /// <summary>Per segment, the length its texture scale uses.</summary>
    public List<float> distance = new();

    /// <summary>Removes the chain: every active object below this one goes at once, and every list is cleared.</summary>
    public void ClearAll()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // Out of the chain now, gone at the end of the frame.
            child.Transform.SetParent(null, true);
            Destroy(child);
        }
        vertexes.Clear();
        lineRenderer.Clear();
        lineRenderVertexLength.Clear();
        lineRenderDistances.Clear();
        distance.Clear();
        pointIsAdded = false;
        editing = false;
        lineIsSmoothed = false;
    }

    /// <summary>A fresh chain of two vertex objects at the tool's origin.</summary>
    public void SetNewVertexes()
    {
        ClearAll();
        var template = TemplateMaterial();
        for (int i = 0; i < 2; i++)
        {
            var v = NewVertex(i, template);
            v.Transform.SetParent(Transform, false);
            v.Transform.LocalPosition = Vector3.Zero;
            Register(v, withDistance: true);
        }
        TakeScaling();
        pointIsAdded = true;
    }

    /// <summary>A fresh chain with one vertex object per point: world positions when <paramref name="worldspace"/>, local otherwise.</summary>
    public void SetVertexes(IReadOnlyList<Vector2> vertexesNew, bool worldspace)
    {
        ClearAll();
        var template = TemplateMaterial();
        for (int i = 0; i < vertexesNew.Count; i++)
        {
            var v = NewVertex(i, template);
            v.Transform.SetParent(Transform, false);
            var p = new Vector3(vertexesNew[i], 0f);
            if (worldspace) v.Transform.Position = p;
            else v.Transform.LocalPosition = p;
            Register(v, withDistance: false);
        }
        TakeScaling();
        pointIsAdded = true;
    }

    /// <summary>Appends a vertex object at a world position and returns it.</summary>
    public SceneObject AddPoint(Vector2 position)
    {
        var v = NewVertex(vertexes.Count, TemplateMaterial());
        v.Transform.Position = new Vector3(position, 0f);
        v.Transform.SetParent(Transform, true);
        Register(v, withDistance: true);
        return v;
    }

    /// <summary>Reapplies the look settings to every line renderer.</summary>
    public void ResetAll()
    {
        var template = TemplateMaterial();
        foreach (var r in lineRenderer)
        {
            r.Material = new Material(template);
            r.SortingLayerName = sortingLayer;
            r.SortingOrder = sortingOrder;
            var sr = r.GetComponent<SpriteRenderer>();
            if (sr != null) sr.Sprite = vertexSprite;
        }
        TakeScaling();
    }

    /// <summary>Replaces the chain by one smoothed line through its vertices (quality 3) that ends at the last sample but one.</summary>
    public void ListOfPointSmooth()
    {
        var positions = WorldPositions();
        var s = positions.Count > 0 ? LineSmoother.ListOfPointSmooth(positions, SmoothQuality) : new List<Vector3>();
        // Refused before the chain is touched: a line needs two samples.
        if (s.Count < 2)
        {
            Log.Error($"LineRendererRepeat '{Name}': the chain smooths to {s.Count} sample(s); a line needs two (its ends must be more than 1/6 unit apart in x). The chain is kept.");
            return;
        }
        SetNewVertexes();
        int L = s.Count;
        float length = 0f;
        for (int j = 0; j <= L - 3; j++) length += Vector3.Distance(s[j], s[j + 1]);
        var r0 = lineRenderer[0];
        lineRenderDistances[r0] = length;
        vertexes[1].Transform.Position = s[0];
        r0.SetPositions(s.ToArray());
        r0.SetPosition(L - 1, s[L - 2]);
        lineIsSmoothed = true;
    }

    /// <summary>Smooths the chain segment by segment through each vertex and the next two, after a duplicate of the last vertex.</summary>
    public void ThreePointSmooth()
    {
        if (vertexes.Count == 0)
        {
            Log.Error($"LineRendererRepeat '{Name}': there is no chain to smooth.");
            return;
        }
        AddPoint(Flat(vertexes[^1].Transform.Position));
        for (int i = 0; i <= vertexes.Count - 3; i++)
        {
            var run = LineSmoother.ThreePointSmooth(Flat(vertexes[i].Transform.Position), Flat(vertexes[i + 1].Transform.Position), Flat(vertexes[i + 2].Transform.Position), SmoothQuality);
            float length = 0f;
            for (int j = 0; j + 1 < run.Count; j++) length += Vector3.Distance(run[j], run[j + 1]);
            var r = lineRenderer[i];
            r.SetPositions(run.ToArray());
            lineRenderVertexLength[r] = run.Count;
            lineRenderDistances[r] = length;
        }
        lineIsSmoothed = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        int n = vertexes.Count;
        if (n < 2 || !pointIsAdded) return;
        for (int i = 0; i <= n - 2; i++)
        {
            var r = lineRenderer[i];
            var a = vertexes[i].Transform.Position;
            var b = vertexes[i + 1].Transform.Position;
            if (!lineIsSmoothed)
            {
                distance[i] = Vector2.Distance(Flat(a), Flat(b));
                r.SetPosition(0, a);
                r.SetPosition(1, b);
            }
            else if (n == 2)
            {
                distance[0] = lineRenderDistances.TryGetValue(r, out float d0) ? d0 : Vector2.Distance(Flat(a), Flat(b));
                r.SetPosition(0, a);
                r.SetPosition(1, b);
            }
            else
            {
                // A segment smoothed without a stored length (a chain set by SetVertexes) takes its straight length.
                if (i >= lineRenderDistances.Count - 1)
                    distance[i] = lineRenderDistances.TryGetValue(r, out float d) ? d : Vector2.Distance(Flat(a), Flat(b));
                int last = lineRenderVertexLength.TryGetValue(r, out int count) ? count - 1 : r.PositionCount - 1;
                r.SetPosition(0, a);
                if (last >= 1 && last < r.PositionCount) r.SetPosition(last, b);
            }
            r.Material.MainTextureScale = new Vector2(SignX * RepeatCount(distance[i]), SignY);
            r.StartWidth = r.EndWidth = width;
        }
    }

    /// <summary>How many times the texture repeats along a length: length ÷ (width with preserveAspect) ÷ texScalingPow, rounded half to even when <see cref="round"/>.</summary>
    public float RepeatCount(float length)
    {
        float d = length / (preserveAspect ? width : 1f) / texScalingPow;
        return round ? MathF.Round(d, MidpointRounding.ToEven) : d;
    }

    internal float SignX => flipX ? 1f : -1f;
    internal float SignY => flipY ? 1f : -1f;

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    internal List<Vector3> WorldPositions()
    {
        var list = new List<Vector3>(vertexes.Count);
        foreach (var v in vertexes) list.Add(v.Transform.Position);
        return list;
    }

    private void TakeScaling() => texScalingPow = textureSource != null && textureSource.Height > 0 ? (float)textureSource.Width / textureSource.Height : 1f;

    /// <summary>A copy of <see cref="material"/> showing <see cref="textureSource"/>, whose wrap becomes repeat.</summary>
    private Material TemplateMaterial()
    {
        var m = material != null ? new Material(material) : new Material(MaterialEffect.Line);
        if (textureSource != null) textureSource.WrapMode = TextureWrapMode.Repeat;
        m.MainTexture = textureSource;
        return m;
    }

    private SceneObject NewVertex(int index, Material template)
    {
        var v = new SceneObject("vertex" + index);
        var r = v.AddComponent<LineRenderer>();
        r.Material = new Material(template);
        r.SortingLayerName = sortingLayer;
        r.SortingOrder = sortingOrder;
        r.StartWidth = r.EndWidth = width;
        var sr = v.AddComponent<SpriteRenderer>();
        if (vertexSprite != null) sr.Sprite = vertexSprite;
        // Vertices show over the line they bend.
        sr.SortingLayerName = sortingLayer;
        sr.SortingOrder = sortingOrder + 1;
        return v;
    }

    private void Register(SceneObject v, bool withDistance)
    {
        var r = v.GetComponent<LineRenderer>()!;
        vertexes.Add(v);
        lineRenderer.Add(r);
        lineRenderVertexLength[r] = 2;
        if (withDistance) lineRenderDistances[r] = 0f;
        distance.Add(0f);
    }
}
