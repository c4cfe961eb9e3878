using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Lines;

namespace Game.DevTools.Quads;

/// <summary>
/// A band of flexible quads along a smoothed curve: node pairs above and below follow the curve <see cref="upper"/> every
/// frame, and the curve can flatten towards zero over time.
/// </summary>
public sealed class QuadNoteLine : Component
{
    /// <summary>The upper node objects, index k for node k.</summary>
    public List<Transform> verticles_top = new();
    /// <summary>The lower node objects.</summary>
    public List<Transform> verticles_bottom = new();
    /// <summary>Quad k spans nodes k and k + 1.</summary>
    public List<FlexibleQuad> quads = new();
    /// <summary>Horizontal scale of the band.</summary>
    public float length = 1f;
    /// <summary>Vertical scale of the curve.</summary>
    public float amplitude = 1f;
    /// <summary>Thickness of the band.</summary>
    public float width = 1f;
    /// <summary>Samples per unit of the smoothing.</summary>
    public float quality = 10f;
    /// <summary>Given to every quad.</summary>
    public Material? mat;
    /// <summary>Shown on every node.</summary>
    public Sprite? nodeSprite;
    /// <summary>The band's upper edge.</summary>
    public AnimationCurve upper = new();
    /// <summary>Not read.</summary>
    public AnimationCurve lower = new();
    /// <summary>Each frame every key moves a fraction <see cref="speed"/> of the way to zero.</summary>
    public bool leprToZero;
    /// <summary>Each frame every key moves up to <see cref="speed"/> towards zero.</summary>
    public bool moveToZero;
    /// <summary>The flattening's fraction or step per frame.</summary>
    public float speed;
    /// <summary>Number of quads: smoothed samples − 1.</summary>
    public int count;
    /// <summary>The parent of the quads.</summary>
    public Transform? quadsParent;
    /// <summary>The smoothed samples of <see cref="upper"/>.</summary>
    public List<Vector3> smooth = new();
    /// <summary>Not read.</summary>
    public float pp = 10f;

    /// <inheritdoc/>
    protected override void Start()
    {
        var points = new List<Vector3>(upper.Length);
        for (int i = 0; i < upper.Length; i++) points.Add(new Vector3(upper[i].Time, upper[i].Value, 0f));
        smooth = points.Count > 0 ? LineSmoother.ListOfPointSmooth(points, quality) : new List<Vector3>();
        if (smooth.Count < 2)
        {
            Log.Error($"QuadNoteLine '{Name}': its curve gives {smooth.Count} sample(s) at quality {quality}; a band needs two. No quads are made.");
            count = 0;
            return;
        }
        count = smooth.Count - 1;

        var parent = new SceneObject("quadsParent");
        parent.Transform.SetParent(Transform, false);
        parent.Transform.LocalPosition = Vector3.Zero;
        quadsParent = parent.Transform;

        var q = Quad(0);
        Node("top0", new Vector3(-0.5f, 0.5f, 0f), verticles_top);
        Node("bottom0", new Vector3(-0.5f, -0.5f, 0f), verticles_bottom);
        q.up_left = verticles_top[0];
        q.bottom_left = verticles_bottom[0];
        Node("top1", new Vector3(0.5f, 0.5f, 0f), verticles_top);
        Node("bottom1", new Vector3(0.5f, -0.5f, 0f), verticles_bottom);
        for (int k = 1; k <= count - 1; k++)
        {
            quads[k - 1].up_right = verticles_top[k];
            quads[k - 1].bottom_right = verticles_bottom[k];
            q = Quad(k);
            q.up_left = verticles_top[k];
            q.bottom_left = verticles_bottom[k];
            Node("top" + (k + 1), new Vector3(k + 0.5f, 0.5f, 0f), verticles_top);
            Node("bottom" + (k + 1), new Vector3(k + 0.5f, -0.5f, 0f), verticles_bottom);
        }
        quads[count - 1].up_right = verticles_top[count];
        quads[count - 1].bottom_right = verticles_bottom[count];

        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        foreach (var node in verticles_top.Concat(verticles_bottom))
        {
            var sr = node.SceneObject.AddComponent<SpriteRenderer>();
            sr.Sprite = nodeSprite;
            sr.SortingOrder = 2;
            node.SetParent(root, true);
        }
    }

    // A unit quad with its own mesh and a flexible quad on it, under the quads' parent.
    private FlexibleQuad Quad(int k)
    {
        var obj = QuadPrimitive.Create("quad" + k);
        var quad = obj.AddComponent<FlexibleQuad>();
        obj.Transform.SetParent(quadsParent, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (mat != null) obj.GetComponent<MeshRenderer>()!.SharedMaterial = mat;
        quads.Add(quad);
        return quad;
    }

    private void Node(string name, Vector3 local, List<Transform> list)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(Transform, false);
        node.Transform.LocalPosition = local;
        list.Add(node.Transform);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (count < 1) return;
        var at = Transform.Position;
        for (int k = 0; k <= count && k < smooth.Count; k++)
        {
            float sx = smooth[k].X;
            var p = new Vector3(at.X + sx * length, at.Y + upper.Evaluate(sx) * amplitude, 0f);
            verticles_top[k].Position = p;
            verticles_bottom[k].Position = p - new Vector3(0f, width, 0f);
        }
        if (leprToZero) Flatten(v => Mathf.Lerp(v, 0f, speed));
        if (moveToZero) Flatten(v => Mathf.MoveTowards(v, 0f, speed));
    }

    // Each key keeps its time, takes the new value and flat tangents.
    private void Flatten(Func<float, float> value)
    {
        var keys = upper.Keys;
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(keys[i].Time, value(keys[i].Value));
        upper.Keys = keys;
    }
}
