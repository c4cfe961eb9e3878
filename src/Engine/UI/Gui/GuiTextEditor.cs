namespace Engine.UI;

/// <summary>Keyboard focus and typed-text editing of the immediate-mode text fields.</summary>
internal sealed class GuiTextEditor
{
    private readonly GuiSystem _gui;
    private int _keyboard;

    public GuiTextEditor(GuiSystem gui) => _gui = gui;

    /// <summary>A press on a field takes the keyboard, a press elsewhere gives it up; the focused field takes this frame's typing.</summary>
    internal string Edit(int id, Rect screen, string text, int maxLength, bool multiline)
    {
        var g = _gui;
        bool eventPass = g.CurrentPass == GuiSystem.Pass.Event;
        bool over = g.MouseOver(screen);
        if (g._down && eventPass)
        {
            if (over && !g._downTaken) { _keyboard = id; g._downTaken = true; }
            else if (_keyboard == id) _keyboard = 0;
        }
        if (_keyboard != id || !eventPass || g._typed.Length == 0 || !g.Enabled) return text;
        var sb = new System.Text.StringBuilder(text);
        foreach (char ch in g._typed)
        {
            if (ch == '\b') { if (sb.Length > 0) sb.Length--; }
            else if (ch == '\n' && !multiline) continue;
            else if (maxLength <= 0 || sb.Length < maxLength) sb.Append(ch);
        }
        var result = sb.ToString();
        if (result != text) g.Changed = true;
        return result;
    }

    /// <summary>Whether a field has the keyboard.</summary>
    internal bool HasKeyboard(int id) => _keyboard == id;

    /// <summary>No field has the keyboard any more.</summary>
    internal void Clear() => _keyboard = 0;
}
