using System.Numerics;

namespace Engine.Controls;

/// <summary>One finger on the screen as seen in this frame's input snapshot; positions in screen pixels, origin bottom-left.</summary>
public readonly record struct Touch
{
    /// <summary>Stable id of the finger while it stays down.</summary>
    public int FingerId { get; init; }
    /// <summary>What the finger did since the previous frame.</summary>
    public TouchPhase Phase { get; init; }
    /// <summary>Position in screen pixels.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 DeltaPosition { get; init; }
    /// <summary>Real seconds since the finger last changed (moved, began or lifted).</summary>
    public float DeltaTime { get; init; }
    /// <summary>Taps counted for this finger (always 1 for injected touches).</summary>
    public int TapCount { get; init; }
}
