using Engine;

namespace Game.Frame;

/// <summary>The global pause by time scale, owned by a named source; kept across scene loads, the first one wins.</summary>
public sealed class TimeScaleController : Component
{
    private static TimeScaleController? Registered { get => FrameState.Current.timeScale.Value; set => FrameState.Current.timeScale.Value = value; }

    /// <summary>The owner of the current (or last) pause; empty when none.</summary>
    public string source = "";

    /// <summary>Whether the game is paused.</summary>
    public bool isPaused;

    /// <summary>The registered controller, or null; never finds or makes one.</summary>
    public static TimeScaleController? Instance => IsLive(Registered) ? Registered : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsLive(Registered) && !ReferenceEquals(Registered, this))
        {
            Destroy(SceneObject);
            return;
        }
        isPaused = false;
        Time.TimeScale = 1f;
        Registered = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Pauses or resumes whoever owns the pause.</summary>
    public void Pause(bool value) => Time.TimeScale = value ? 0f : 1f;

    /// <summary>Pauses or resumes on behalf of a source; ignored while another source holds the pause.</summary>
    public void PauseBy(bool value, string bySource)
    {
        if (bySource != source && isPaused && source.Length != 0) return;
        isPaused = value;
        source = bySource;
        Time.TimeScale = value ? 0f : 1f;
    }

    private static bool IsLive(TimeScaleController? c) => c != null && !c.IsDestroyed;
}
