using Engine.Rendering;

namespace Game.DevTools.Quads;

/// <summary>A flexible quad that, once its mesh reference is lost, edits the filter's shared mesh (every object using it follows).</summary>
public sealed class RealtimeQuadEditing : FlexibleQuad
{
    /// <inheritdoc/>
    protected override Mesh MeshWhenLost(MeshFilter filter) => filter.SharedMesh ?? filter.Mesh;
}
