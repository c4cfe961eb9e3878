/*
 * Collects the graphics of one canvas that lie under the pointer and appends them to a list the
 * caller may already have filled. Raycast maps the screen point into the canvas's world plane,
 * then Walk visits the hierarchy parent first, numbering graphics and adding hits. Walk sets only
 * the object, graphic, depth and index of a hit; Raycast then stamps the canvas-wide sorting
 * values on the entries added.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Finds the graphics of one canvas under a screen point, in draw order, respecting raycast targets, canvas groups and rect masks.</summary>
internal static class GraphicHitTester
{
    public static void Raycast(Canvas canvas, PointerEventData data, List<RaycastResult> results)
    {
        var screen = data.Position;
        var cam = canvas.EventCamera;
        if (cam != null && canvas.EffectiveMode == RenderMode.ScreenSpaceCamera && !cam.PixelRect.Contains(screen)) return;
        var world = canvas.ScreenToWorld(screen);
        var t = canvas.Transform;
        // Walk meets only groups from the canvas down, so the verdict of those above it is passed
        // in.
        bool allowed = t.Parent == null || CanvasGroup.AllowsRaycast(t.Parent);
        int depth = 0;
        int start = results.Count;
        Walk(t, canvas, world, allowed, true, ref depth, results);
        var root = canvas.RootCanvas;
        bool overlay = canvas.EffectiveMode == RenderMode.ScreenSpaceOverlay;
        float distance = 0;
        if (cam != null)
        {
            // Depth along the camera's view axis, not straight-line distance, so every hit on this
            // canvas gets the same value.
            var fwd = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
            var planePoint = canvas.Transform.Position;
            distance = Vector3.Dot(planePoint - cam.Transform.Position, fwd);
        }
        for (int i = start; i < results.Count; i++)
        {
            var r = results[i];
            r.Module = canvas;
            r.EventCamera = cam;
            r.Distance = distance;
            r.SortingLayer = canvas.SortingLayerId;
            r.SortingOrder = canvas.SortingOrder;
            // RaycastComparer puts higher priorities first, so int.MinValue ranks these hits below
            // overlay ones.
            r.SortOrderPriority = overlay ? canvas.SortingOrder : int.MinValue;
            r.RenderOrderPriority = overlay ? root.RenderOrder : int.MinValue;
            r.ScreenPosition = screen;
            r.WorldPosition = new Vector3(world, canvas.Transform.Position.Z);
            // RaycastResult is a struct, so the edited copy must be written back.
            results[i] = r;
        }
    }

    /// <summary>
    /// allowed is passed by value, so a group affects only its own subtree; depth is by ref, so
    /// numbering continues across siblings.
    /// </summary>
    private static void Walk(Transform t, Canvas canvas, Vector2 world, bool allowed, bool root, ref int depth, List<RaycastResult> results)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Canvas nested when !root && nested.OverrideSorting:
                    return; // a canvas of its own
                case CanvasGroup g:
                    allowed = g.IgnoreParentGroups ? g.BlocksRaycasts : allowed && g.BlocksRaycasts;
                    break;
                case RectMask2D mask when !mask.Contains(world):
                    return; // nothing below the mask shows here
            }
        }
        // A second pass, so a group or mask listed after the graphic still applies to it.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            // Numbered before the hit tests: after a non-target graphic at 0, the next still gets
            // 1.
            g.Depth = depth++;
            if (!allowed || !g.RaycastTarget || t is not RectTransform rt) continue;
            if (!rt.ContainsWorldPoint(world) || !g.Raycast(world)) continue;
            results.Add(new RaycastResult { GameObject = o, Graphic = g, Depth = g.Depth, Index = results.Count });
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], canvas, world, allowed, false, ref depth, results);
    }
}
