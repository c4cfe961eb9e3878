/*
 * Startup captures the start value and, for a shake, fills a table of random offsets; Render then
 * adds an offset to that start and passes the sum to the setter. A shake interpolates along the
 * table, while a punch computes a damped sine and needs no table. Startup must run before Render,
 * because a shake indexes the table.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A shake or a punch of a vector value around its start value; it always ends on the start value.</summary>
public sealed class VibrationTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly bool _shake;
    private readonly float _elasticity;
    private Vector3 _start;
    private Vector3[] _points = Array.Empty<Vector3>();

    internal VibrationTween(object? target, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, bool shake, float elasticity)
        : base(duration, Ease.Linear)
    {
        Target = target;
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _shake = shake;
        _elasticity = Mathf.Clamp01(elasticity);
    }

    internal override void Startup()
    {
        _start = _getter();
        if (!_shake) return;
        // Way-points alternate roughly opposite directions (turned by up to "randomness" degrees), shrinking when fading out.
        int n = Math.Max(2, (int)MathF.Round(_vibrato * MathF.Max(_duration, 0.05f)));
        // Entries 0 and n stay zero, so a shake leaves from and returns to the start value. A
        // vibrato of 10 over 0.5 seconds gives n = 5, with four random points between.
        _points = new Vector3[n + 1];
        var rnd = _system.ShakeRandom;
        bool flat = _strength.Z == 0f;
        float angle = rnd.Range(0f, 360f);
        for (int i = 1; i < n; i++)
        {
            float decay = _fadeOut ? 1f - (float)i / n : 1f;
            Vector3 dir;
            if (flat)
            {
                // Randomness only matters here; with a non-zero Z strength the directions are
                // fully random.
                angle += 180f + rnd.Range(-_randomness, _randomness);
                dir = new Vector3(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad), 0f);
            }
            else dir = rnd.InsideUnitSphere.Normalized();
            _points[i] = dir * _strength * decay;
        }
    }

    internal override void Render(int loop, float local, int previousLoop, bool callbacks)
    {
        float e = EaseAt(FractionOf(loop, local));
        Vector3 offset;
        if (_shake)
        {
            int n = _points.Length - 1;
            float f = Mathf.Clamp01(e) * n;
            // At e = 1, f equals n; capping i at n - 1 keeps i + 1 in range and lands on the final
            // zero point.
            int i = Math.Min((int)f, n - 1);
            offset = Vector3.Lerp(_points[i], _points[i + 1], f - i);
        }
        else
        {
            float s = MathF.Sin(e * MathF.PI * _vibrato);
            // Elasticity scales only the swing against the strength direction; 0 removes it.
            if (s < 0f) s *= _elasticity;
            offset = _strength * (s * (1f - Mathf.Clamp01(e)));
        }
        if (!TargetGone()) _setter(_start + offset);
    }
}
