using Engine;
using Engine.Controls;
using Engine.UI;

namespace Game.Frame.Extensions;

/// <summary>Raises an event when a key (or any key) goes down, unless a modifier is held or a mouse button was pressed.</summary>
public class KeyboardKeyEvent : Component
{
    private static readonly KeyCode[] Modifiers =
        { KeyCode.LeftCommand, KeyCode.RightCommand, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftControl, KeyCode.RightControl };

    /// <summary>React to any key or button.</summary>
    public bool anyKey;

    /// <summary>The key to react to when <see cref="anyKey"/> is clear.</summary>
    public KeyCode keyCode;

    /// <summary>Raised when the key goes down.</summary>
    public UiEvent onKeyPresssed = new();

    /// <inheritdoc/>
    protected override void Update()
    {
        foreach (var m in Modifiers)
            if (Input.GetKey(m)) return;
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) return;
        if (anyKey ? Input.AnyKeyDown : Input.GetKeyDown(keyCode)) onKeyPresssed.Invoke();
    }
}
