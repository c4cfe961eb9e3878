namespace Game.Services.Standin;

/// <summary>A map of Java strings passed to a plugin; it keeps the order of <see cref="put"/>.</summary>
public sealed class JavaHashMap
{
    private readonly List<KeyValuePair<string, string>> _entries = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    /// <summary>Sets a key's value; a key put again keeps its first place.</summary>
    public void put(string key, string value)
    {
        if (key == null || value == null) throw new JavaException("java.lang.NullPointerException", "a map key or value is null");
        if (_index.TryGetValue(key, out int i)) _entries[i] = new(key, value);
        else
        {
            _index[key] = _entries.Count;
            _entries.Add(new(key, value));
        }
    }

    /// <summary>The entries in the order they were put.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => _entries;
}
