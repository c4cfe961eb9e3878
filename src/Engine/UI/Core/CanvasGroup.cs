namespace Engine.UI;

/// <summary>Alpha, interactivity and pointer blocking for a whole subtree; groups multiply down the hierarchy unless one ignores its parents.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below (0..1).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether selectables below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from having any effect on this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The alpha of the groups from a transform up to the first that ignores its parents.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                a *= g._alpha;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }

    /// <summary>Whether the groups above a transform let the pointer hit it.</summary>
    public static bool AllowsRaycast(Transform t) => Check(t, static g => g.BlocksRaycasts);

    /// <summary>Whether the groups above a transform let its selectables react.</summary>
    public static bool AllowsInteraction(Transform t) => Check(t, static g => g.Interactable);

    private static bool Check(Transform t, Func<CanvasGroup, bool> flag)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!flag(g)) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
