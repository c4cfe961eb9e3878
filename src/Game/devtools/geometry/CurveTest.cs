using System.Numerics;
using Engine;

namespace Game.DevTools.Geometry;

/// <summary>Moves its object along two keyed curves as time runs from 0 to just past 1, at most a unit a frame, then starts over.</summary>
public sealed class CurveTest : Component
{
    /// <summary>The x over time.</summary>
    public AnimationCurve ExplosionEffectCurveX = Straight();
    /// <summary>The y over time.</summary>
    public AnimationCurve ExplosionEffectCurveY = Straight();
    /// <summary>The run's time.</summary>
    public float time;

    // Two keys (0, 0) and (1, 1), both tangents 1: value = time.
    private static AnimationCurve Straight() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    /// <inheritdoc/>
    protected override void Update()
    {
        if (time <= 1f)
        {
            time += Time.DeltaTime;
            var p = Transform.Position;
            var goal = new Vector2(ExplosionEffectCurveX.Evaluate(time), ExplosionEffectCurveY.Evaluate(time));
            var next = Vector2Ext.MoveTowards(new Vector2(p.X, p.Y), goal, 1f);
            Transform.Position = new Vector3(next, 0f);
        }
        else time = 0f;
    }
}
