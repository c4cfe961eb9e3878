using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frame.Extensions;

/// <summary>Helpers of user-interface rectangles.</summary>
public static class RectTransformExtensions
{
    /// <summary>The world-space box between the rectangle's bottom-left and top-right world corners.</summary>
    public static Bounds GetBounds(this RectTransform rectTransform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        return new Bounds((corners[0] + corners[2]) * 0.5f, corners[2] - corners[0]);
    }
}
