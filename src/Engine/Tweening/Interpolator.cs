namespace Engine.Tweening;

/// <summary>How values of one type are tweened: an unclamped interpolation and, for relative tweens, an addition.</summary>
public sealed class Interpolator<T>
{
    private static Interpolator<T>? _default;

    /// <summary>Makes an interpolator.</summary>
    public Interpolator(Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        Lerp = lerp;
        Add = add;
    }

    /// <summary>Interpolates from a to b by t, which may lie outside 0..1 (overshooting eases, incremental loops).</summary>
    public Func<T, T, float, T> Lerp { get; }

    /// <summary>Adds a change to a value (null when the type has no meaningful sum).</summary>
    public Func<T, T, T>? Add { get; }

    /// <summary>The interpolator registered for T; throws when the type cannot be tweened.</summary>
    public static Interpolator<T> Default
    {
        get
        {
            var d = _default ?? Interpolators.Find<T>();
            if (d == null) throw new InvalidOperationException($"No interpolator for {typeof(T).Name}: register one with Interpolators.Register.");
            _default = d;
            return d;
        }
    }

    internal static void Reset() => _default = null;
}
