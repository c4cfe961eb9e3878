namespace Engine.UI;

/// <summary>Something that sets rectangles in the layout pass (parents before children).</summary>
public interface ILayoutController
{
    /// <summary>Sets the horizontal placement.</summary>
    void SetLayoutHorizontal();
    /// <summary>Sets the vertical placement.</summary>
    void SetLayoutVertical();
}
