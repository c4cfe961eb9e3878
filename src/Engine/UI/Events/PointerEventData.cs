using System.Numerics;

namespace Engine.UI;

/// <summary>The state of one pointer (a mouse button or a finger) as the event system delivers it.</summary>
public class PointerEventData : BaseEventData
{
    /// <summary>Makes pointer data for an event system.</summary>
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1, -2, -3 for the left, right and middle mouse buttons; the finger id for touches.</summary>
    public int PointerId { get; set; }
    /// <summary>Position in screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Position at the last press.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Wheel movement this frame in notches (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The button.</summary>
    public InputButton Button { get; set; }
    /// <summary>Presses in quick succession on the same object (double click = 2).</summary>
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }
    /// <summary>The object that took the press (pointer-down handler, else click handler).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object under the pointer at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>The previous press target (for click counting).</summary>
    public SceneObject? LastPress { get; set; }
    /// <summary>The click handler found at the press.</summary>
    public SceneObject? PointerClick { get; set; }
    /// <summary>The drag handler found at the press.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over (the first raycast hit).</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The raycast hit of this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    /// <summary>The raycast hit at the press.</summary>
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>Objects that got an enter and no exit yet, deepest first.</summary>
    public List<SceneObject> Hovered { get; } = new();
    /// <summary>Whether a drag is on.</summary>
    public bool Dragging { get; set; }
    /// <summary>Whether the drag threshold applies (a drag handler may turn it off at the press).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Whether a release may still count as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    /// <summary>Whether the wheel moved this frame.</summary>
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    /// <inheritdoc/>
    public override string ToString() =>
        $"Pointer {PointerId} at {Position} (press {PressPosition}, over {PointerEnter?.Name ?? "-"}, press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? ", dragging" : "")})";
}
