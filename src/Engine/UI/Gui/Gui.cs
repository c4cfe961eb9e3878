using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Immediate-mode controls at given rectangles, for <c>OnGUI</c>. Rectangles are screen pixels with the origin at the
/// top-left and y going down (inside a window: relative to the window's top-left; inside a scroll view: relative to its
/// view rectangle). Controls return their new value; buttons return true in the frame they are clicked.
/// </summary>
public static class Gui
{
    private static GuiSystem S => GuiSystem.Active();

    /// <summary>Tint of everything drawn after it is set (reset to white for each OnGUI).</summary>
    public static Color Color { get => S.Color; set => S.Color = value; }
    /// <summary>Tint of texts.</summary>
    public static Color ContentColor { get => S.ContentColor; set => S.ContentColor = value; }
    /// <summary>Tint of boxes and buttons.</summary>
    public static Color BackgroundColor { get => S.BackgroundColor; set => S.BackgroundColor = value; }
    /// <summary>Whether controls react; disabled ones draw dimmed.</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }
    /// <summary>Set when a control changed its value since it was last cleared.</summary>
    public static bool Changed { get => S.Changed; set => S.Changed = value; }
    /// <summary>Tooltip of the control under the pointer, once that control has been drawn.</summary>
    public static string Tooltip { get => S.Tooltip; set => S.Tooltip = value ?? ""; }
    /// <summary>The styles controls use when none is given.</summary>
    public static GuiSkin Skin { get => GuiSystem.Require().Skin; set => GuiSystem.Require().Skin = value ?? new GuiSkin(); }
    /// <summary>True during the layout pass (controls only measure; nothing is drawn or clicked).</summary>
    public static bool IsLayoutPass => S.CurrentPass == GuiSystem.Pass.Layout;

    /// <summary>Draws text.</summary>
    public static void Label(Rect position, GuiContent content, GuiStyle? style = null)
    {
        var s = S;
        style ??= s.Skin.Label;
        var screen = s.ToScreen(position);
        s.DrawText(screen, style, content.Text, style.Normal.TextColor);
        s.SetTooltip(s.MouseOver(screen), content);
    }

    /// <summary>Draws text.</summary>
    public static void Label(Rect position, string text, GuiStyle? style = null) => Label(position, GuiSystem.Require().Temp(text), style);

    /// <summary>Draws a filled box with text.</summary>
    public static void Box(Rect position, GuiContent content, GuiStyle? style = null)
    {
        var s = S;
        style ??= s.Skin.Box;
        var screen = s.ToScreen(position);
        s.DrawBox(screen, style, style.Normal);
        s.DrawText(screen, style, content.Text, style.Normal.TextColor);
        s.SetTooltip(s.MouseOver(screen), content);
    }

    /// <summary>Draws a filled box with text.</summary>
    public static void Box(Rect position, string text, GuiStyle? style = null) => Box(position, GuiSystem.Require().Temp(text), style);

    /// <summary>A push button: true in the frame it is released over after being pressed on it.</summary>
    public static bool Button(Rect position, GuiContent content, GuiStyle? style = null)
    {
        var s = S;
        style ??= s.Skin.Button;
        int id = s.NextId();
        var screen = s.ToScreen(position);
        bool clicked = s.Press(id, screen, out bool over, out bool active);
        var state = active ? style.Active : over ? style.Hover : style.Normal;
        s.DrawBox(screen, style, state);
        s.DrawText(screen, style, content.Text, state.TextColor);
        s.SetTooltip(over, content);
        return clicked;
    }

    /// <summary>A push button.</summary>
    public static bool Button(Rect position, string text, GuiStyle? style = null) => Button(position, GuiSystem.Require().Temp(text), style);

    /// <summary>A check box: answers the new state.</summary>
    public static bool Toggle(Rect position, bool value, GuiContent content, GuiStyle? style = null)
    {
        var s = S;
        style ??= s.Skin.Toggle;
        int id = s.NextId();
        var screen = s.ToScreen(position);
        bool clicked = s.Press(id, screen, out bool over, out bool active);
        if (clicked) value = !value;
        var state = active ? style.Active : over ? style.Hover : style.Normal;
        if (style == s.Skin.Toggle || style.Padding.Left >= 18)
        {
            // A check box at the left, the label after it.
            float box = MathF.Min(16, screen.Height - 2);
            var b = new Rect(screen.X + 2, screen.Y + (screen.Height - box) * 0.5f, box, box);
            s.Fill(b, state.Background);
            s.Frame(b, 1, new Color(0.55f, 0.55f, 0.6f, 1f));
            if (value) s.Fill(new Rect(b.X + 4, b.Y + 4, b.Width - 8, b.Height - 8), style.OnNormal.Background);
        }
        else
        {
            s.DrawBox(screen, style, value ? style.OnNormal : state);
        }
        s.DrawText(screen, style, content.Text, (value ? style.OnNormal : state).TextColor);
        s.SetTooltip(over, content);
        return value;
    }

    /// <summary>A check box.</summary>
    public static bool Toggle(Rect position, bool value, string text, GuiStyle? style = null) => Toggle(position, value, GuiSystem.Require().Temp(text), style);

    /// <summary>A one-line text field: a click gives it the keyboard; typed text is added (backspace erases) up to <paramref name="maxLength"/> characters (0: no limit).</summary>
    public static string TextField(Rect position, string text, int maxLength = 0, GuiStyle? style = null) =>
        EditField(position, text, maxLength, style, null);

    /// <summary>A one-line text field that shows <paramref name="maskChar"/> for every typed character; answers the typed text.</summary>
    public static string PasswordField(Rect position, string password, char maskChar, int maxLength = 0, GuiStyle? style = null) =>
        EditField(position, password, maxLength, style, maskChar);

    private static string EditField(Rect position, string text, int maxLength, GuiStyle? style, char? mask)
    {
        var s = S;
        style ??= s.Skin.TextField;
        text ??= "";
        int id = s.NextId();
        var screen = s.ToScreen(position);
        text = s.EditText(id, screen, text, maxLength, false);
        bool focused = s.HasKeyboard(id);
        var state = focused ? style.Focused : s.MouseOver(screen) ? style.Hover : style.Normal;
        s.DrawBox(screen, style, state);
        var plain = s.PlainText(style);
        string shown = mask is char m ? new string(m, text.Length) : text;
        s.DrawText(screen, plain, shown, style.Normal.TextColor);
        if (focused && (int)(s.UnscaledTime * 2) % 2 == 0 && !IsLayoutPass)
        {
            var size = s.CalcSize(plain, shown);
            float x = screen.X + MathF.Min(size.X - style.Padding.Right, screen.Width - style.Padding.Right);
            s.Fill(new Rect(x, screen.Y + style.Padding.Top, 1.5f, screen.Height - style.Padding.Vertical), style.Normal.TextColor);
        }
        return text;
    }

    /// <summary>A window drawn over the base layer (a click brings it to the front); <paramref name="func"/> draws its content in window-local coordinates. Answers its rectangle after dragging.</summary>
    public static Rect Window(int id, Rect clientRect, Action<int> func, GuiContent title, GuiStyle? style = null) =>
        S.Window(id, clientRect, func, title, style ?? GuiSystem.Require().Skin.Window);

    /// <summary>A window with a text title.</summary>
    public static Rect Window(int id, Rect clientRect, Action<int> func, string title, GuiStyle? style = null) =>
        Window(id, clientRect, func, GuiSystem.Require().Temp(title), style);

    /// <summary>Inside a window: pressing in this window-local rectangle drags the window.</summary>
    public static void DragWindow(Rect position) => S.DragWindow(position);

    /// <summary>Inside a window: the whole window drags.</summary>
    public static void DragWindow() => S.DragWindow(new Rect(0, 0, 100000, 100000));

    /// <summary>Brings a window to the front.</summary>
    public static void FocusWindow(int id) => GuiSystem.Require().FocusWindow(id);

    /// <summary>Starts a scroll view over <paramref name="viewRect"/> shown in <paramref name="position"/>; answers the new scroll position (wheel and scrollbars).</summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) => S.BeginScrollView(position, scrollPosition, viewRect);

    /// <summary>Ends the innermost scroll view.</summary>
    public static void EndScrollView() => S.EndScrollView();

    /// <summary>Gives up the keyboard (no text field keeps it).</summary>
    public static void ClearKeyboardFocus() => GuiSystem.Require().ClearKeyboardFocus();
}
