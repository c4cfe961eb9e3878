using System.Collections;
using Engine;
using Engine.Sequences;

namespace Game.Frame;

/// <summary>The timed sequences behind delayed and repeating calls, in scaled time or counted down in real frame time.</summary>
public static class SceneBehaviourUtilsDelayedCall
{
    /// <summary>Runs the action once after the delay; in real time a delay of 0 runs it next frame, a negative one at once.</summary>
    public static IEnumerator DelayedCall(Action action, float delay, bool ignoreTimescale)
    {
        yield return Wait(delay, ignoreTimescale);
        action();
    }

    /// <summary>Waits the delay, then runs the action every repeatTime, for as long as the owner lives.</summary>
    public static IEnumerator DelayedCallRepeating(Action action, float delay, float repeatTime, bool ignoreTimescale)
    {
        yield return Wait(delay, ignoreTimescale);
        // A negative real-time period would never yield and hang the frame; every run waits at least a frame.
        float period = ignoreTimescale ? Math.Max(repeatTime, 0f) : repeatTime;
        while (true)
        {
            yield return Wait(period, ignoreTimescale);
            action();
        }
    }

    private static IEnumerator Wait(float seconds, bool ignoreTimescale)
    {
        if (!ignoreTimescale)
        {
            yield return new WaitSeconds(seconds);
            yield break;
        }
        // Counted down by each frame's real duration, so it lasts one frame more than the time it covers.
        float timer = seconds;
        while (timer >= 0f)
        {
            timer -= Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}
