namespace Engine.Rendering;

/// <summary>A particle colour: a constant, a random colour between two, or a gradient sampled at random.</summary>
public struct MinMaxGradient
{
    /// <summary>The colour, or the first of two.</summary>
    public Color ColorMin;
    /// <summary>The second of two colours.</summary>
    public Color ColorMax;
    /// <summary>When set, a random point of it is taken.</summary>
    public Gradient? Gradient;

    /// <summary>A constant colour.</summary>
    public MinMaxGradient(Color color) { ColorMin = ColorMax = color; Gradient = null; }

    /// <summary>A random colour between two.</summary>
    public MinMaxGradient(Color min, Color max) { ColorMin = min; ColorMax = max; Gradient = null; }

    /// <summary>A random point of a gradient.</summary>
    public MinMaxGradient(Gradient gradient) { ColorMin = ColorMax = Color.White; Gradient = gradient; }

    /// <summary>A constant from a colour.</summary>
    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>The constant colour (the first of two).</summary>
    public readonly Color Color => ColorMin;

    /// <summary>The colour for a random number in 0..1.</summary>
    public readonly Color Evaluate(float random01) =>
        Gradient != null ? Gradient.Evaluate(random01) : Color.LerpUnclamped(ColorMin, ColorMax, random01);
}
