namespace Engine;

/// <summary>The originals and copies of one Instantiate: objects and components in clone order, and the lookup that remaps references.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<object?, object?> _remap;

    public CloneMap() => _remap = Remap;

    /// <summary>Every copied component (transforms included) beside its original, in clone order.</summary>
    public List<(Component Original, Component Copy)> Components { get; } = new();

    /// <summary>Records a copy.</summary>
    public void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>Records a copied component.</summary>
    public void AddComponent(Component original, Component copy)
    {
        _copies[original] = copy;
        Components.Add((original, copy));
    }

    /// <summary>The copy of an object or component of the tree, or the value itself when it lies outside.</summary>
    public T MapReference<T>(T value) where T : class =>
        _copies.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>Maps a value whose type is known only at run time (fields typed object, an interface or an open base class).</summary>
    public object? Remap(object? value) => value == null ? null : FieldCopier.ForRuntimeType(value.GetType())(value, this);

    /// <summary>The remap as a delegate, for <see cref="IInstantiateCopy"/>.</summary>
    public Func<object?, object?> RemapFunc => _remap;

    /// <summary>Forgets everything, ready for the next Instantiate.</summary>
    public void Clear()
    {
        _copies.Clear();
        Components.Clear();
    }
}
