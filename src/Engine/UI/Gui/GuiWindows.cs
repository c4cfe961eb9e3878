using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The immediate-mode windows: their places and draws kept between frames, the focus order they draw in, the one under
/// the pointer (which alone gets the mouse) and dragging by a title area.
/// </summary>
internal sealed class GuiWindows
{
    /// <summary>Frames a window may go undrawn before it is forgotten.</summary>
    private const int ForgetAfterFrames = 600;

    private readonly GuiSystem _gui;
    private readonly Dictionary<int, GuiWindowState> _windows = new();
    private readonly List<GuiWindowState> _zOrder = new();
    private readonly GuiStyle _titleStyle = new() { Padding = new RectOffset(4, 4, 2, 2), Alignment = TextAnchor.MiddleCenter };
    private Rect _currentRect;

    public GuiWindows(GuiSystem gui) => _gui = gui;

    /// <summary>The window whose function runs now, or null.</summary>
    internal GuiWindowState? Current { get; private set; }

    /// <summary>Windows in focus order, front last.</summary>
    internal IReadOnlyList<GuiWindowState> InFocusOrder => _zOrder;

    /// <summary>Drops last frame's draws.</summary>
    internal void ClearCommands()
    {
        foreach (var w in _zOrder) w.Commands.Clear();
    }

    /// <summary>The window under the pointer by last frame's places (-1 for none); a press brings it to the front.</summary>
    internal int PickMouseLayer(System.Numerics.Vector2 mouse, bool pressed, int frame)
    {
        for (int i = _zOrder.Count - 1; i >= 0; i--)
        {
            var w = _zOrder[i];
            if (w.LastFrame < frame - 1 || !w.Rect.Contains(mouse)) continue;
            if (pressed) { _zOrder.RemoveAt(i); _zOrder.Add(w); }
            return w.Id;
        }
        return -1;
    }

    /// <summary>Forgets windows not drawn for a while.</summary>
    internal void Sweep(int frame)
    {
        for (int i = _zOrder.Count - 1; i >= 0; i--)
            if (frame - _zOrder[i].LastFrame > ForgetAfterFrames) { _windows.Remove(_zOrder[i].Id); _zOrder.RemoveAt(i); }
    }

    /// <summary>Brings a window to the front.</summary>
    internal void Focus(int id)
    {
        if (!_windows.TryGetValue(id, out var w)) return;
        _zOrder.Remove(w);
        _zOrder.Add(w);
    }

    /// <summary>Ends a pass: no window is open.</summary>
    internal void Reset() => Current = null;

    /// <summary>Draws a window frame and title, runs its function inside it and answers its rectangle (moved by a drag).</summary>
    internal Rect Window(int id, Rect rect, Action<int> func, GuiContent title, GuiStyle style)
    {
        var g = _gui;
        if (Current != null) throw new InvalidOperationException("Windows cannot be nested.");
        if (!_windows.TryGetValue(id, out var state))
        {
            state = new GuiWindowState { Id = id };
            _windows[id] = state;
            _zOrder.Add(state);
        }
        bool eventPass = g.CurrentPass == GuiSystem.Pass.Event;
        if (eventPass)
        {
            state.Rect = rect;
            state.LastFrame = g._frame;
        }
        int savedLayer = g._layer;
        var scope = g.SaveScope();
        Current = state;
        g._layer = id;
        _currentRect = rect;
        g.PushClip(rect);
        g.PushOffset(new System.Numerics.Vector2(rect.X, rect.Y));
        g.DrawBox(rect, style, style.Normal);
        var titleRect = new Rect(rect.X, rect.Y, rect.Width, MathF.Max(style.Padding.Top, g.FontSize(style) + 6));
        g.Fill(titleRect, new Color(1, 1, 1, 0.06f));
        _titleStyle.FontSize = style.FontSize;
        _titleStyle.FontStyle = style.FontStyle;
        _titleStyle.Font = style.Font;
        g.DrawText(titleRect, _titleStyle, title.Text, style.Normal.TextColor);
        g.Layout.BeginRoot(new Rect(0, 0, rect.Width, rect.Height), style);
        try { func(id); }
        catch (Exception e) { Log.Exception(e); }
        g.Layout.EndRoot();
        g.RestoreScope(scope);
        var result = _currentRect;
        if (eventPass) state.Rect = result;
        Current = null;
        g._layer = savedLayer;
        return result;
    }

    /// <summary>Inside a window: a press in an area of it starts a drag that moves the window with the pointer.</summary>
    internal void Drag(Rect local)
    {
        var g = _gui;
        if (Current == null || g.CurrentPass != GuiSystem.Pass.Event) return;
        int id = g.NextId();
        var w = Current;
        var screen = g.ToScreen(local);
        var win = _currentRect;
        var area = Rect.MinMax(MathF.Max(screen.XMin, win.XMin), MathF.Max(screen.YMin, win.YMin), MathF.Min(screen.XMax, win.XMax), MathF.Min(screen.YMax, win.YMax));
        if (!w.Dragging && g._down && !g._downTaken && g.MouseOver(area) && (g._hot == 0 || g._hot == id))
        {
            w.Dragging = true;
            g._hot = id;
            g._downTaken = true;
            return; // the pointer's travel up to the press does not move the window
        }
        if (!w.Dragging) return;
        if (!g._held) { w.Dragging = false; if (g._hot == id) g._hot = 0; return; }
        _currentRect = new Rect(win.X + g._mouseDelta.X, win.Y + g._mouseDelta.Y, win.Width, win.Height);
    }
}
