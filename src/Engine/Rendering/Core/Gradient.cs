namespace Engine.Rendering;

/// <summary>A colour that varies over 0..1: colour keys and alpha keys, each interpolated linearly between neighbours.</summary>
public sealed class Gradient
{
    private (float Time, Color Color)[] _colorKeys = { (0f, Color.White), (1f, Color.White) };
    private (float Time, float Alpha)[] _alphaKeys = { (0f, 1f), (1f, 1f) };

    /// <summary>A gradient from one colour (alpha included) to another.</summary>
    public static Gradient FromTo(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys(new[] { (0f, start), (1f, end) }, new[] { (0f, start.A), (1f, end.A) });
        return g;
    }

    /// <summary>Colour keys, sorted by time.</summary>
    public IReadOnlyList<(float Time, Color Color)> ColorKeys => _colorKeys;

    /// <summary>Alpha keys, sorted by time.</summary>
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys (at least one of each); times are clamped to 0..1 and sorted.</summary>
    public void SetKeys(IEnumerable<(float Time, Color Color)> colorKeys, IEnumerable<(float Time, float Alpha)> alphaKeys)
    {
        var c = colorKeys.Select(k => (Math.Clamp(k.Time, 0f, 1f), k.Color)).OrderBy(k => k.Item1).ToArray();
        var a = alphaKeys.Select(k => (Math.Clamp(k.Time, 0f, 1f), k.Alpha)).OrderBy(k => k.Item1).ToArray();
        if (c.Length == 0 || a.Length == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        _colorKeys = c;
        _alphaKeys = a;
    }

    /// <summary>The colour at a time in 0..1.</summary>
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var ck = _colorKeys;
        Color rgb = ck[^1].Color;
        if (t <= ck[0].Time) rgb = ck[0].Color;
        else
            for (int i = 1; i < ck.Length; i++)
                if (t <= ck[i].Time)
                {
                    float span = ck[i].Time - ck[i - 1].Time;
                    rgb = Color.LerpUnclamped(ck[i - 1].Color, ck[i].Color, span > 0 ? (t - ck[i - 1].Time) / span : 1f);
                    break;
                }
        var ak = _alphaKeys;
        float alpha = ak[^1].Alpha;
        if (t <= ak[0].Time) alpha = ak[0].Alpha;
        else
            for (int i = 1; i < ak.Length; i++)
                if (t <= ak[i].Time)
                {
                    float span = ak[i].Time - ak[i - 1].Time;
                    float u = span > 0 ? (t - ak[i - 1].Time) / span : 1f;
                    alpha = ak[i - 1].Alpha + (ak[i].Alpha - ak[i - 1].Alpha) * u;
                    break;
                }
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    /// <summary>A copy.</summary>
    public Gradient Clone() => new() { _colorKeys = (ValueTuple<float, Color>[])_colorKeys.Clone(), _alphaKeys = (ValueTuple<float, float>[])_alphaKeys.Clone() };
}
