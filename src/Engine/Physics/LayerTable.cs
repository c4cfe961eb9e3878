/*
 * Holds 32 layer names and, per layer, a row of bits in which bit b means "collides with layer b".
 * The constructor seeds the built-in names and lets every pair collide. SetMask edits the matrix
 * through SetIgnore, which writes both rows of a pair, so bit b of row a equals bit a of row b.
 */
namespace Engine.Physics;

/// <summary>Layer names and the collision matrix of one runtime.</summary>
internal sealed class LayerTable
{
    /// <summary>Number of layers.</summary>
    internal const int Count = 32;

    /// <summary>
    /// Must stay above BuiltIn: static fields initialise in text order, and the constructor run for
    /// BuiltIn reads this array.
    /// </summary>
    private static readonly (int Layer, string Name)[] BuiltInNames =
    {
        (0, "Default"), (1, "TransparentFX"), (2, "Ignore Raycast"), (4, "Water"), (5, "UI"),
    };

    private readonly string[] _names = new string[Count];
    private readonly int[] _collides = new int[Count];

    /// <summary>The table used when no runtime is running.</summary>
    internal static readonly LayerTable BuiltIn = new();

    internal LayerTable()
    {
        Array.Fill(_names, "");
        foreach (var (layer, name) in BuiltInNames) _names[layer] = name;
        Array.Fill(_collides, -1);
    }

    internal int NameToLayer(string name)
    {
        // Unnamed layers hold "", so an empty name would otherwise match the first of them (layer
        // 3 in the built-in table).
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    internal string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    internal void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        _names[layer] = name ?? "";
    }

    /// <summary>The layers that one layer collides with.</summary>
    internal int CollisionMask(int layer) => _collides[layer & 31];

    /// <summary>
    /// Layer numbers wrap here instead of throwing: 33 &amp; 31 reads layer 1.
    /// </summary>
    internal bool Ignores(int a, int b) => (_collides[a & 31] & (1 << (b & 31))) == 0;

    /// <summary>Changes the matrix symmetrically; answers whether anything changed.</summary>
    internal bool SetIgnore(int a, int b, bool ignore)
    {
        if ((uint)a >= Count || (uint)b >= Count) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        int beforeA = _collides[a], beforeB = _collides[b];
        if (ignore)
        {
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
        else
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
        return beforeA != _collides[a] || beforeB != _collides[b];
    }

    /// <summary>
    /// A clear bit means ignore: mask 0b101 leaves the layer colliding with layers 0 and 2 only.
    /// </summary>
    internal void SetMask(int layer, int mask)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        for (int other = 0; other < Count; other++) SetIgnore(layer, other, (mask & (1 << other)) == 0);
    }
}
