using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Battle.Worms;

namespace Game.Battle.Cameras;

/// <summary>Shows the player, for a moment, a worm that something happened to, then points the camera and controls back.</summary>
public abstract class AbstractCameraSwitcher : Component
{
    /// <summary>How long the shown worm stays in view, seconds of game time.</summary>
    public float delayTime = 2f;

    /// <inheritdoc/>
    protected override void Awake() => Subscribe();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Starts listening to the sources.</summary>
    protected abstract void Subscribe();

    /// <summary>Stops listening.</summary>
    protected abstract void Unsubscribe();

    /// <summary>The show of one worm.</summary>
    public abstract IEnumerator SwitchCamera(SceneObject worm);

    /// <summary>The handler of the sources' events: starts a show.</summary>
    public void SetCamera(SceneObject worm) => StartSequence(SwitchCamera(worm));

    /// <summary>Points the controls and the camera at a worm.</summary>
    public static void Point(SceneObject? worm)
    {
        WormCharControl.targetWorm = worm;
        var cam = SmoothFollow.instance;
        if (cam == null) return;
        if (worm != null) cam.target = worm.Transform;
        cam.followTarget = true;
    }

    /// <summary>Shows a worm for a while, then goes back, unless something else has taken the controls meanwhile.</summary>
    public static IEnumerator ShowThenReturn(SceneObject worm, float wait, Func<SceneObject?> back)
    {
        Point(worm);
        yield return new WaitSeconds(wait);
        // A turn change or another show owns the camera now; taking it back would steal it.
        if (!ReferenceEquals(WormCharControl.targetWorm, worm)) yield break;
        var to = back();
        if (to != null && !to.IsDestroyed) Point(to);
    }
}
