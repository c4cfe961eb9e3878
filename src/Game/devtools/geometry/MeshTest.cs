using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Geometry;

/// <summary>Fills its mesh with the ground generator's random height points (vertices and texture coordinates; triangles kept).</summary>
public sealed class MeshTest : Component
{
    /// <summary>Not read.</summary>
    public Material? top_tex, fill_tex;
    /// <summary>The height points.</summary>
    public List<Vector2> drawPoints = new();
    /// <summary>The height points with z = 0.</summary>
    public List<Vector3> drawPoints3D = new();

    /// <summary>Appends 23 height points by the ground generator's rule, from this object's position.</summary>
    public void SetPoints() => TextureGenerator.AppendProfile(drawPoints, Transform.Position);

    /// <inheritdoc/>
    protected override void Start()
    {
        SetPoints();
        drawPoints3D = drawPoints.Select(p => new Vector3(p, 0f)).ToList();
        var filter = GetComponent<MeshFilter>();
        if (filter == null) return;
        var mesh = filter.Mesh;
        mesh.Vertices = drawPoints3D.ToArray();
        mesh.Uv = drawPoints.ToArray();
    }

    /// <inheritdoc/>
    protected override void Update() => TextureGenerator.DrawPoints(drawPoints);
}
