using Engine;

namespace Game.Frame;

/// <summary>Pauses (or resumes) the game on behalf of its source while it is enabled, and undoes it when disabled.</summary>
public sealed class TimeScaleMark : Component
{
    /// <summary>True: pause while enabled.</summary>
    public bool isPause;

    /// <summary>The owner name used for the pause.</summary>
    public string source = "";

    /// <inheritdoc/>
    protected override void OnEnable() => Apply(isPause);

    /// <inheritdoc/>
    protected override void OnDisable() => Apply(!isPause);

    private void Apply(bool value)
    {
        var controller = TimeScaleController.Instance;
        if (controller == null)
        {
            Log.Error("TimeScaleMark on " + Name + ": no TimeScaleController in the scenes");
            return;
        }
        controller.PauseBy(value, source);
    }
}
