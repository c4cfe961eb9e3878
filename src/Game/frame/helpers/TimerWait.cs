using System.Collections;
using Engine;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>A waiting animation of pieces turning one after another.</summary>
public class TimerWait : Component
{
    /// <summary>Turning direction.</summary>
    public enum RotateDirection
    {
        /// <summary>Clockwise.</summary>
        ClockWise = -1,
        /// <summary>Counter-clockwise.</summary>
        CounterClockWise = 1,
    }

    /// <summary>Length of one turn, the pause between pieces and the delay before the first.</summary>
    public float time = 1f, resonanceDelay = 0.1f, phaseDelay;

    /// <summary>Ease of the second half of a turn.</summary>
    public Ease type = Ease.Linear;

    /// <summary>Turning direction.</summary>
    public RotateDirection direction = RotateDirection.ClockWise;

    /// <summary>The pieces.</summary>
    public RectTransform[] rotationObjects = Array.Empty<RectTransform>();

    /// <summary>Play the pieces' own animations instead of tweens.</summary>
    public bool useAnimationInstead = true;

    /// <inheritdoc/>
    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        do
        {
            yield return new WaitSeconds(phaseDelay);
            foreach (var r in rotationObjects)
            {
                if (useAnimationInstead)
                {
                    if (r.GetComponent<Engine.Rendering.Animator>() is { } a) a.Enabled = true;
                }
                else
                {
                    float d = (float)direction;
                    r.TweenLocalRotateZ(d * 90f, time * 0.5f).SetLink(r.SceneObject);
                    r.TweenLocalRotateZ(d * 270f, time * 0.5f).SetDelay(time * 0.5f).SetEase(type).SetLink(r.SceneObject);
                }
                yield return new WaitSeconds(resonanceDelay);
            }
            yield return new WaitSeconds(time);
        }
        while (!useAnimationInstead);
    }
}
