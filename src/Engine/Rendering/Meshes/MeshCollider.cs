namespace Engine.Rendering;

/// <summary>
/// A collider shaped by a mesh, as a primitive carries one. It is a solid-geometry collider: the 2D physics world never
/// meets it, so 2D queries and contacts pass through it; code that wants none destroys it.
/// </summary>
public sealed class MeshCollider : Component
{
    /// <summary>The mesh whose triangles give the shape.</summary>
    public Mesh? SharedMesh { get; set; }
}
