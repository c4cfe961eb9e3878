using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.DevTools.Quads;

/// <summary>A four-vertex mesh whose corners follow four corner objects, so a textured quad bends into any quadrilateral.</summary>
public class FlexibleQuad : Component
{
    /// <summary>The mesh being edited.</summary>
    public Mesh? mesh;
    /// <summary>Working copy of the mesh's vertices.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>Working copy of the mesh's texture coordinates.</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Texture coordinates follow the corners every frame.</summary>
    public bool stretchUVs;
    /// <summary>Vertices follow the corners every frame.</summary>
    public bool stretchVerticles = true;
    /// <summary>Corner objects (mesh corners 1, 3, 0 and 2).</summary>
    public Transform? bottom_left, bottom_right, up_right, up_left;

    private Transform?[] Corners => QuadCorners.InOrder(up_right, bottom_left, up_left, bottom_right);

    /// <summary>The mesh taken when the reference is lost at an update: this object's own instance.</summary>
    protected virtual Mesh MeshWhenLost(MeshFilter filter) => filter.Mesh;

    /// <inheritdoc/>
    protected override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        Take(filter.Mesh);
        // Texture coordinates come from the corners once at start, whatever stretchUVs says.
        QuadCorners.ToUv(uv, Corners);
        mesh!.Uv = uv;
        mesh.RecalculateBounds();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (mesh == null)
        {
            var filter = GetComponent<MeshFilter>();
            if (filter == null) return;
            Take(MeshWhenLost(filter));
        }
        var corners = Corners;
        if (stretchVerticles)
        {
            QuadCorners.ToVertices(vertices, corners);
            mesh!.Vertices = vertices;
        }
        if (stretchUVs)
        {
            QuadCorners.ToUv(uv, corners);
            mesh!.Uv = uv;
        }
        mesh!.RecalculateBounds();
    }

    private void Take(Mesh m)
    {
        mesh = m;
        uv = m.Uv;
        vertices = m.Vertices;
    }
}
