/*
 * Maps each type to its boxed interpolator under one lock; Interpolator<T>.Default looks a type up
 * here on first use and caches the result, which registering clears.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The table of tweenable types: float, double, int, vectors, colours and quaternions (by slerp), plus any registered.</summary>
public static class Interpolators
{
    /// <summary>
    /// Each key must equal its interpolator's type argument, because Find casts on that basis. The
    /// int entry subtracts in double so distant ends cannot overflow, and rounds ties to even: 0 to
    /// 5 at 0.5 gives 2.5, stored as 2. Color32 has no addition, so its Add is null.
    /// </summary>
    private static readonly Dictionary<Type, object> Table = new()
    {
        [typeof(float)] = new Interpolator<float>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b),
        [typeof(double)] = new Interpolator<double>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b),
        [typeof(int)] = new Interpolator<int>(static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.ToEven), static (a, b) => a + b),
        [typeof(Vector2)] = new Interpolator<Vector2>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b),
        [typeof(Vector3)] = new Interpolator<Vector3>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b),
        [typeof(Vector4)] = new Interpolator<Vector4>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b),
        [typeof(Color)] = new Interpolator<Color>(static (a, b, t) => Color.LerpUnclamped(a, b, t), static (a, b) => a + b),
        [typeof(Color32)] = new Interpolator<Color32>(static (a, b, t) => Color.LerpUnclamped(a.ToColor(), b.ToColor(), t).ToColor32()),
        [typeof(Quaternion)] = new Interpolator<Quaternion>(static (a, b, t) => Quaternion.Slerp(a, b, t), static (a, b) => Quaternion.Normalize(b * a)),
    };

    /// <summary>Registers (or replaces) how a type is tweened.</summary>
    public static void Register<T>(Interpolator<T> interpolator)
    {
        lock (Table) Table[typeof(T)] = interpolator;
        // Must follow the store: if cleared first, a Default read in between could cache the old
        // interpolator again.
        Interpolator<T>.Reset();
    }

    /// <summary>The interpolator of a type, or null.</summary>
    public static Interpolator<T>? Find<T>()
    {
        // Matches the exact type only; Default turns null into an exception.
        lock (Table) return Table.TryGetValue(typeof(T), out var o) ? (Interpolator<T>)o : null;
    }
}
