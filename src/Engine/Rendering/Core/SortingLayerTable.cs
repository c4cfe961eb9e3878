namespace Engine.Rendering;

/// <summary>The sorting layers of one runtime: ids are positions in draw order, "Default" is 0.</summary>
public sealed class SortingLayerTable
{
    /// <summary>The first layer's name.</summary>
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _ids = new() { [DefaultName] = 0 };

    /// <summary>Layer names in draw order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Bumped when layers change (renderers re-resolve their names).</summary>
    public int Version { get; private set; }

    /// <summary>Adds a layer at the end, or answers the id of an existing one.</summary>
    public int Add(string name)
    {
        if (_ids.TryGetValue(name, out int id)) return id;
        _names.Add(name);
        _ids[name] = _names.Count - 1;
        Version++;
        return _names.Count - 1;
    }

    /// <summary>Id of a name; 0 for unknown names.</summary>
    public int IdOf(string? name) => name != null && _ids.TryGetValue(name, out int id) ? id : 0;

    /// <summary>Whether a layer exists.</summary>
    public bool Contains(string name) => _ids.ContainsKey(name);

    /// <summary>Name of an id, or "Default".</summary>
    public string NameOf(int id) => id >= 0 && id < _names.Count ? _names[id] : DefaultName;
}
