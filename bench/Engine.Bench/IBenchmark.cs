namespace Engine.Bench;

/// <summary>One named benchmark; any non-abstract type implementing this with a parameterless constructor is found by name.</summary>
public interface IBenchmark
{
    /// <summary>Name given on the command line (lower case, no spaces).</summary>
    string Name { get; }

    /// <summary>One line telling what is measured and the target it must meet.</summary>
    string Description { get; }

    /// <summary>Runs, prints medians, and answers whether the target was met.</summary>
    bool Run();
}
