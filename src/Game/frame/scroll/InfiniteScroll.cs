using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Scroll;

/// <summary>Moves the first or last item of a row to the other end when it passes a cursor, so the row never ends.</summary>
public class InfiniteScroll : Component
{
    /// <summary>The scroll view; its content is the row's panel unless one is set.</summary>
    public ScrollRect? scroll;

    /// <summary>Marks of the row's ends.</summary>
    public Transform? leftCursor, rightCursor;

    /// <summary>Index of the last item.</summary>
    public int count;

    /// <summary>Distance the panel moves per wrap.</summary>
    public float size = 200f;

    /// <summary>The panel whose children are the row's items.</summary>
    public RectTransform? panelTr;

    /// <inheritdoc/>
    protected override void Start()
    {
        panelTr ??= scroll?.Content;
        count = (panelTr?.ChildCount ?? 0) - 1;
        size = 200f;
        scroll?.OnValueChanged.AddListener(_ => Movement());
    }

    /// <summary>One wrap step at most: an item past a cursor goes to the other end.</summary>
    public void Movement()
    {
        if (panelTr == null || leftCursor == null || rightCursor == null || panelTr.ChildCount < 2) return;
        var first = panelTr.GetChild(0);
        var last = panelTr.GetChild(panelTr.ChildCount - 1);
        if (first.Position.X > leftCursor.Position.X)
        {
            panelTr.AnchoredPosition -= new Vector2(size, 0);
            last.SetAsFirstSibling();
        }
        else if (last.Position.X < rightCursor.Position.X)
        {
            first.SetAsLastSibling();
            panelTr.AnchoredPosition += new Vector2(size, 0);
        }
    }
}
