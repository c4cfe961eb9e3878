using Engine;

namespace Game.Frame;

/// <summary>The global pause by time scale, owned by a named source; kept across scene loads, the first one wins.</summary>
public sealed class TimeScaleController : Component
{
    private static TimeScaleController? _instance;

    /// <summary>The owner of the current (or last) pause; empty when none.</summary>
    public string source = "";

    /// <summary>Whether the game is paused.</summary>
    public bool isPaused;

    /// <summary>The registered controller, or null; never finds or makes one.</summary>
    public static TimeScaleController? Instance => IsLive(_instance) ? _instance : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        isPaused = false;
        Time.TimeScale = 1f;
        _instance = this;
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

    private static bool IsLive(TimeScaleController? c) => c != null && !c.IsDestroyed && c.SceneObject.Runtime == Runtime.CurrentOrNull;

    /// <summary>Forgets the controller (tests).</summary>
    internal static void ResetForTests() => _instance = null;
}
