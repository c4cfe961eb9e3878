using Engine;

namespace Game.Frame;

/// <summary>Lets time flow again when disabled, whoever paused it.</summary>
public sealed class ReturnPassageOfTime : Component
{
    /// <inheritdoc/>
    protected override void OnDisable() => Time.TimeScale = 1f;
}
