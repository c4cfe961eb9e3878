using System.Numerics;

namespace Engine.Controls;

/// <summary>
/// Keys, mouse, wheel, typed text, touches and virtual inputs of one runtime. The host (or a test) feeds raw
/// state at any time; it becomes visible at the next frame's snapshot (phase 1), so every reader in a frame sees
/// the same values. Inside a fixed step, down and up edges are those no earlier fixed step has seen.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Number of mouse buttons tracked (left, right, middle).</summary>
    public const int MouseButtonCount = 3;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly ButtonTrack[] _keys = new ButtonTrack[KeyCount];
    private readonly bool[] _keyPending = new bool[KeyCount];
    private readonly bool[] _keyTapped = new bool[KeyCount];
    private readonly ButtonTrack[] _mouse = new ButtonTrack[MouseButtonCount];
    private int _mousePending;
    private int _mouseTapped;
    private Vector2 _mousePositionPending;
    private Vector2 _mousePosition;
    private Vector2 _scrollPending;
    private Vector2 _scroll;
    private char[] _textPending = new char[32];
    private int _textPendingCount;
    private string _text = "";
    private readonly List<(int FingerId, TouchPhase Phase, Vector2 Position)> _touchQueue = new();
    private readonly List<Finger> _fingers = new();
    private Touch[] _touches = new Touch[10];
    private int _touchCount;

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Reported;
        public Vector2 EndPosition;
        public double LastChange;
        public bool Began, Moved, Gone;
        public TouchPhase? EndPhase;
    }

    /// <summary>Snapshot first, before every other system's frame start.</summary>
    public override int Order => -1000;

    /// <summary>The named virtual buttons and axes.</summary>
    public VirtualInputs Virtual { get; } = new();

    // ---- feeding (host and tests) ----

    /// <summary>Presses or releases a key; a press and release between two frames still shows as one press.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount || key == KeyCode.None) return;
        if (down && !_keyPending[k]) _keyTapped[k] = true;
        _keyPending[k] = down;
    }

    /// <summary>Sets the pointer position (screen pixels, origin bottom-left) and buttons (bit 0 left, 1 right, 2 middle).</summary>
    public void SetMouse(Vector2 position, int buttons)
    {
        _mousePositionPending = position;
        _mouseTapped |= buttons & ~_mousePending;
        _mousePending = buttons & ((1 << MouseButtonCount) - 1);
    }

    /// <summary>Adds wheel movement in notches (y positive away from the user).</summary>
    public void AddScroll(Vector2 delta) => _scrollPending += delta;

    /// <summary>Adds typed text for this frame's text fields ('\b' erases, '\n' ends a line).</summary>
    public void AddText(string text)
    {
        foreach (char c in text) AddText(c);
    }

    /// <summary>Adds one typed character; other control characters than backspace and newline are dropped.</summary>
    public void AddText(char c)
    {
        if (c == '\r') c = '\n';
        if (char.IsControl(c) && c != '\b' && c != '\n') return;
        if (_textPendingCount == _textPending.Length) Array.Resize(ref _textPending, _textPending.Length * 2);
        _textPending[_textPendingCount++] = c;
    }

    /// <summary>Reports a finger (a touch screen or a test); deltas and times are worked out at the snapshot.</summary>
    public void InjectTouch(int fingerId, TouchPhase phase, Vector2 position) => _touchQueue.Add((fingerId, phase, position));

    /// <summary>Lets go of every key and mouse button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keyPending);
        _mousePending = 0;
    }

    // ---- reading ----

    /// <summary>Key held in this frame.</summary>
    public bool GetKey(KeyCode key) => Key(key).Held;

    /// <summary>Key went down this frame (inside a fixed step: since the previous fixed step).</summary>
    public bool GetKeyDown(KeyCode key) => Key(key).GetDown(InFixed);

    /// <summary>Key went up this frame (inside a fixed step: since the previous fixed step).</summary>
    public bool GetKeyUp(KeyCode key) => Key(key).GetUp(InFixed);

    /// <summary>Mouse button (0 left, 1 right, 2 middle) held in this frame.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouse[button].Held;

    /// <summary>Mouse button went down this frame (inside a fixed step: since the previous fixed step).</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouse[button].GetDown(InFixed);

    /// <summary>Mouse button went up this frame (inside a fixed step: since the previous fixed step).</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _mouse[button].GetUp(InFixed);

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Wheel movement this frame, in notches.</summary>
    public Vector2 ScrollDelta => _scroll;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _text;

    /// <summary>Any key or mouse button held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Fingers on the screen in this frame.</summary>
    public int TouchCount => _touchCount;

    /// <summary>One finger of this frame, 0 to TouchCount - 1.</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"Only {_touchCount} touches this frame.");

    /// <summary>This frame's touches.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>Virtual button held.</summary>
    public bool GetButton(string name) => Virtual.GetButton(name);

    /// <summary>Virtual button went down (frame or fixed-step edge, as for keys).</summary>
    public bool GetButtonDown(string name) => Virtual.GetButtonDown(name, InFixed);

    /// <summary>Virtual button went up (frame or fixed-step edge, as for keys).</summary>
    public bool GetButtonUp(string name) => Virtual.GetButtonUp(name, InFixed);

    /// <summary>Virtual axis in -1..1.</summary>
    public float GetAxis(string name) => Virtual.GetAxis(name);

    private bool InFixed => Runtime != null && Runtime.Time.InFixedStep;

    private ButtonTrack Key(KeyCode key)
    {
        int k = (int)key;
        return (uint)k < (uint)KeyCount ? _keys[k] : default;
    }

    // ---- phases ----

    /// <inheritdoc/>
    public override void OnFrameStart()
    {
        bool any = false, anyDown = false;
        for (int k = 1; k < KeyCount; k++)
        {
            ref var t = ref _keys[k];
            t.Advance(_keyPending[k] || (_keyTapped[k] && !t.Held));
            _keyTapped[k] = false;
            any |= t.Held;
            anyDown |= t.Down;
        }
        for (int b = 0; b < MouseButtonCount; b++)
        {
            ref var t = ref _mouse[b];
            int bit = 1 << b;
            t.Advance((_mousePending & bit) != 0 || ((_mouseTapped & bit) != 0 && !t.Held));
            any |= t.Held;
            anyDown |= t.Down;
        }
        _mouseTapped = 0;
        AnyKey = any;
        AnyKeyDown = anyDown;
        _mousePosition = _mousePositionPending;
        _scroll = _scrollPending;
        _scrollPending = Vector2.Zero;
        _text = _textPendingCount == 0 ? "" : new string(_textPending, 0, _textPendingCount);
        _textPendingCount = 0;
        SnapshotTouches();
        Virtual.Snapshot(_keys);
    }

    /// <inheritdoc/>
    public override void OnFixedStepStart()
    {
        for (int k = 0; k < KeyCount; k++) _keys[k].BeginFixedStep();
        for (int b = 0; b < MouseButtonCount; b++) _mouse[b].BeginFixedStep();
        Virtual.BeginFixedStep();
    }

    private void SnapshotTouches()
    {
        double now = Runtime?.Time._realtime ?? 0;
        _fingers.RemoveAll(static f => f.Gone);
        foreach (var (id, phase, pos) in _touchQueue)
        {
            var f = FindFinger(id);
            if (f == null)
            {
                // A finger we never saw begin still counts from its first report, unless it is already leaving.
                if (phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                _fingers.Add(new Finger { Id = id, Position = pos, Reported = pos, LastChange = now, Began = true });
                continue;
            }
            if (f.EndPhase != null) continue;
            switch (phase)
            {
                case TouchPhase.Began:
                case TouchPhase.Moved:
                    f.Moved |= f.Position != pos;
                    f.Position = pos;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    f.EndPosition = pos;
                    f.EndPhase = phase;
                    break;
            }
        }
        _touchQueue.Clear();

        if (_touches.Length < _fingers.Count) Array.Resize(ref _touches, _fingers.Count * 2);
        _touchCount = 0;
        foreach (var f in _fingers)
        {
            TouchPhase phase;
            if (f.Began) phase = TouchPhase.Began; // an end in the same frame shows next frame, so the touch is seen at all
            else if (f.EndPhase is TouchPhase end)
            {
                phase = end;
                f.Position = f.EndPosition;
                f.Gone = true;
            }
            else phase = f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = f.Began ? Vector2.Zero : f.Position - f.Reported;
            float dt = (float)(now - f.LastChange);
            if (phase != TouchPhase.Stationary) f.LastChange = now;
            _touches[_touchCount++] = new Touch { FingerId = f.Id, Phase = phase, Position = f.Position, DeltaPosition = delta, DeltaTime = dt, TapCount = 1 };
            f.Reported = f.Position;
            f.Began = f.Moved = false;
        }
    }

    private Finger? FindFinger(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id && !f.Gone) return f;
        return null;
    }
}
