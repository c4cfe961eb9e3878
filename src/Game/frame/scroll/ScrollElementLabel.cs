using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Scroll;

/// <summary>A label that follows a scroll view, dipping away between items, with an event when the item under the view changes.</summary>
public class ScrollElementLabel : Component
{
    /// <summary>The event of a new item index.</summary>
    public sealed class LabelChangedEvent : UiEvent<int>;

    private ScrollRect? _scroll;

    /// <summary>The label that moves.</summary>
    public RectTransform? label;

    /// <summary>The label's largest displacement.</summary>
    public Vector2 localOffset = new(0, -500);

    /// <summary>Raised with the new item index.</summary>
    public LabelChangedEvent onLabelChanged = new();

    /// <summary>The label's resting position.</summary>
    public Vector2 startLabelPosition;

    /// <summary>The last index raised.</summary>
    public int prevIndex = -1;

    /// <summary>Whether the view scrolls horizontally.</summary>
    public bool horizontal = true;

    /// <summary>Number of items.</summary>
    public int elementsCount => _scroll?.Content?.ChildCount ?? 0;

    /// <summary>The item under the view.</summary>
    public int currentElementIndex => ScrollMath.ElementIndex(Axis(), elementsCount);

    // The label's resting place is read when the label is first seen: a builder sets it after creating the component.
    private RectTransform? _restingOf;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Subscribed at creation, so a scroll before the first frame is not missed.
        _scroll = GetComponent<ScrollRect>();
        if (_scroll == null) return;
        horizontal = _scroll.Horizontal;
        _scroll.OnValueChanged.AddListener(OnScroll);
        OnScroll(Vector2.Zero);
    }

    /// <summary>Follows a scroll position.</summary>
    public void OnScroll(Vector2 position)
    {
        int items = elementsCount;
        float p = horizontal ? position.X : position.Y;
        int i = ScrollMath.ElementIndex(p, items);
        if (i != prevIndex) onLabelChanged.Invoke(i);
        prevIndex = i;
        if (label == null) return;
        if (!ReferenceEquals(label, _restingOf))
        {
            _restingOf = label;
            startLabelPosition = label.AnchoredPosition;
        }
        label.AnchoredPosition = startLabelPosition + localOffset * ScrollMath.LabelDip(ScrollMath.Distance(p, i, items));
    }

    private float Axis() => _scroll == null ? 0f : horizontal ? _scroll.HorizontalNormalizedPosition : _scroll.VerticalNormalizedPosition;
}
