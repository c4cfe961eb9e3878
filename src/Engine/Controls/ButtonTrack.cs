namespace Engine.Controls;

/// <summary>
/// Held/down/up state of one button across frames and fixed steps. Frame edges live for one frame;
/// fixed-step edges wait for the first fixed step after them, so each press reaches exactly one physics step
/// even when its frame runs none.
/// </summary>
internal struct ButtonTrack
{
    /// <summary>Held in this frame's snapshot.</summary>
    public bool Held;
    /// <summary>Went down at this frame's snapshot.</summary>
    public bool Down;
    /// <summary>Went up at this frame's snapshot.</summary>
    public bool Up;
    /// <summary>Went down as seen by the running fixed step.</summary>
    public bool FixedDown;
    /// <summary>Went up as seen by the running fixed step.</summary>
    public bool FixedUp;
    private bool _fixedDownPending;
    private bool _fixedUpPending;

    /// <summary>Takes the raw state for a new frame and derives the edges.</summary>
    public void Advance(bool raw)
    {
        bool was = Held;
        Held = raw;
        Down = raw && !was;
        Up = !raw && was;
        if (Down) _fixedDownPending = true;
        if (Up) _fixedUpPending = true;
    }

    /// <summary>A fixed step begins: it takes the edges no earlier step has seen.</summary>
    public void BeginFixedStep()
    {
        FixedDown = _fixedDownPending;
        FixedUp = _fixedUpPending;
        _fixedDownPending = _fixedUpPending = false;
    }

    /// <summary>Forgets everything without reporting an edge (a disabled input).</summary>
    public void Clear() => this = default;

    /// <summary>Down edge for the current context (fixed step or frame).</summary>
    public readonly bool GetDown(bool inFixedStep) => inFixedStep ? FixedDown : Down;

    /// <summary>Up edge for the current context (fixed step or frame).</summary>
    public readonly bool GetUp(bool inFixedStep) => inFixedStep ? FixedUp : Up;
}
