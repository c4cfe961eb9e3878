namespace Engine.Physics;

/// <summary>
/// A small open-addressing map from directed edges (two vertex ids packed in a long) to piece indices, cleared in O(1)
/// by bumping a generation: the decomposer fills and empties it for every polygon, so it must not allocate or sweep.
/// </summary>
internal sealed class EdgeTable
{
    private long[] _keys = new long[256];
    private int[] _values = new int[256];
    private int[] _stamp = new int[256];
    private int _generation = 1;
    private int _count;
    private int _mask = 255;

    internal void Clear()
    {
        _count = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
    }

    /// <summary>Adds a key unless present; answers whether it was added.</summary>
    internal bool TryAdd(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length) Grow();
        int i = Slot(key);
        while (_stamp[i] == _generation)
        {
            if (_keys[i] == key) return false;
            i = (i + 1) & _mask;
        }
        _stamp[i] = _generation;
        _keys[i] = key;
        _values[i] = value;
        _count++;
        return true;
    }

    internal bool TryGetValue(long key, out int value)
    {
        int i = Slot(key);
        while (_stamp[i] == _generation)
        {
            if (_keys[i] == key)
            {
                value = _values[i];
                return true;
            }
            i = (i + 1) & _mask;
        }
        value = -1;
        return false;
    }

    internal bool ContainsKey(long key) => TryGetValue(key, out _);

    internal int this[long key] => TryGetValue(key, out int v) ? v : throw new KeyNotFoundException();

    private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & _mask;

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        var stamp = _stamp;
        int gen = _generation;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _stamp = new int[keys.Length * 2];
        _mask = _keys.Length - 1;
        _generation = 1;
        _count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (stamp[i] == gen) TryAdd(keys[i], values[i]);
    }
}
