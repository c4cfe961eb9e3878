using Engine;

namespace Game.Frame.Demo;

/// <summary>
/// Shows its object only once the demo screen has gone (or, inverse, only before), and tells the handlers whether such
/// an object is on screen.
/// </summary>
public sealed class DemoSceneController : Component
{
    /// <summary>Shown before the demo screen has gone instead of after.</summary>
    public bool isInverse;

    /// <summary>Raised when <see cref="IsActive"/> changes.</summary>
    public static event Action OnChangeStatus { add => DemoState.S.onChangeStatus += value; remove => DemoState.S.onChangeStatus = (DemoState.S.onChangeStatus - value) ?? delegate { }; }

    /// <summary>Whether a controlled object is enabled; writing a new value raises <see cref="OnChangeStatus"/>.</summary>
    public static bool IsActive
    {
        get => DemoState.S.isActive;
        set
        {
            var s = DemoState.S;
            s.isActive = value;
            if (value == s.lastActive) return;
            s.lastActive = value;
            s.onChangeStatus();
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => ShowDemoSceneOnce.OnCloseDemoScene += UpdateStatusDemo;

    /// <inheritdoc/>
    protected override void OnDestroy() => ShowDemoSceneOnce.OnCloseDemoScene -= UpdateStatusDemo;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UpdateStatusDemo();
        IsActive = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => IsActive = false;

    /// <summary>Shows or hides the object by whether the demo screen is still to come.</summary>
    public void UpdateStatusDemo()
    {
        if (IsDestroyed) return;
        bool done = !ShowDemoSceneOnce.NotShowedRun;
        SceneObject.SetActive(isInverse ? !done : done);
    }
}
