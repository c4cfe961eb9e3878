namespace Fuzz;

/// <summary>One reader under test: its seed inputs, how to mutate them, and the call that must survive any input.</summary>
internal sealed class FuzzTarget(string name, IReadOnlyList<byte[]> seeds, Action<byte[]> run, Func<Exception, bool> expected, bool text)
{
    /// <summary>Name given on the command line and in reports.</summary>
    public string Name { get; } = name;

    /// <summary>Well-formed inputs that mutations start from.</summary>
    public IReadOnlyList<byte[]> Seeds { get; } = seeds;

    /// <summary>Reads one input; throws only what <see cref="Expected"/> allows.</summary>
    public Action<byte[]> Run { get; } = run;

    /// <summary>Whether an exception is the reader's documented answer to bad input.</summary>
    public Func<Exception, bool> Expected { get; } = expected;

    /// <summary>Whether the inputs are text, which gets text-shaped mutations too.</summary>
    public bool Text { get; } = text;

    /// <summary>Optional fix-up after a mutation (checksums), so mutations reach past integrity checks.</summary>
    public Func<byte[], Random, byte[]>? Repair { get; init; }
}
