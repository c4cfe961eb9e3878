namespace Engine;

/// <summary>The runtime's random source, seeded by <see cref="RuntimeOptions.Seed"/>; read through <see cref="Random"/>.</summary>
public sealed class RandomSystem : EngineSystem
{
    /// <summary>Makes the system; a null seed seeds from the clock.</summary>
    public RandomSystem(int? seed) => Source = seed.HasValue ? new RandomSource(seed.Value) : new RandomSource();

    /// <summary>The source behind the <see cref="Random"/> facade.</summary>
    public RandomSource Source { get; }
}
