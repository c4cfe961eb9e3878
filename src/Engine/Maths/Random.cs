using System.Numerics;

namespace Engine;

/// <summary>Static facade over the current runtime's random source (seeded by the --seed option).</summary>
public static class Random
{
    private static RandomSource S => SystemCache<RandomSystem>.Get().Source;

    /// <summary>The current runtime's source.</summary>
    public static RandomSource Source => S;
    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => S.InitState(seed);
    /// <summary>An integer from min (included) to max (excluded).</summary>
    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);
    /// <summary>An integer from min to max, both included.</summary>
    public static int RangeInclusive(int min, int max) => S.RangeInclusive(min, max);
    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);
    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => S.Value;
    /// <summary>A point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;
    /// <summary>A point on the unit circle.</summary>
    public static Vector2 OnUnitCircle => S.OnUnitCircle;
    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => S.InsideUnitSphere;
    /// <summary>Shuffles a list in place.</summary>
    public static void Shuffle<T>(IList<T> list) => S.Shuffle(list);
}
