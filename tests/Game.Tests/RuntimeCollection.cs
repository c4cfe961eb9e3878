namespace Game.Tests;

/// <summary>Tests that make a runtime run one at a time: the facades share the current runtime.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
