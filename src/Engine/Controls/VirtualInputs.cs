namespace Engine.Controls;

/// <summary>
/// Named virtual buttons and axes, fed by on-screen controls and by key bindings. A disabled input reads as
/// released and 0 whichever source presses it; switching a button off reports no release, and a press that
/// began while it was off stays ignored until it is let go.
/// </summary>
public sealed class VirtualInputs
{
    /// <summary>The game's default bindings: arrows and A/D walk, W/S and Up/Down aim, Space fires, Enter jumps.</summary>
    private static readonly (string Name, bool IsAxis, KeyCode[] Negative, KeyCode[] Positive)[] Defaults =
    [
        ("Horizontal", true, [KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D]),
        ("Vertical", true, [KeyCode.DownArrow, KeyCode.S], [KeyCode.UpArrow, KeyCode.W]),
        ("Left", false, [], [KeyCode.LeftArrow, KeyCode.A]),
        ("Right", false, [], [KeyCode.RightArrow, KeyCode.D]),
        ("Fire3", false, [], [KeyCode.Space]),
        ("Jump", false, [], [KeyCode.Return, KeyCode.KeypadEnter]),
    ];

    private readonly Dictionary<string, VirtualInputEntry> _byName = new(StringComparer.Ordinal);
    private readonly List<VirtualInputEntry> _entries = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    internal VirtualInputs()
    {
        foreach (var d in Defaults) Define(d.Name, d.IsAxis, d.Negative, d.Positive);
    }

    /// <summary>Defines (or redefines) a button pressed by any of the keys.</summary>
    public void DefineButton(string name, params KeyCode[] keys) => Define(name, false, [], keys);

    /// <summary>Defines (or redefines) an axis pushed to -1 and +1 by the keys.</summary>
    public void DefineAxis(string name, KeyCode[] negative, KeyCode[] positive) => Define(name, true, negative, positive);

    /// <summary>Whether a virtual input of that name exists.</summary>
    public bool IsDefined(string name) => _byName.ContainsKey(name);

    /// <summary>An on-screen control presses or releases a button; seen from the next frame's snapshot.</summary>
    public void SetButton(string name, bool pressed)
    {
        var e = GetOrAdd(name, false);
        if (pressed && !e.ControlHeld) e.ControlTapped = true;
        e.ControlHeld = pressed;
    }

    /// <summary>An on-screen control sets an axis (clamped to -1..1); seen from the next frame's snapshot.</summary>
    public void SetAxis(string name, float value)
    {
        var e = GetOrAdd(name, true);
        e.ControlAxis = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Switches an input on or off; off, it reads as released and 0 for its control and its keys alike.</summary>
    public void SetEnabled(string name, bool enabled) => GetOrAdd(name, false).Enabled = enabled;

    /// <summary>Whether an input is enabled (unknown names count as enabled).</summary>
    public bool IsEnabled(string name) => !_byName.TryGetValue(name, out var e) || e.Enabled;

    /// <summary>Releases what every on-screen control holds (a scene change took the controls away).</summary>
    public void ReleaseControls()
    {
        foreach (var e in _entries)
        {
            e.ControlHeld = e.ControlTapped = false;
            e.ControlAxis = 0f;
        }
    }

    /// <summary>Held in this frame's snapshot.</summary>
    public bool GetButton(string name) => Find(name) is { Enabled: true } e && e.Track.Held;

    /// <summary>Went down this frame, or, inside a fixed step, since the previous fixed step.</summary>
    public bool GetButtonDown(string name, bool inFixedStep) => Find(name) is { Enabled: true } e && e.Track.GetDown(inFixedStep);

    /// <summary>Went up this frame, or, inside a fixed step, since the previous fixed step.</summary>
    public bool GetButtonUp(string name, bool inFixedStep) => Find(name) is { Enabled: true } e && e.Track.GetUp(inFixedStep);

    /// <summary>Axis value in -1..1 (0 when disabled or unknown).</summary>
    public float GetAxis(string name) => Find(name) is { Enabled: true } e ? e.Value : 0f;

    internal void Snapshot(ButtonTrack[] keys)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            bool raw;
            if (e.IsAxis)
            {
                float v = e.ControlAxis + (AnyHeld(keys, e.Positive) ? 1f : 0f) - (AnyHeld(keys, e.Negative) ? 1f : 0f);
                e.Value = Math.Clamp(v, -1f, 1f);
                raw = e.Value != 0f;
            }
            else
            {
                raw = e.ControlHeld || (e.ControlTapped && !e.Track.Held) || AnyHeld(keys, e.Positive);
            }
            e.ControlTapped = false;

            if (!e.Enabled)
            {
                e.Suppressed |= raw;
                e.Track.Clear();
                e.Value = 0f;
                continue;
            }
            if (e.Suppressed)
            {
                // Axes are levels: they read again at once; buttons wait for the release.
                if (raw && !e.IsAxis) continue;
                e.Suppressed = false;
            }
            e.Track.Advance(raw);
        }
    }

    internal void BeginFixedStep()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Track.BeginFixedStep();
    }

    private static bool AnyHeld(ButtonTrack[] keys, KeyCode[] bound)
    {
        for (int i = 0; i < bound.Length; i++)
            if (keys[(int)bound[i]].Held) return true;
        return false;
    }

    private void Define(string name, bool isAxis, KeyCode[] negative, KeyCode[] positive)
    {
        var e = GetOrAdd(name, isAxis);
        e.IsAxis = isAxis;
        e.Negative = (KeyCode[])negative.Clone();
        e.Positive = (KeyCode[])positive.Clone();
    }

    private VirtualInputEntry GetOrAdd(string name, bool isAxis)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_byName.TryGetValue(name, out var e)) return e;
        e = new VirtualInputEntry(name, isAxis);
        _byName.Add(name, e);
        _entries.Add(e);
        return e;
    }

    private VirtualInputEntry? Find(string name)
    {
        if (_byName.TryGetValue(name, out var e)) return e;
        // A misspelt name would otherwise read as a button nobody presses, silently.
        if (_warned.Add(name)) Log.Warning($"Virtual input \"{name}\" is not defined.");
        return null;
    }
}
