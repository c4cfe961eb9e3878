using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Hud;

/// <summary>A dark copy of its parent's world text drawn just behind it, so labels read over any ground or sky.</summary>
public sealed class TextShadow : Component
{
    /// <summary>The shadow's colour at full opacity.</summary>
    public Color shadowColor = new(0.08f, 0.06f, 0.1f, 0.85f);

    private TextMesh? _source;
    private TextMesh? _own;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _own = GetComponent<TextMesh>();
        _source = Transform.Parent?.SceneObject.GetComponent<TextMesh>();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (_own == null || _source == null) return;
        // Copied only when changed: a text's layout is rebuilt whenever one of these is written.
        if (!ReferenceEquals(_own.Text, _source.Text)) _own.Text = _source.Text;
        if (_own.FontSize != _source.FontSize) _own.FontSize = _source.FontSize;
        if (_own.CharacterSize != _source.CharacterSize) _own.CharacterSize = _source.CharacterSize;
        if (_own.Anchor != _source.Anchor) _own.Anchor = _source.Anchor;
        var c = shadowColor;
        var want = new Color(c.R, c.G, c.B, c.A * _source.Color.A);
        if (_own.Color != want) _own.Color = want;
    }

    /// <summary>Adds a shadow child to a world text, offset down-right by a fraction of a unit and drawn behind it.</summary>
    public static TextShadow AddTo(TextMesh text, float offset = 0.06f)
    {
        var obj = text.SceneObject.Scene == null ? SceneObject.CreateTemplate("shadow") : new SceneObject("shadow");
        obj.Transform.SetParent(text.Transform, false);
        obj.Transform.LocalPosition = new Vector3(offset, -offset, 0.01f);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.SortingLayerName = text.SortingLayerName;
        mesh.SortingOrder = text.SortingOrder - 1;
        return obj.AddComponent<TextShadow>();
    }
}
