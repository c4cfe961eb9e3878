using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a material, whether the pointer can hit it, and a mesh in its rectangle's local
/// space that is rebuilt only when something changed. A separate tint (<see cref="CrossFadeColor"/>) multiplies the
/// colour, so selectable transitions never overwrite the colour game code sets.
/// </summary>
public abstract class Graphic : UiBehaviour, IColorTarget
{
    private Color _color = Color.White;
    private Material? _material;
    private bool _verticesDirty = true;
    private int _builtRectVersion = -1;
    private int _builtModifiers = -1;
    private UiMesh _mesh = new();
    private RenderVertex[] _drawVertices = Array.Empty<RenderVertex>();
    private Canvas? _canvas;
    private int _canvasVersion = -1;

    private Color _tint = Color.White;
    private Color _fadeFrom, _fadeTo;
    private float _fadeTime, _fadeDuration;
    private bool _fadeRealTime, _fadeRgb, _fadeAlpha;

    /// <summary>Base colour (multiplied into every vertex).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Material; its tint multiplies the graphic and its blending is used. Null means the default sprite material.</summary>
    public Material Material
    {
        get => _material ?? Material.DefaultSprite;
        set => _material = value;
    }

    /// <summary>The texture drawn; null draws solid vertex colours.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The nearest canvas above (cached).</summary>
    public Canvas? Canvas
    {
        get
        {
            if (_canvasVersion != UiSystem.HierarchyVersion || _canvas == null || !_canvas.IsActiveAndEnabled)
            {
                _canvas = Canvas.FindFor(Transform);
                _canvasVersion = UiSystem.HierarchyVersion;
            }
            return _canvas;
        }
    }

    /// <summary>Draw index among the graphics of its canvas in the last pointer pass (higher is on top).</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The current cross-fade tint (white when none).</summary>
    public Color Tint => _tint;

    /// <summary>The mesh as it will be drawn (rebuilt first when needed).</summary>
    public UiMesh Mesh
    {
        get
        {
            EnsureMesh();
            return _mesh;
        }
    }

    /// <summary>Marks the mesh for rebuilding before the next draw.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Kept for code written against layout invalidation: the layout pass runs every frame.</summary>
    public void SetLayoutDirty() { }

    /// <summary>Marks everything for rebuilding.</summary>
    public void SetAllDirty() => _verticesDirty = true;

    /// <summary>Whether the graphic needs a new mesh for reasons of its own (fonts, sprites).</summary>
    protected virtual bool NeedsRebuild => false;

    /// <summary>Fills the mesh in local space. The default is a quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform?.Rect ?? default;
        mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, _color.ToColor32());
    }

    /// <summary>Whether a world point that lies inside the rectangle really hits the graphic (alpha tests refine this).</summary>
    public virtual bool Raycast(Vector2 worldPoint) => true;

    /// <summary>Fades the tint to a colour over a duration (0 sets it at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        if (!useRgb && !useAlpha) return;
        var to = new Color(useRgb ? target.R : _tint.R, useRgb ? target.G : _tint.G, useRgb ? target.B : _tint.B, useAlpha ? target.A : _tint.A);
        if (duration <= 0f || _owner == null)
        {
            _tint = to;
            _fadeDuration = 0f;
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = to;
        _fadeTime = 0f;
        _fadeDuration = duration;
        _fadeRealTime = ignoreTimeScale;
        _fadeRgb = useRgb;
        _fadeAlpha = useAlpha;
        SceneObject.Runtime.GetSystem<UiSystem>()?.AddFade(this);
    }

    /// <summary>Fades the tint's alpha over a duration.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, true, false);

    /// <summary>Sets the tint at once.</summary>
    public void SetTint(Color tint)
    {
        _tint = tint;
        _fadeDuration = 0f;
    }

    internal bool TickFade(float dt, float unscaledDt)
    {
        if (_fadeDuration <= 0f) return false;
        _fadeTime += _fadeRealTime ? unscaledDt : dt;
        float t = Math.Clamp(_fadeTime / _fadeDuration, 0f, 1f);
        var c = Color.Lerp(_fadeFrom, _fadeTo, t);
        _tint = new Color(_fadeRgb ? c.R : _tint.R, _fadeRgb ? c.G : _tint.G, _fadeRgb ? c.B : _tint.B, _fadeAlpha ? c.A : _tint.A);
        if (t < 1f) return true;
        _fadeDuration = 0f;
        return false;
    }

    /// <summary>Rebuilds the mesh if anything changed since the last build.</summary>
    public void EnsureMesh()
    {
        int rectVersion = RectTransform?.RectVersion ?? 0;
        int modifiers = ModifierSignature();
        if (!_verticesDirty && rectVersion == _builtRectVersion && modifiers == _builtModifiers && !NeedsRebuild) return;
        _verticesDirty = false;
        _builtRectVersion = rectVersion;
        _builtModifiers = modifiers;
        _mesh.Clear();
        OnPopulateMesh(_mesh);
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IMeshModifier m || !comps[i].IsActiveAndEnabled) continue;
            try { m.ModifyMesh(_mesh, this); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private int ModifierSignature()
    {
        int sig = 17;
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier && comps[i].IsActiveAndEnabled) sig = sig * 31 + i + 1;
        return sig;
    }

    /// <summary>Draws the mesh through the sink in the canvas's space, with the alpha of the canvas groups above.</summary>
    internal void Draw(IRenderSink sink, float groupAlpha)
    {
        EnsureMesh();
        var mat = Material;
        var tint = _tint * mat.Color;
        tint.A *= groupAlpha;
        if (tint.A <= 0f) return;
        // An opaque graphic fading with its group has to blend.
        var blend = mat.Blend == BlendMode.Opaque && tint.A < 1f ? BlendMode.Normal : mat.Blend;
        var m = Transform.LocalToWorldMatrix;
        int vc = _mesh.VertexCount;
        if (_mesh.IndexCount > 0 && vc > 0)
        {
            if (_drawVertices.Length < vc) _drawVertices = new RenderVertex[Math.Max(vc, _drawVertices.Length * 2)];
            var src = _mesh.Vertices;
            for (int i = 0; i < vc; i++)
            {
                var p = src[i].Position;
                _drawVertices[i] = new RenderVertex(
                    new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42),
                    src[i].Uv, Multiply(src[i].Color, tint));
            }
            sink.DrawTriangles(MainTexture, blend, _drawVertices.AsSpan(0, vc), _mesh.Indices);
        }
        var texts = _mesh.Texts;
        if (texts.Length == 0) return;
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float rotation = MathF.Atan2(m.M12, m.M11);
        for (int i = 0; i < texts.Length; i++)
        {
            ref var r = ref texts[i];
            var p = r.Position;
            var c = r.Color * tint;
            if (c.A <= 0f) continue;
            sink.DrawText(new TextCommand(r.Font, r.Size * scaleY, r.Text,
                new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42), c)
            { Rotation = rotation, Blend = blend });
        }
    }

    private static Color32 Multiply(Color32 c, Color t) => new(
        (byte)Math.Clamp((int)(c.R * t.R + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * t.G + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * t.B + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * t.A + 0.5f), 0, 255));

    /// <summary>A copy draws from its own buffers.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _drawVertices = Array.Empty<RenderVertex>();
        _verticesDirty = true;
        _canvas = null;
        _canvasVersion = -1;
    }
}
