namespace Engine.Controls;

/// <summary>One named virtual button or axis: its on-screen control state, its key bindings and its snapshot.</summary>
internal sealed class VirtualInputEntry
{
    public VirtualInputEntry(string name, bool isAxis)
    {
        Name = name;
        IsAxis = isAxis;
    }

    public string Name { get; }
    public bool IsAxis { get; set; }
    /// <summary>Keys that press a button, or push an axis to +1.</summary>
    public KeyCode[] Positive { get; set; } = [];
    /// <summary>Keys that push an axis to -1.</summary>
    public KeyCode[] Negative { get; set; } = [];
    public bool Enabled = true;

    // What the on-screen control said since the last snapshot.
    public bool ControlHeld;
    public bool ControlTapped;
    public float ControlAxis;

    /// <summary>A press that began while disabled; ignored until every source lets go.</summary>
    public bool Suppressed;
    /// <summary>Axis value in this frame's snapshot (0 for buttons).</summary>
    public float Value;
    public ButtonTrack Track;
}
