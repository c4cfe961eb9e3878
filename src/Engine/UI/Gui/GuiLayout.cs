using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Immediate-mode controls placed by automatic layout: one after another down the screen, a window or an area, or
/// across inside <see cref="BeginHorizontal"/>. The layout pass measures every call, so the same calls must be made in
/// both passes of a frame.
/// </summary>
public static class GuiLayout
{
    private static GuiSystem S => GuiSystem.Active();

    /// <summary>Exact width.</summary>
    public static GuiLayoutOption Width(float w) => new(GuiLayoutOption.Kind.Width, w);
    /// <summary>Exact height.</summary>
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOption.Kind.Height, h);
    /// <summary>Smallest width.</summary>
    public static GuiLayoutOption MinWidth(float w) => new(GuiLayoutOption.Kind.MinWidth, w);
    /// <summary>Smallest height.</summary>
    public static GuiLayoutOption MinHeight(float h) => new(GuiLayoutOption.Kind.MinHeight, h);
    /// <summary>Largest width.</summary>
    public static GuiLayoutOption MaxWidth(float w) => new(GuiLayoutOption.Kind.MaxWidth, w);
    /// <summary>Largest height.</summary>
    public static GuiLayoutOption MaxHeight(float h) => new(GuiLayoutOption.Kind.MaxHeight, h);
    /// <summary>Whether to stretch across the free width.</summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOption.Kind.ExpandWidth, expand ? 1 : 0);
    /// <summary>Whether to stretch across the free height.</summary>
    public static GuiLayoutOption ExpandHeight(bool expand) => new(GuiLayoutOption.Kind.ExpandHeight, expand ? 1 : 0);

    /// <summary>Text.</summary>
    public static void Label(GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        style ??= s.Skin.Label;
        var r = s.LayoutRect(style, content, options);
        if (!Gui.IsLayoutPass) Gui.Label(r, content, style);
    }

    /// <summary>Text.</summary>
    public static void Label(string text, GuiStyle? style = null, params GuiLayoutOption[] options) => Label(GuiSystem.Require().Temp(text), style, options);

    /// <summary>A filled box with text.</summary>
    public static void Box(GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        style ??= s.Skin.Box;
        var r = s.LayoutRect(style, content, options);
        if (!Gui.IsLayoutPass) Gui.Box(r, content, style);
    }

    /// <summary>A filled box with text.</summary>
    public static void Box(string text, GuiStyle? style = null, params GuiLayoutOption[] options) => Box(GuiSystem.Require().Temp(text), style, options);

    /// <summary>A push button: true in the frame it is clicked.</summary>
    public static bool Button(GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        style ??= s.Skin.Button;
        var r = s.LayoutRect(style, content, options);
        return !Gui.IsLayoutPass && Gui.Button(r, content, style);
    }

    /// <summary>A push button.</summary>
    public static bool Button(string text, GuiStyle? style = null, params GuiLayoutOption[] options) => Button(GuiSystem.Require().Temp(text), style, options);

    /// <summary>A check box: answers the new state.</summary>
    public static bool Toggle(bool value, GuiContent content, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        style ??= s.Skin.Toggle;
        var r = s.LayoutRect(style, content, options);
        return Gui.IsLayoutPass ? value : Gui.Toggle(r, value, content, style);
    }

    /// <summary>A check box.</summary>
    public static bool Toggle(bool value, string text, GuiStyle? style = null, params GuiLayoutOption[] options) => Toggle(value, GuiSystem.Require().Temp(text), style, options);

    /// <summary>A one-line text field holding at most <paramref name="maxLength"/> characters (0: no limit).</summary>
    public static string TextField(string text, int maxLength = 0, GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        style ??= s.Skin.TextField;
        text ??= "";
        var r = s.LayoutRect(style, GuiSystem.Require().Temp(text.Length == 0 ? " " : text), options);
        return Gui.IsLayoutPass ? text : Gui.TextField(r, text, maxLength, style);
    }

    /// <summary>Empty space of a size along the group's direction.</summary>
    public static void Space(float pixels) => S.LayoutSpace(pixels, false);

    /// <summary>Empty space that takes what is left along the group's direction.</summary>
    public static void FlexibleSpace() => S.LayoutSpace(0, true);

    /// <summary>Starts a row; an optional style draws a box behind it.</summary>
    public static void BeginHorizontal(GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        var r = s.BeginGroup(true, false, style, options);
        if (style != null && !Gui.IsLayoutPass) s.DrawBox(s.ToScreen(r), style, style.Normal);
    }

    /// <summary>Ends the row.</summary>
    public static void EndHorizontal() => S.EndGroup();

    /// <summary>Starts a column; an optional style draws a box behind it.</summary>
    public static void BeginVertical(GuiStyle? style = null, params GuiLayoutOption[] options)
    {
        var s = S;
        var r = s.BeginGroup(false, false, style, options);
        if (style != null && !Gui.IsLayoutPass) s.DrawBox(s.ToScreen(r), style, style.Normal);
    }

    /// <summary>Ends the column.</summary>
    public static void EndVertical() => S.EndGroup();

    /// <summary>Starts a scroll view that takes the free space; its content is laid out in a column. Answers the new scroll position.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GuiLayoutOption[] options)
    {
        var s = S;
        var r = s.BeginGroup(false, true, null, options);
        if (Gui.IsLayoutPass) return scrollPosition;
        var g = s.CurrentGroup;
        float bar = g != null && g.ReserveBar ? s.Skin.ScrollbarWidth : 0;
        return s.BeginScrollView(r, scrollPosition, new Rect(0, 0, MathF.Max(0, r.Width - bar), g?.ContentH ?? 0));
    }

    /// <summary>Ends the scroll view.</summary>
    public static void EndScrollView()
    {
        var s = S;
        s.EndGroup();
        if (!Gui.IsLayoutPass) s.EndScrollView();
    }

    /// <summary>Lays out the calls up to <see cref="EndArea"/> inside a rectangle of the current space.</summary>
    public static void BeginArea(Rect area) => S.BeginArea(area);

    /// <summary>Ends the area.</summary>
    public static void EndArea() => S.EndArea();
}
