using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>Stretches its rectangle between two others of the same parent, turned along the line between them.</summary>
public class RectTransformConnector : Component
{
    /// <summary>The rectangles to connect.</summary>
    public RectTransform? transform1, transform2;

    /// <summary>The angle of the line, degrees.</summary>
    public float angle;

    /// <summary>Working values.</summary>
    public Vector2 size, delta;

    /// <summary>Working value.</summary>
    public Vector3 position;

    private RectTransform? _rect;

    /// <inheritdoc/>
    protected override void OnEnable() => Reposition();

    /// <summary>Places the rectangle between the two.</summary>
    public void Reposition()
    {
        if (!Enabled || transform1 == null || transform2 == null || transform1 == transform2) return;
        if (transform1.Parent != transform2.Parent)
        {
            Log.Error("Referenced transforms have different parents!");
            return;
        }
        _rect ??= Transform as RectTransform;
        if (_rect == null) return;
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        var a = new Vector2(transform1.LocalPosition.X, transform1.LocalPosition.Y);
        var b = new Vector2(transform2.LocalPosition.X, transform2.LocalPosition.Y);
        delta = b - a;
        _rect.SizeDelta = new Vector2(delta.Length(), _rect.SizeDelta.Y);
        var mid = (a + b) * 0.5f;
        _rect.LocalPosition = new Vector3(mid, _rect.LocalPosition.Z);
        angle = MathF.Atan2(delta.Y, delta.X) * 180f / 3.1415927f;
        _rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
