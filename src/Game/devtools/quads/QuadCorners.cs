using System.Numerics;
using Engine;

namespace Game.DevTools.Quads;

/// <summary>The corner order of a flexible quad's mesh: vertex and texture coordinate k follow corner k.</summary>
public static class QuadCorners
{
    /// <summary>The four corner objects in mesh order: 0 up-right, 1 bottom-left, 2 up-left, 3 bottom-right.</summary>
    public static Transform?[] InOrder(Transform? up_right, Transform? bottom_left, Transform? up_left, Transform? bottom_right) =>
        new[] { up_right, bottom_left, up_left, bottom_right };

    /// <summary>Vertices 0 to 3 take the corners' local positions (relative to each corner's own parent).</summary>
    public static void ToVertices(Vector3[] vertices, Transform?[] corners)
    {
        for (int k = 0; k < 4 && k < vertices.Length; k++)
            if (corners[k] is { } c) vertices[k] = c.LocalPosition;
    }

    /// <summary>Texture coordinates 0 to 3 take the corners' local x and y.</summary>
    public static void ToUv(Vector2[] uv, Transform?[] corners)
    {
        for (int k = 0; k < 4 && k < uv.Length; k++)
            if (corners[k] is { } c) uv[k] = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
    }
}
