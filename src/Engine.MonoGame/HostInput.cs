using Engine.Controls;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Engine.MonoGame;

/// <summary>
/// Feeds one window's keyboard, mouse and text events into its runtime's input system, once a frame before the loop
/// steps. The keyboard and wheel are polled, with key presses seen in the window's events added so a tap between two
/// polls still counts; the pointer's buttons and position come from the window's events.
/// </summary>
public sealed class HostInput : IDisposable
{
    /// <summary>MonoGame key to engine key, built from data rather than a switch.</summary>
    private static readonly (XnaKeys Xna, KeyCode Key)[] KeyMap = BuildKeyMap();

    private readonly Runtime _runtime;
    private InputSystem? _input;
    private Microsoft.Xna.Framework.GameWindow? _window;
    private int _lastWheel, _lastHWheel;
    private bool _wheelKnown;
    private readonly PointerQueue _pointer = new();
    private readonly KeyTaps _keyTaps = new();
    private SdlEventWatch? _watch;
    private bool _watchTried;

    /// <summary>Makes the input feed of a runtime.</summary>
    public HostInput(Runtime runtime) => _runtime = runtime;

    /// <summary>Reads the keyboard and mouse for this frame; the snapshot at the start of the next Loop.Step takes them.</summary>
    public void Poll(XnaGame game)
    {
        var input = _runtime.GetSystem<InputSystem>();
        if (input == null) return;
        if (!ReferenceEquals(input, _input)) _wheelKnown = false;
        _input = input;
        if (!ReferenceEquals(_window, game.Window))
        {
            if (_window != null) _window.TextInput -= OnTextInput;
            _window = game.Window;
            _window.TextInput += OnTextInput;
        }
        if (!_watchTried)
        {
            _watchTried = true;
            _watch = SdlEventWatch.TryStart(_pointer, _keyTaps);
            if (_watch == null) Log.Info("Input: SDL's event watch is not available; keys and buttons are polled once a frame.");
        }

        if (!game.IsActive)
        {
            // Keys released in another window never reach us; let go of everything rather than stick.
            input.ReleaseAll();
            _pointer.Reset();
            _keyTaps.Reset();
            return;
        }

        _keyTaps.Feed(input);
        var keyboard = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap) input.SetKey(key, keyboard.IsKeyDown(xna));

        var mouse = Mouse.GetState(game.Window);
        int height = game.Window.ClientBounds.Height;
        if (_watch != null)
        {
            _pointer.SeedPosition(mouse.X, mouse.Y);
            _pointer.Feed(input, height);
        }
        else
        {
            int buttons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0)
                | (mouse.RightButton == ButtonState.Pressed ? 2 : 0)
                | (mouse.MiddleButton == ButtonState.Pressed ? 4 : 0);
            // The engine's screen origin is the bottom-left pixel.
            input.SetMouse(new System.Numerics.Vector2(mouse.X, height - 1 - mouse.Y), buttons);
        }

        if (_wheelKnown)
        {
            const float detent = 120f;
            input.AddScroll(new System.Numerics.Vector2((mouse.HorizontalScrollWheelValue - _lastHWheel) / detent, (mouse.ScrollWheelValue - _lastWheel) / detent));
        }
        _lastWheel = mouse.ScrollWheelValue;
        _lastHWheel = mouse.HorizontalScrollWheelValue;
        _wheelKnown = true;
    }

    /// <summary>Stops listening to the window's text events.</summary>
    public void Dispose()
    {
        if (_window != null) _window.TextInput -= OnTextInput;
        _window = null;
        _input = null;
        _watch?.Dispose();
        _watch = null;
    }

    private void OnTextInput(object? sender, Microsoft.Xna.Framework.TextInputEventArgs e) => _input?.AddText(e.Character);

    private static (XnaKeys, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, KeyCode)>();
        for (int i = 0; i < 26; i++) map.Add((XnaKeys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((XnaKeys.D0 + i, KeyCode.Alpha0 + i));
            map.Add((XnaKeys.NumPad0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((XnaKeys.F1 + i, KeyCode.F1 + i));
        map.AddRange(
        [
            (XnaKeys.Up, KeyCode.UpArrow), (XnaKeys.Down, KeyCode.DownArrow), (XnaKeys.Left, KeyCode.LeftArrow), (XnaKeys.Right, KeyCode.RightArrow),
            (XnaKeys.Space, KeyCode.Space), (XnaKeys.Enter, KeyCode.Return), (XnaKeys.Escape, KeyCode.Escape), (XnaKeys.Back, KeyCode.Backspace),
            (XnaKeys.Tab, KeyCode.Tab), (XnaKeys.Delete, KeyCode.Delete), (XnaKeys.Insert, KeyCode.Insert), (XnaKeys.Home, KeyCode.Home),
            (XnaKeys.End, KeyCode.End), (XnaKeys.PageUp, KeyCode.PageUp), (XnaKeys.PageDown, KeyCode.PageDown),
            (XnaKeys.LeftShift, KeyCode.LeftShift), (XnaKeys.RightShift, KeyCode.RightShift),
            (XnaKeys.LeftControl, KeyCode.LeftControl), (XnaKeys.RightControl, KeyCode.RightControl),
            (XnaKeys.LeftAlt, KeyCode.LeftAlt), (XnaKeys.RightAlt, KeyCode.RightAlt),
            (XnaKeys.LeftWindows, KeyCode.LeftCommand), (XnaKeys.RightWindows, KeyCode.RightCommand),
            (XnaKeys.OemTilde, KeyCode.BackQuote), (XnaKeys.OemMinus, KeyCode.Minus), (XnaKeys.OemPlus, KeyCode.Equals),
            (XnaKeys.OemOpenBrackets, KeyCode.LeftBracket), (XnaKeys.OemCloseBrackets, KeyCode.RightBracket),
            (XnaKeys.OemSemicolon, KeyCode.Semicolon), (XnaKeys.OemQuotes, KeyCode.Quote), (XnaKeys.OemComma, KeyCode.Comma),
            (XnaKeys.OemPeriod, KeyCode.Period), (XnaKeys.OemQuestion, KeyCode.Slash), (XnaKeys.OemPipe, KeyCode.Backslash),
            (XnaKeys.Add, KeyCode.KeypadPlus), (XnaKeys.Subtract, KeyCode.KeypadMinus), (XnaKeys.Multiply, KeyCode.KeypadMultiply),
            (XnaKeys.Divide, KeyCode.KeypadDivide), (XnaKeys.Decimal, KeyCode.KeypadPeriod),
        ]);
        return map.ToArray();
    }
}
