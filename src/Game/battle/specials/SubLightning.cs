using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.Tweening;

namespace Game.Battle.Specials;

/// <summary>A branch of a bolt: a shorter walk toward <see cref="direction"/>, thinner and nearer the end colour the later it starts.</summary>
public sealed class SubLightning : LightningTest
{
    /// <summary>The branch's end point.</summary>
    public Vector2 direction;
    /// <summary>Where along the bolt it starts: 1 at the start, 0 at the end.</summary>
    public float interpolateCoef;
    /// <summary>Width at the branch's start.</summary>
    public float startWidth;
    /// <summary>Number of blinks.</summary>
    public int chance;
    /// <summary>Seconds of each blink half.</summary>
    public float blinkTime;
    /// <summary>Draw the branch in one frame.</summary>
    public bool fastLightning;

    /// <inheritdoc/>
    protected override void Start()
    {
        float k = Math.Clamp(interpolateCoef, 0f, 1f);
        startColor = new Color(
            Math.Clamp(endColor.R + (startColor.R - endColor.R) * k, 0f, 1f),
            Math.Clamp(endColor.G + (startColor.G - endColor.G) * k, 0f, 1f),
            Math.Clamp(endColor.B + (startColor.B - endColor.B) * k, 0f, 1f),
            Math.Clamp(endColor.A + (startColor.A - endColor.A) * k, 0f, 1f));
        if (line != null)
        {
            line.StartWidth = startWidth;
            line.EndWidth = 0f;
        }
        SetLineColors(startColor, endColor);
        if (trail != null)
        {
            trail.EndWidth = startWidth;
            trail.StartColor = endColor;
            trail.EndColor = startColor;
        }
        StartSequence(light(direction, fastLightning));
    }

    /// <summary>The branch's walk, blinks and fade.</summary>
    public IEnumerator light(Vector2 to, bool fast)
    {
        if (!(step > 0f))
        {
            Log.Error($"SubLightning '{Name}': step {step} is not above 0; the branch is not drawn.");
            yield break;
        }
        breakPoints.Add(Transform.Position);
        float realStep = RealStep();
        for (int moves = 0; Vector2.Distance(Here, to) > Arrived; moves++)
        {
            Transform.Position = new Vector3(moves < MaxMoves ? Walk(Here, to, realStep) : to, 0f);
            breakPoints.Add(Transform.Position);
            if (!fast) yield return null;
            realStep = RealStep();
        }
        if (fast)
        {
            ShowPoints();
            blinkSeconds = blinkTime;
            for (int i = 0; i < chance; i++) yield return Blink();
        }
        if (destroy) Tween.Value(this, startWidth, 0f, liveTime, SetWidth).SetEase(Ease.InOutCirc).SetLink(this);
        yield return new WaitSeconds(liveTime);
        if (destroy) Destroy(SceneObject, 0.1f);
    }
}
