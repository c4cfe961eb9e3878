namespace Engine.Tweening;

/// <summary>Evaluates eases from one table of "in" curves; Out and InOut are derived from In by reflection.</summary>
public static class EaseTable
{
    /// <summary>The usual overshoot of the Back eases.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float ElasticC4 = 2f * MathF.PI / 3f;

    // The "in" curve of each family, in the order of the Ease enum (Sine, Quad, ..., Bounce); p is the overshoot.
    private static readonly Func<float, float, float>[] InCurves =
    {
        static (t, _) => 1f - MathF.Cos(t * MathF.PI / 2f),
        static (t, _) => t * t,
        static (t, _) => t * t * t,
        static (t, _) => t * t * t * t,
        static (t, _) => t * t * t * t * t,
        static (t, _) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        static (t, _) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        static (t, p) => t * t * ((p + 1f) * t - p),
        static (t, _) => t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4),
        static (t, _) => 1f - BounceOut(1f - t),
    };

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>The eased value of t (0..1); exactly 0 at 0 and 1 at 1 for every ease.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        int i = (int)ease - 1;
        if (i < 0 || i >= InCurves.Length * 3) return t;
        var curve = InCurves[i / 3];
        return (i % 3) switch
        {
            0 => curve(t, overshoot),
            1 => 1f - curve(1f - t, overshoot),
            _ => t < 0.5f ? curve(2f * t, overshoot) * 0.5f : 1f - curve(2f - 2f * t, overshoot) * 0.5f,
        };
    }
}
