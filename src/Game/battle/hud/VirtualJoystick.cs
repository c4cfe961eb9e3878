using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;

namespace Game.Battle.Hud;

/// <summary>
/// The on-screen stick: dragging its knob sets the "Horizontal" and "Vertical" axes and holds "Left" or "Right" past a
/// small dead zone; letting go recentres it.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob, moved within the base.</summary>
    public RectTransform? knob;
    /// <summary>How far the knob travels from the centre, reference pixels.</summary>
    public float radius = 60f;
    /// <summary>Share of the travel under which no walking button is held.</summary>
    public float deadZone = 0.25f;

    private Vector2 _value;
    private bool _left, _right;

    /// <summary>The stick's position, each axis in -1..1.</summary>
    public Vector2 Value => _value;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => MoveTo(eventData.Position);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Set(Vector2.Zero);

    /// <inheritdoc/>
    protected override void OnDisable() => Set(Vector2.Zero);

    private void MoveTo(Vector2 screen)
    {
        if (Transform is not RectTransform rt) return;
        Set(RectTransformUtility.ScreenPointToLocal(rt, screen) / MathF.Max(radius, 1f));
    }

    /// <summary>Puts the stick at a position (clamped to the unit circle) and feeds the virtual inputs.</summary>
    public void Set(Vector2 value)
    {
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        _value = value;
        if (knob != null) knob.AnchoredPosition = value * radius;
        VirtualInput.SetAxis("Horizontal", value.X);
        VirtualInput.SetAxis("Vertical", value.Y);
        Hold("Left", ref _left, value.X < -deadZone);
        Hold("Right", ref _right, value.X > deadZone);
    }

    private static void Hold(string name, ref bool held, bool now)
    {
        if (held == now) return;
        held = now;
        VirtualInput.SetButton(name, now);
    }
}
