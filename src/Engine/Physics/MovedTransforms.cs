namespace Engine.Physics;

/// <summary>
/// The transforms under a world's bodies and colliders that moved since its last sync, told by the transforms themselves,
/// so a query on an unchanged world has nothing to look at. Past a limit a full sync is cheaper than the list.
/// </summary>
internal sealed class MovedTransforms
{
    private const int Limit = 256;
    private readonly List<Transform> _list = new();
    private readonly Action<Transform> _onMoved;
    private int _materialsSeen = PhysicsMaterial2D.AnyChange;

    internal MovedTransforms() => _onMoved = OnMoved;

    /// <summary>Moved transforms (a transform moved twice in a row is listed once; others may repeat).</summary>
    internal int Count => _list.Count;

    internal Transform this[int index] => _list[index];

    /// <summary>More moved than the list keeps: sync everything.</summary>
    internal bool Overflow { get; private set; }

    /// <summary>A material changed somewhere since the last sync.</summary>
    internal bool MaterialsChanged => _materialsSeen != PhysicsMaterial2D.AnyChange;

    /// <summary>Whether a query has anything to sync.</summary>
    internal bool Pending => _list.Count > 0 || Overflow || MaterialsChanged;

    /// <summary>Asks a transform to report its moves here.</summary>
    internal void Watch(Transform t) => t.PlacementWatcher = _onMoved;

    /// <summary>Everything is in sync (materials included).</summary>
    internal void Clear()
    {
        _list.Clear();
        Overflow = false;
        _materialsSeen = PhysicsMaterial2D.AnyChange;
    }

    private void OnMoved(Transform t)
    {
        int n = _list.Count;
        if (n > 0 && ReferenceEquals(_list[n - 1], t)) return;
        if (n >= Limit) { Overflow = true; return; }
        _list.Add(t);
    }
}
