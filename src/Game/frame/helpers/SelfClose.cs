using Engine;

namespace Game.Frame.Helpers;

/// <summary>Deactivates its object a while after it is shown, also while the game is paused.</summary>
public class SelfClose : Component
{
    /// <summary>Seconds of real time before closing.</summary>
    public float closeTime = 1f;

    /// <inheritdoc/>
    protected override void OnEnable() => Invoke(() => SceneObject.SetActive(false), closeTime, realTime: true);
}
