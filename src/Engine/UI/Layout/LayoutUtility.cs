namespace Engine.UI;

/// <summary>Reads the layout sizes of an object from its layout elements (the highest priority with an opinion wins).</summary>
public static class LayoutUtility
{
    /// <summary>Minimum size along an axis (0 without an opinion).</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>Preferred size along an axis (at least the minimum).</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>Flexible size along an axis (0 without an opinion).</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>Minimum width.</summary>
    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0f);

    /// <summary>Preferred width (at least the minimum).</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, 0f), Get(rect, 1, 0f));

    /// <summary>Flexible width.</summary>
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 2, 0f);

    /// <summary>Minimum height.</summary>
    public static float GetMinHeight(RectTransform rect) => Get(rect, 3, 0f);

    /// <summary>Preferred height (at least the minimum).</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 3, 0f), Get(rect, 4, 0f));

    /// <summary>Flexible height.</summary>
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0f);

    private static float Read(ILayoutElement e, int which) => which switch
    {
        0 => e.MinWidth,
        1 => e.PreferredWidth,
        2 => e.FlexibleWidth,
        3 => e.MinHeight,
        4 => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };

    private static float Get(RectTransform rect, int which, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var comps = rect.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            int p = e.LayoutPriority;
            if (p < priority) continue;
            float v = Read(e, which);
            if (v < 0) continue;
            if (p > priority) { value = v; priority = p; }
            else if (v > value) value = v;
        }
        return value;
    }
}
