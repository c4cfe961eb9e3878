namespace Engine.Physics;

/// <summary>A set of layers as a 32-bit mask (bit i = layer i), with the layer-name lookups of the current runtime.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The mask bits.</summary>
    public int Value;

    /// <summary>Makes a mask from bits.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>Whether the mask holds a layer.</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer of a name, or -1.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <summary>The name of a layer ("" when it has none).</summary>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static LayerTable Table => Runtime.CurrentOrNull?.GetSystem<PhysicsWorld>()?.Layers ?? LayerTable.BuiltIn;

    /// <summary>The bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <inheritdoc/>
    public readonly bool Equals(LayerMask other) => Value == other.Value;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    /// <inheritdoc/>
    public override readonly int GetHashCode() => Value;
    /// <summary>Equality.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    /// <summary>Inequality.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    /// <inheritdoc/>
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
