namespace Engine.Rendering;

/// <summary>A particle value: a constant, a random value between two constants, or a curve over time times a multiplier.</summary>
public struct MinMaxCurve
{
    /// <summary>Lower constant (or the constant).</summary>
    public float Min;
    /// <summary>Upper constant.</summary>
    public float Max;
    /// <summary>Curve over normalised time; when set, the value is curve(t) × <see cref="Min"/>.</summary>
    public AnimationCurve? Curve;

    /// <summary>A constant.</summary>
    public MinMaxCurve(float value) { Min = Max = value; Curve = null; }

    /// <summary>A random value between two constants.</summary>
    public MinMaxCurve(float min, float max) { Min = min; Max = max; Curve = null; }

    /// <summary>A curve times a multiplier.</summary>
    public MinMaxCurve(AnimationCurve curve, float multiplier = 1f) { Min = Max = multiplier; Curve = curve; }

    /// <summary>A constant from a number.</summary>
    public static implicit operator MinMaxCurve(float value) => new(value);

    /// <summary>The constant (the lower one for a range).</summary>
    public readonly float Constant => Min;

    /// <summary>The value at a normalised time with a random number in 0..1.</summary>
    public readonly float Evaluate(float t, float random01) =>
        Curve != null ? Curve.Evaluate(t) * Min : Min + (Max - Min) * random01;

    /// <summary>The largest value it can take (for bounds).</summary>
    public readonly float Largest => Curve != null ? Math.Abs(Min) * 2f : Math.Max(Math.Abs(Min), Math.Abs(Max));
}
