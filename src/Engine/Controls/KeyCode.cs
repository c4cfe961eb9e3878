namespace Engine.Controls;

/// <summary>Keyboard keys the engine knows, in one dense range so per-key state sits in flat arrays.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Letter key.</summary>
    A,
    /// <summary>Letter key.</summary>
    B,
    /// <summary>Letter key.</summary>
    C,
    /// <summary>Letter key.</summary>
    D,
    /// <summary>Letter key.</summary>
    E,
    /// <summary>Letter key.</summary>
    F,
    /// <summary>Letter key.</summary>
    G,
    /// <summary>Letter key.</summary>
    H,
    /// <summary>Letter key.</summary>
    I,
    /// <summary>Letter key.</summary>
    J,
    /// <summary>Letter key.</summary>
    K,
    /// <summary>Letter key.</summary>
    L,
    /// <summary>Letter key.</summary>
    M,
    /// <summary>Letter key.</summary>
    N,
    /// <summary>Letter key.</summary>
    O,
    /// <summary>Letter key.</summary>
    P,
    /// <summary>Letter key.</summary>
    Q,
    /// <summary>Letter key.</summary>
    R,
    /// <summary>Letter key.</summary>
    S,
    /// <summary>Letter key.</summary>
    T,
    /// <summary>Letter key.</summary>
    U,
    /// <summary>Letter key.</summary>
    V,
    /// <summary>Letter key.</summary>
    W,
    /// <summary>Letter key.</summary>
    X,
    /// <summary>Letter key.</summary>
    Y,
    /// <summary>Letter key.</summary>
    Z,
    /// <summary>Digit key of the main row.</summary>
    Alpha0,
    /// <summary>Digit key of the main row.</summary>
    Alpha1,
    /// <summary>Digit key of the main row.</summary>
    Alpha2,
    /// <summary>Digit key of the main row.</summary>
    Alpha3,
    /// <summary>Digit key of the main row.</summary>
    Alpha4,
    /// <summary>Digit key of the main row.</summary>
    Alpha5,
    /// <summary>Digit key of the main row.</summary>
    Alpha6,
    /// <summary>Digit key of the main row.</summary>
    Alpha7,
    /// <summary>Digit key of the main row.</summary>
    Alpha8,
    /// <summary>Digit key of the main row.</summary>
    Alpha9,
    /// <summary>Up arrow.</summary>
    UpArrow,
    /// <summary>Down arrow.</summary>
    DownArrow,
    /// <summary>Left arrow.</summary>
    LeftArrow,
    /// <summary>Right arrow.</summary>
    RightArrow,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter (return) of the main block.</summary>
    Return,
    /// <summary>Enter of the numeric keypad.</summary>
    KeypadEnter,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>Delete.</summary>
    Delete,
    /// <summary>Insert.</summary>
    Insert,
    /// <summary>Home.</summary>
    Home,
    /// <summary>End.</summary>
    End,
    /// <summary>Page up.</summary>
    PageUp,
    /// <summary>Page down.</summary>
    PageDown,
    /// <summary>Left shift.</summary>
    LeftShift,
    /// <summary>Right shift.</summary>
    RightShift,
    /// <summary>Left control.</summary>
    LeftControl,
    /// <summary>Right control.</summary>
    RightControl,
    /// <summary>Left alt.</summary>
    LeftAlt,
    /// <summary>Right alt (AltGr).</summary>
    RightAlt,
    /// <summary>Left command (the Super or Windows key).</summary>
    LeftCommand,
    /// <summary>Right command (the Super or Windows key).</summary>
    RightCommand,
    /// <summary>Function key.</summary>
    F1,
    /// <summary>Function key.</summary>
    F2,
    /// <summary>Function key.</summary>
    F3,
    /// <summary>Function key.</summary>
    F4,
    /// <summary>Function key.</summary>
    F5,
    /// <summary>Function key.</summary>
    F6,
    /// <summary>Function key.</summary>
    F7,
    /// <summary>Function key.</summary>
    F8,
    /// <summary>Function key.</summary>
    F9,
    /// <summary>Function key.</summary>
    F10,
    /// <summary>Function key.</summary>
    F11,
    /// <summary>Function key.</summary>
    F12,
    /// <summary>The key left of 1 (` and ~); opens the debug console.</summary>
    BackQuote,
    /// <summary>Minus of the main row.</summary>
    Minus,
    /// <summary>Equals of the main row.</summary>
    Equals,
    /// <summary>Left bracket.</summary>
    LeftBracket,
    /// <summary>Right bracket.</summary>
    RightBracket,
    /// <summary>Semicolon.</summary>
    Semicolon,
    /// <summary>Quote.</summary>
    Quote,
    /// <summary>Comma.</summary>
    Comma,
    /// <summary>Period.</summary>
    Period,
    /// <summary>Slash.</summary>
    Slash,
    /// <summary>Backslash.</summary>
    Backslash,
    /// <summary>Keypad digit.</summary>
    Keypad0,
    /// <summary>Keypad digit.</summary>
    Keypad1,
    /// <summary>Keypad digit.</summary>
    Keypad2,
    /// <summary>Keypad digit.</summary>
    Keypad3,
    /// <summary>Keypad digit.</summary>
    Keypad4,
    /// <summary>Keypad digit.</summary>
    Keypad5,
    /// <summary>Keypad digit.</summary>
    Keypad6,
    /// <summary>Keypad digit.</summary>
    Keypad7,
    /// <summary>Keypad digit.</summary>
    Keypad8,
    /// <summary>Keypad digit.</summary>
    Keypad9,
    /// <summary>Keypad plus.</summary>
    KeypadPlus,
    /// <summary>Keypad minus.</summary>
    KeypadMinus,
    /// <summary>Keypad multiply.</summary>
    KeypadMultiply,
    /// <summary>Keypad divide.</summary>
    KeypadDivide,
    /// <summary>Keypad period.</summary>
    KeypadPeriod,
}
