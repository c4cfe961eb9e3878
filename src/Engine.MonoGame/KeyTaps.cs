using Engine.Controls;

namespace Engine.MonoGame;

/// <summary>
/// Key presses seen in the window's events since the last frame. The keyboard is polled once a frame, so a key pressed
/// and released between two polls (a quick tap, a scripted key) would never be seen; each press noted here is handed to
/// the input before the poll, which then shows it for a frame even when the key is already up again.
/// </summary>
public sealed class KeyTaps
{
    private readonly List<KeyCode> _pressed = new();
    private readonly Lock _gate = new();

    /// <summary>Notes a key press by SDL key code (any thread); keys outside the map are left to the poll.</summary>
    public void PushSdl(int sym)
    {
        if (FromSdl(sym) is KeyCode key) Push(key);
    }

    /// <summary>Notes a key press.</summary>
    public void Push(KeyCode key)
    {
        lock (_gate)
        {
            // A key held down repeatedly by a stuck event source must not grow the list without end.
            if (_pressed.Count < 256) _pressed.Add(key);
        }
    }

    /// <summary>Presses the noted keys in the input; the poll that follows sets what is held now.</summary>
    public void Feed(InputSystem input)
    {
        lock (_gate)
        {
            foreach (var key in _pressed) input.SetKey(key, true);
            _pressed.Clear();
        }
    }

    /// <summary>Forgets the noted presses (the window lost the focus).</summary>
    public void Reset()
    {
        lock (_gate) _pressed.Clear();
    }

    // SDL's key codes for the keys a tap matters on, as MonoGame maps them: letters and digits are their ASCII codes,
    // the rest SDL's scancode with bit 30 set.
    private const int ScancodeBit = 1 << 30;

    /// <summary>The engine key of an SDL key code, or null for keys only the poll reads (modifiers, punctuation).</summary>
    public static KeyCode? FromSdl(int sym) => sym switch
    {
        >= 'a' and <= 'z' => KeyCode.A + (sym - 'a'),
        >= '0' and <= '9' => KeyCode.Alpha0 + (sym - '0'),
        8 => KeyCode.Backspace,
        9 => KeyCode.Tab,
        13 => KeyCode.Return,
        27 => KeyCode.Escape,
        32 => KeyCode.Space,
        127 => KeyCode.Delete,
        >= ScancodeBit + 58 and <= ScancodeBit + 69 => KeyCode.F1 + (sym - ScancodeBit - 58),
        ScancodeBit + 79 => KeyCode.RightArrow,
        ScancodeBit + 80 => KeyCode.LeftArrow,
        ScancodeBit + 81 => KeyCode.DownArrow,
        ScancodeBit + 82 => KeyCode.UpArrow,
        _ => null,
    };
}
