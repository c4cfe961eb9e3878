namespace Engine;

/// <summary>Static facade over the current runtime's clock.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => S.DeltaTime;
    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSeconds => S.TimeSeconds;
    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledTime => S.UnscaledTime;
    /// <summary>Real seconds since start.</summary>
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    /// <summary>Scaled seconds since the last scene load.</summary>
    public static float TimeSinceLevelLoad => S.TimeSinceLevelLoad;
    /// <summary>Length of a fixed step (0.02 s).</summary>
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>Scale of game time.</summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <summary>Frames completed since start.</summary>
    public static int FrameCount => S.FrameCount;
}
