using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Scroll;

/// <summary>Enlarges the item under a scroll view and its neighbours by their distance from the centre.</summary>
public class ScrollElementZoom : Component
{
    /// <summary>The scale of the item at the centre.</summary>
    public float zoom = 1.25f;

    /// <summary>Marks of the ends (no behaviour).</summary>
    public Transform? left, right;

    private ScrollRect? _scroll;

    /// <summary>Whether the view scrolls horizontally.</summary>
    public bool horizontal = true;

    /// <summary>The content's items.</summary>
    public Transform[] elements
    {
        get
        {
            var c = _scroll?.Content;
            if (c == null) return Array.Empty<Transform>();
            var a = new Transform[c.ChildCount];
            for (int i = 0; i < a.Length; i++) a[i] = c.GetChild(i);
            return a;
        }
    }

    /// <summary>The item under the view.</summary>
    public int currentElementIndex => _scroll == null ? 0 :
        ScrollMath.ElementIndex(horizontal ? _scroll.HorizontalNormalizedPosition : _scroll.VerticalNormalizedPosition, elements.Length);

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

    /// <summary>Scales the items for a scroll position.</summary>
    public void OnScroll(Vector2 position)
    {
        var items = elements;
        float p = horizontal ? position.X : position.Y;
        int c = ScrollMath.ElementIndex(p, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            float s = Math.Abs(i - c) <= 1 ? ScrollMath.ZoomScale(zoom, ScrollMath.Distance(p, i, items.Length)) : 1f;
            items[i].LocalScale = new Vector3(s);
        }
    }
}
