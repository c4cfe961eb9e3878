namespace Engine;

/// <summary>The clock values of one runtime; read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    /// <summary>Largest frame delta the loop accepts, in seconds.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal float _frameDelta;
    internal float _unscaledDelta;
    internal double _time;
    internal double _unscaledTime;
    internal double _realtime;
    internal double _levelLoadTime;
    internal double _fixedTime;
    internal bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;
    /// <summary>Unscaled seconds of this frame, clamped to a third of a second.</summary>
    public float UnscaledDeltaTime => _unscaledDelta;
    /// <summary>Scaled seconds since start (the fixed time inside FixedUpdate).</summary>
    public float TimeSeconds => _inFixedStep ? (float)_fixedTime : (float)_time;
    /// <summary>Unscaled seconds since start.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    /// <summary>Real seconds since start, never clamped.</summary>
    public float RealtimeSinceStartup => (float)_realtime;
    /// <summary>Scaled seconds since the last scene load.</summary>
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);
    /// <summary>Length of a fixed step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scale of game time; 0 pauses scaled time and fixed steps.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep => _inFixedStep;
    /// <summary>Number of fixed steps completed since start.</summary>
    public int FixedStepCount { get; internal set; }
}
