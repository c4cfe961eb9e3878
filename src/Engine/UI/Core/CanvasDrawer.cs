/*
 * Draws one canvas's subtree depth-first, parents before children, so later siblings land on top;
 * alpha passes down by value, while clips are pushed and popped on the sink.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Walks a canvas tree in hierarchy order and draws its graphics, applying canvas-group alpha and rect-mask clips.</summary>
internal static class CanvasDrawer
{
    public static void DrawTree(Canvas canvas, IRenderSink sink)
    {
        var t = canvas.Transform;
        // The walk only sees groups from the canvas down, so those above seed it: a nested canvas
        // under a 0.5 group starts at 0.5.
        float alpha = t.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(t.Parent);
        DrawNode(t, sink, alpha, true);
    }

    private static void DrawNode(Transform t, IRenderSink sink, float alpha, bool root)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // Without the root test, an overriding canvas would stop its own walk here.
                case Canvas nested when !root && nested.OverrideSorting:
                    return; // draws itself at its own order
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D mask when !clip && t is RectTransform rt:
                    sink.PushClip(rt.WorldRect);
                    clip = true;
                    break;
            }
        }
        // Children are still visited at zero alpha, since a group below that ignores its parents
        // can become visible again.
        if (alpha > 0f)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.IsActiveAndEnabled)
                {
                    // A throwing graphic is logged, so its siblings still draw and the clip is
                    // still popped.
                    try { g.Draw(sink, alpha); }
                    catch (Exception e) { Log.Exception(e); }
                }
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], sink, alpha, false);
        if (clip) sink.PopClip();
    }
}
