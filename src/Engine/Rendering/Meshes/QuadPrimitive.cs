using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The unit quad: one unit square centred on its object, four vertices in the order up-right, bottom-left, up-left,
/// bottom-right, two triangles, texture coordinates 0..1, a mesh renderer and a mesh collider.
/// </summary>
public static class QuadPrimitive
{
    /// <summary>Corner positions in vertex order.</summary>
    public static readonly Vector3[] Vertices =
    {
        new(0.5f, 0.5f, 0f), new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f),
    };

    /// <summary>Texture coordinates in vertex order (v = 0 at the texture's bottom row).</summary>
    public static readonly Vector2[] Uv = { new(1f, 1f), new(0f, 0f), new(0f, 1f), new(1f, 0f) };

    /// <summary>The two triangles: bottom-left, up-left, up-right and up-right, bottom-right, bottom-left.</summary>
    public static readonly int[] Triangles = { 1, 2, 0, 0, 3, 1 };

    /// <summary>A new quad mesh.</summary>
    public static Mesh CreateMesh()
    {
        var mesh = new Mesh { Name = "Quad" };
        mesh.Vertices = Vertices;
        mesh.Uv = Uv;
        mesh.Triangles = Triangles;
        return mesh;
    }

    /// <summary>A new top-level object "Quad" with its own quad mesh, a mesh renderer (default sprite material) and a mesh collider.</summary>
    public static SceneObject Create(string name = "Quad")
    {
        var obj = new SceneObject(name);
        var filter = obj.AddComponent<MeshFilter>();
        var mesh = CreateMesh();
        filter.Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<MeshCollider>().SharedMesh = mesh;
        return obj;
    }
}
