namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _shared;
    private bool _own;

    /// <summary>The mesh, possibly shared with other filters; changes to it show everywhere it is used.</summary>
    public Mesh? SharedMesh
    {
        get => _shared;
        set { _shared = value; _own = false; }
    }

    /// <summary>This filter's own mesh: the first read copies a shared mesh (or makes an empty one), so changes stay local.</summary>
    public Mesh Mesh
    {
        get
        {
            if (!_own)
            {
                _shared = _shared?.Clone() ?? new Mesh();
                _own = true;
            }
            return _shared!;
        }
        set { _shared = value; _own = true; }
    }

    /// <summary>A clone that owned its mesh gets its own copy.</summary>
    protected internal override void OnCloned(Component original)
    {
        if (_own && _shared != null) _shared = _shared.Clone();
    }
}
