using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game.Frame.Helpers;

/// <summary>A gentle pulse of an object's scale that goes on while the game is paused.</summary>
public class ButtonScale : Component
{
    /// <inheritdoc/>
    protected override void Start() => StartSequence(Pulse());

    private IEnumerator Pulse()
    {
        yield return RoutineUtil.WaitForRealSeconds(0.5f);
        while (true)
        {
            Transform.TweenScale(0.75f, 0.5f).SetUpdate(true).SetLink(SceneObject);
            yield return RoutineUtil.WaitForRealSeconds(0.5f);
            Transform.TweenScale(0.7f, 0.5f).SetUpdate(true).SetLink(SceneObject);
            yield return RoutineUtil.WaitForRealSeconds(0.5f);
        }
    }
}
