using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Swipe;

/// <summary>A left or right swipe over a user-interface element: more than 100 pixels between the drag's start and end.</summary>
public class SwipeDetectorUI : Component, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    /// <summary>Horizontal travel, in pixels, that must be exceeded.</summary>
    public const float Threshold = 100f;

    /// <summary>The swipes.</summary>
    public event Action OnLeftSwipe = delegate { }, OnRightSwipe = delegate { };

    private Vector3 _startPosition;

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData) => _startPosition = new Vector3(eventData.Position, 0);

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData) { }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        float d = eventData.Position.X - _startPosition.X;
        if (d > Threshold) OnRightSwipe();
        else if (d < -Threshold) OnLeftSwipe();
    }
}
