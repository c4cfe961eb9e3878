namespace Engine.UI;

/// <summary>
/// The layout pass over one tree: horizontal sizes bottom-up, horizontal placement top-down, then the same vertically,
/// so heights may depend on final widths (wrapped text). Inactive objects and disabled components take no part.
/// </summary>
public static class LayoutPass
{
    /// <summary>Lays out a subtree now (the UI phase does this for every root canvas).</summary>
    public static void Rebuild(Transform root)
    {
        if (!root.SceneObject.ActiveInHierarchy) return;
        Calculate(root, false);
        Control(root, false);
        Calculate(root, true);
        Control(root, true);
    }

    /// <summary>Lays out a rectangle and everything below it now, instead of waiting for the UI phase.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Rebuild(rect);

    private static void Calculate(Transform t, bool vertical)
    {
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].SceneObject.ActiveInHierarchy) Calculate(kids[i], vertical);
        var comps = t.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (vertical) e.CalculateLayoutInputVertical();
                else e.CalculateLayoutInputHorizontal();
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static void Control(Transform t, bool vertical)
    {
        var comps = t.SceneObject.ComponentList;
        // Self controllers first: a group must see its own final size.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                try
                {
                    if (vertical) c.SetLayoutVertical();
                    else c.SetLayoutHorizontal();
                }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].SceneObject.ActiveInHierarchy) Control(kids[i], vertical);
    }
}
