using System.Numerics;
using Engine.Controls;

namespace Engine.MonoGame;

/// <summary>What one pointer event of the window did.</summary>
public enum PointerChange
{
    /// <summary>The pointer moved.</summary>
    Move,
    /// <summary>A button went down.</summary>
    Press,
    /// <summary>A button went up.</summary>
    Release,
}

/// <summary>One pointer event: the change, the button (0 left, 1 right, 2 middle) and the window pixel it happened at (origin top-left).</summary>
public readonly record struct PointerEvent(PointerChange Change, int Button, int X, int Y);

/// <summary>
/// The window's pointer events in the order they happened, handed to the engine's input a frame at a time. Polling the
/// button state once a frame loses a click pressed and released between two frames, and some pointers (absolute
/// devices, remote desktops) move without the polled position following; the events carry both.
/// </summary>
public sealed class PointerQueue
{
    /// <summary>Events kept between two frames; moves beyond it are dropped, button changes never.</summary>
    public const int Capacity = 1024;

    private readonly Queue<PointerEvent> _events = new();
    private readonly Lock _gate = new();
    private int _buttons;
    private int _x, _y;

    /// <summary>An event has given the pointer's position.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>Adds an event (any thread).</summary>
    public void Push(PointerEvent e)
    {
        if ((uint)e.Button >= InputSystem.MouseButtonCount && e.Change != PointerChange.Move) return;
        lock (_gate)
        {
            if (e.Change == PointerChange.Move && _events.Count >= Capacity) return;
            _events.Enqueue(e);
        }
    }

    /// <summary>
    /// Feeds this frame's share of the events into the input: everything up to and including the first press or release,
    /// so every press and every release is seen for a frame of its own, in order (a click within one frame becomes a
    /// press this frame and a release the next). Height is the window's, for the engine's bottom-left origin.
    /// </summary>
    public void Feed(InputSystem input, int height)
    {
        lock (_gate)
        {
            while (_events.TryDequeue(out var e))
            {
                _x = e.X;
                _y = e.Y;
                HasPosition = true;
                int bit = e.Change == PointerChange.Move ? 0 : 1 << e.Button;
                int before = _buttons;
                if (e.Change == PointerChange.Press) _buttons |= bit;
                else if (e.Change == PointerChange.Release) _buttons &= ~bit;
                if (_buttons != before) break;
            }
        }
        input.SetMouse(new Vector2(_x, height - 1 - _y), _buttons);
    }

    /// <summary>Takes a polled position until the first event gives one (the pointer may rest in the window from the start).</summary>
    public void SeedPosition(int x, int y)
    {
        lock (_gate)
        {
            if (HasPosition) return;
            _x = x;
            _y = y;
        }
    }

    /// <summary>Forgets the waiting events and lets go of the buttons (the window lost the focus).</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _events.Clear();
            _buttons = 0;
        }
    }
}
