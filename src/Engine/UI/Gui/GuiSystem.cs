using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Controls;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The immediate-mode pass of one runtime. Once a frame in the UI phase (after pointer routing) it calls
/// <c>OnGUI</c> of every active, enabled component that overrides it, twice: a layout pass in which the
/// <see cref="GuiLayout"/> calls only say what they need, then an event pass that handles the mouse and typed text
/// and records draws. Recorded draws go on top of everything at render time, windows in focus order. Coordinates are
/// screen pixels with the origin at the top-left, y down, as immediate-mode code is written.
/// </summary>
public sealed class GuiSystem : EngineSystem, IScreenOverlayRenderer
{
    internal enum Pass { None, Layout, Event }

    private static readonly Dictionary<Type, bool> OverrideCache = new();

    private readonly List<Component> _callers = new();
    private readonly List<GuiCommand> _base = new();
    private readonly Dictionary<int, GuiWindowState> _windows = new();
    private readonly List<GuiWindowState> _zOrder = new();
    private readonly List<Rect> _clips = new();
    private readonly List<Vector2> _offsets = new();
    private readonly List<GuiLayoutGroup> _groupPool = new();
    private readonly List<GuiLayoutEntry> _entryPool = new();
    private readonly List<(GuiLayoutGroup Group, Rect Rect)> _roots = new();
    private readonly List<GuiLayoutGroup> _groupStack = new();
    private readonly List<ScrollFrame> _scrolls = new();
    private readonly GuiTextCache _text = new();
    private int _groupsUsed, _entriesUsed, _rootCursor;
    private bool _registered;

    private Vector2 _mouse, _mouseDelta, _lastMouse;
    private bool _down, _up, _held, _downTaken;
    private Vector2 _wheel;
    private string _typed = "";
    private int _screenW = 1280, _screenH = 720;
    private int _hot, _keyboard, _mouseLayer = -1;
    private int _frame;

    private Component? _current;
    private int _controlSeq;
    private int _layer = -1;
    private GuiWindowState? _window;
    private Rect _windowRect;

    private readonly record struct ScrollFrame(int ClipDepth, int OffsetDepth);

    /// <summary>Runs after the event system.</summary>
    public override int Order => 520;

    internal Pass CurrentPass { get; private set; }

    /// <summary>Tint of everything drawn.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Tint of texts.</summary>
    public Color ContentColor { get; set; } = Color.White;
    /// <summary>Tint of boxes.</summary>
    public Color BackgroundColor { get; set; } = Color.White;
    /// <summary>Whether controls react (disabled ones draw dimmed).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Set when a control changed its value in this pass.</summary>
    public bool Changed { get; set; }
    /// <summary>Tooltip of the control under the pointer.</summary>
    public string Tooltip { get; set; } = "";
    /// <summary>The styles in use.</summary>
    public GuiSkin Skin { get; set; } = new();

    /// <summary>The current runtime's immediate-mode system.</summary>
    internal static GuiSystem Require() => Runtime.Current.RequireSystem<GuiSystem>();

    /// <summary>The system running an OnGUI pass now; throws outside one.</summary>
    internal static GuiSystem Active()
    {
        var s = Require();
        if (s.CurrentPass == Pass.None) throw new InvalidOperationException("Gui and GuiLayout controls work only inside OnGUI.");
        return s;
    }

    private readonly GuiContent _temp = new("");

    /// <summary>A reused content for the string overloads (used only within one control call).</summary>
    internal GuiContent Temp(string text)
    {
        _temp.Text = text ?? "";
        _temp.Tooltip = "";
        return _temp;
    }

    private readonly GuiStyle _plain = new() { RichText = false, WordWrap = false };

    /// <summary>A reused copy of a style's text settings without rich text or wrapping (what text fields show).</summary>
    internal GuiStyle PlainText(GuiStyle style)
    {
        _plain.FontSize = style.FontSize;
        _plain.FontStyle = style.FontStyle;
        _plain.Font = style.Font;
        _plain.Padding = style.Padding;
        _plain.Alignment = style.Alignment;
        _plain.FixedWidth = _plain.FixedHeight = 0;
        return _plain;
    }

    private readonly GuiStyle _titleStyle = new() { Padding = new RectOffset(4, 4, 2, 2), Alignment = TextAnchor.MiddleCenter };

    // ---- the frame ----

    /// <inheritdoc/>
    public override void OnUiPhase()
    {
        if (!_registered)
        {
            Runtime.GetSystem<RenderSystem>()?.AddOverlay(this);
            _registered = true;
        }
        _frame++;
        _base.Clear();
        foreach (var w in _zOrder) w.Commands.Clear();
        Collect();
        if (_callers.Count == 0)
        {
            _hot = 0;
            return;
        }
        ReadInput();
        for (int i = 0; i < _callers.Count; i++)
        {
            var c = _callers[i];
            if (!c.IsActiveAndEnabled) continue;
            RunPass(c, Pass.Layout);
            ArrangeRoots();
            RunPass(c, Pass.Event);
        }
        if (_up) _hot = 0;
        _text.Sweep(_frame);
        for (int i = _zOrder.Count - 1; i >= 0; i--)
            if (_frame - _zOrder[i].LastFrame > 600) { _windows.Remove(_zOrder[i].Id); _zOrder.RemoveAt(i); }
    }

    private void Collect()
    {
        _callers.Clear();
        var scenes = Runtime.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) Collect(roots[r]);
        }
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Overrides(comps[i].GetType())) _callers.Add(comps[i]);
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].SceneObject);
    }

    private static bool Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out bool b)) return b;
            var m = t.GetMethod(nameof(Component.OnGUI), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            b = m != null && m.DeclaringType != typeof(Component);
            OverrideCache[t] = b;
            return b;
        }
    }

    private void ReadInput()
    {
        var rs = Runtime.GetSystem<RenderSystem>();
        if (rs != null) { _screenW = rs.Screen.Width; _screenH = rs.Screen.Height; }
        var input = Runtime.GetSystem<InputSystem>();
        if (input == null)
        {
            _down = _up = _held = false;
            _wheel = Vector2.Zero;
            _typed = "";
            return;
        }
        var m = input.MousePosition;
        _mouse = new Vector2(m.X, _screenH - m.Y);
        _mouseDelta = _mouse - _lastMouse;
        _lastMouse = _mouse;
        _down = input.GetMouseButtonDown(0);
        _up = input.GetMouseButtonUp(0);
        _held = input.GetMouseButton(0);
        _wheel = input.ScrollDelta;
        _typed = input.TypedText;

        // The window under the pointer (by last frame's places) owns the mouse; a press brings it to the front.
        _mouseLayer = -1;
        for (int i = _zOrder.Count - 1; i >= 0; i--)
        {
            var w = _zOrder[i];
            if (w.LastFrame < _frame - 1 || !w.Rect.Contains(_mouse)) continue;
            _mouseLayer = w.Id;
            if (_down) { _zOrder.RemoveAt(i); _zOrder.Add(w); }
            break;
        }
    }

    private void RunPass(Component c, Pass pass)
    {
        CurrentPass = pass;
        _current = c;
        _controlSeq = 0;
        _layer = -1;
        _window = null;
        _clips.Clear();
        _offsets.Clear();
        _scrolls.Clear();
        _groupStack.Clear();
        _downTaken = false;
        Color = ContentColor = BackgroundColor = Color.White;
        Enabled = true;
        Changed = false;
        if (pass == Pass.Layout)
        {
            _groupsUsed = _entriesUsed = 0;
            _roots.Clear();
        }
        _rootCursor = 0;
        if (pass == Pass.Event) Tooltip = "";
        BeginRoot(new Rect(0, 0, _screenW, _screenH), null);
        try { c.OnGUI(); }
        catch (Exception e) { Log.Exception(e); }
        finally
        {
            CurrentPass = Pass.None;
            _current = null;
            _window = null;
            _layer = -1;
        }
    }

    // ---- coordinates, clips, ids ----

    private Vector2 Offset => _offsets.Count > 0 ? _offsets[^1] : Vector2.Zero;

    private Rect Clip => _clips.Count > 0 ? _clips[^1] : new Rect(0, 0, _screenW, _screenH);

    internal Rect ToScreen(Rect r) { var o = Offset; return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height); }

    internal int NextId() => HashCode.Combine(RuntimeHelpers.GetHashCode(_current), _layer, ++_controlSeq) | 1;

    private void PushClip(Rect screen)
    {
        var c = Clip;
        float x0 = MathF.Max(c.XMin, screen.XMin), y0 = MathF.Max(c.YMin, screen.YMin);
        float x1 = MathF.Min(c.XMax, screen.XMax), y1 = MathF.Min(c.YMax, screen.YMax);
        var r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        _clips.Add(r);
        Record(new GuiCommand { Kind = GuiCommand.Kinds.PushClip, Rect = r });
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        Record(new GuiCommand { Kind = GuiCommand.Kinds.PopClip });
    }

    /// <summary>Whether the mouse is over a screen rectangle and this layer may use it.</summary>
    internal bool MouseOver(Rect screen) =>
        Enabled && CurrentPass == Pass.Event && _layer == _mouseLayer && screen.Contains(_mouse) && Clip.Contains(_mouse);

    /// <summary>The press and release logic of buttons and toggles; answers whether this pass saw a click.</summary>
    internal bool Press(int id, Rect screen, out bool over, out bool active)
    {
        over = MouseOver(screen) && (_hot == 0 || _hot == id);
        bool clicked = false;
        if (over && _down && !_downTaken) { _hot = id; _downTaken = true; }
        if (_hot == id && _up && CurrentPass == Pass.Event)
        {
            clicked = screen.Contains(_mouse) && Enabled;
            _hot = 0;
            if (clicked) Changed = true;
        }
        active = _hot == id && _held;
        return clicked;
    }

    // ---- recording ----

    private List<GuiCommand> Commands => _window?.Commands ?? _base;

    private void Record(in GuiCommand c)
    {
        if (CurrentPass == Pass.Event) Commands.Add(c);
    }

    internal void Fill(Rect screen, Color color)
    {
        if (CurrentPass != Pass.Event || color.A <= 0 || screen.Width <= 0 || screen.Height <= 0) return;
        var c = color * Color * BackgroundColor;
        if (!Enabled) c.A *= 0.5f;
        Record(new GuiCommand { Kind = GuiCommand.Kinds.Fill, Rect = screen, Color = c });
    }

    internal void Frame(Rect screen, float width, Color color)
    {
        if (width <= 0) return;
        Fill(new Rect(screen.X, screen.Y, screen.Width, width), color);
        Fill(new Rect(screen.X, screen.YMax - width, screen.Width, width), color);
        Fill(new Rect(screen.X, screen.Y + width, width, screen.Height - 2 * width), color);
        Fill(new Rect(screen.XMax - width, screen.Y + width, width, screen.Height - 2 * width), color);
    }

    internal void DrawBox(Rect screen, GuiStyle style, GuiStyleState state)
    {
        Fill(screen, state.Background);
        if (style.Border > 0) Frame(screen, style.Border, style.BorderColor);
    }

    internal void DrawText(Rect screen, GuiStyle style, string text, Color color)
    {
        if (CurrentPass != Pass.Event || string.IsNullOrEmpty(text)) return;
        var inner = new Rect(screen.X + style.Padding.Left, screen.Y + style.Padding.Top,
            screen.Width - style.Padding.Horizontal, screen.Height - style.Padding.Vertical);
        float size = FontSize(style);
        var layout = _text.Get(text, FontOf(style), style.FontStyle, size, style.RichText, color, style.WordWrap ? MathF.Max(1, inner.Width) : float.PositiveInfinity, _frame);
        float h = (int)style.Alignment % 3 * 0.5f, v = (int)style.Alignment / 3 * 0.5f;
        float lh = layout.LineHeight;
        float top = inner.Y + (inner.Height - layout.Height) * v;
        var tint = ContentColor * Color;
        if (!Enabled) tint.A *= 0.5f;
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (int l = 0; l < lines.Count; l++)
        {
            float left = inner.X + (inner.Width - lines[l].Width) * h;
            for (int r = 0; r < lines[l].RunCount; r++)
            {
                var run = runs[lines[l].FirstRun + r];
                if (run.Text.Length == 0) continue;
                Record(new GuiCommand
                {
                    Kind = GuiCommand.Kinds.Text, Rect = new Rect(left + run.X, top + l * lh, run.Width, lh),
                    Color = run.Color * tint, Text = run.Text, Font = run.Font, Size = size,
                });
            }
        }
    }

    internal float FontSize(GuiStyle style) => style.FontSize > 0 ? style.FontSize : Skin.DefaultFontSize;

    private static Font FontOf(GuiStyle style) => style.Font ?? Font.Default;

    internal Vector2 CalcSize(GuiStyle style, string text)
    {
        var layout = _text.Get(text, FontOf(style), style.FontStyle, FontSize(style), style.RichText, style.Normal.TextColor, float.PositiveInfinity, _frame);
        float w = layout.Width + style.Padding.Horizontal;
        float h = MathF.Max(layout.Height, layout.LineHeight) + style.Padding.Vertical;
        return new Vector2(style.FixedWidth > 0 ? style.FixedWidth : w, style.FixedHeight > 0 ? style.FixedHeight : h);
    }

    internal float CalcHeight(GuiStyle style, string text, float width)
    {
        if (style.FixedHeight > 0) return style.FixedHeight;
        if (!style.WordWrap) return CalcSize(style, text).Y;
        var layout = _text.Get(text, FontOf(style), style.FontStyle, FontSize(style), style.RichText, style.Normal.TextColor,
            MathF.Max(1, width - style.Padding.Horizontal), _frame);
        return MathF.Max(layout.Height, layout.LineHeight) + style.Padding.Vertical;
    }

    internal void SetTooltip(bool over, GuiContent content)
    {
        if (over && content.Tooltip.Length > 0) Tooltip = content.Tooltip;
    }

    // ---- typed text ----

    internal string EditText(int id, Rect screen, string text, int maxLength, bool multiline)
    {
        bool over = MouseOver(screen);
        if (_down && CurrentPass == Pass.Event)
        {
            if (over && !_downTaken) { _keyboard = id; _downTaken = true; }
            else if (_keyboard == id) _keyboard = 0;
        }
        if (_keyboard != id || CurrentPass != Pass.Event || _typed.Length == 0 || !Enabled) return text;
        var sb = new System.Text.StringBuilder(text);
        foreach (char ch in _typed)
        {
            if (ch == '\b') { if (sb.Length > 0) sb.Length--; }
            else if (ch == '\n' && !multiline) continue;
            else if (maxLength <= 0 || sb.Length < maxLength) sb.Append(ch);
        }
        var result = sb.ToString();
        if (result != text) Changed = true;
        return result;
    }

    internal bool HasKeyboard(int id) => _keyboard == id;

    /// <summary>Gives up the keyboard (no text field has it).</summary>
    public void ClearKeyboardFocus() => _keyboard = 0;

    internal float UnscaledTime => Runtime.Time.UnscaledTime;

    // ---- windows ----

    internal Rect Window(int id, Rect rect, Action<int> func, GuiContent title, GuiStyle style)
    {
        if (_window != null) throw new InvalidOperationException("Windows cannot be nested.");
        if (!_windows.TryGetValue(id, out var state))
        {
            state = new GuiWindowState { Id = id };
            _windows[id] = state;
            _zOrder.Add(state);
        }
        if (CurrentPass == Pass.Event)
        {
            state.Rect = rect;
            state.LastFrame = _frame;
        }
        int savedLayer = _layer;
        int clipDepth = _clips.Count, offsetDepth = _offsets.Count;
        _window = state;
        _layer = id;
        _windowRect = rect;
        PushClip(rect);
        _offsets.Add(new Vector2(rect.X, rect.Y));
        DrawBox(rect, style, style.Normal);
        var titleRect = new Rect(rect.X, rect.Y, rect.Width, MathF.Max(style.Padding.Top, FontSize(style) + 6));
        Fill(titleRect, new Color(1, 1, 1, 0.06f));
        _titleStyle.FontSize = style.FontSize;
        _titleStyle.FontStyle = style.FontStyle;
        _titleStyle.Font = style.Font;
        DrawText(titleRect, _titleStyle, title.Text, style.Normal.TextColor);
        BeginRoot(new Rect(0, 0, rect.Width, rect.Height), style);
        try { func(id); }
        catch (Exception e) { Log.Exception(e); }
        EndRoot();
        while (_scrolls.Count > 0 && _scrolls[^1].ClipDepth >= clipDepth) _scrolls.RemoveAt(_scrolls.Count - 1);
        while (_clips.Count > clipDepth) PopClip();
        while (_offsets.Count > offsetDepth) _offsets.RemoveAt(_offsets.Count - 1);
        var result = _windowRect;
        if (CurrentPass == Pass.Event) state.Rect = result;
        _window = null;
        _layer = savedLayer;
        return result;
    }

    internal void DragWindow(Rect local)
    {
        if (_window == null || CurrentPass != Pass.Event) return;
        int id = NextId();
        var w = _window;
        var screen = ToScreen(local);
        var win = _windowRect;
        var area = Rect.MinMax(MathF.Max(screen.XMin, win.XMin), MathF.Max(screen.YMin, win.YMin), MathF.Min(screen.XMax, win.XMax), MathF.Min(screen.YMax, win.YMax));
        if (!w.Dragging && _down && !_downTaken && MouseOver(area) && (_hot == 0 || _hot == id))
        {
            w.Dragging = true;
            _hot = id;
            _downTaken = true;
            return; // the pointer's travel up to the press does not move the window
        }
        if (!w.Dragging) return;
        if (!_held) { w.Dragging = false; if (_hot == id) _hot = 0; return; }
        _windowRect = new Rect(win.X + _mouseDelta.X, win.Y + _mouseDelta.Y, win.Width, win.Height);
    }

    /// <summary>Brings a window to the front.</summary>
    public void FocusWindow(int id)
    {
        if (!_windows.TryGetValue(id, out var w)) return;
        _zOrder.Remove(w);
        _zOrder.Add(w);
    }

    // ---- scroll views ----

    internal Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view)
    {
        var screen = ToScreen(position);
        float bar = Skin.ScrollbarWidth;
        bool needV = view.Height > position.Height + 0.5f;
        bool needH = view.Width > position.Width - (needV ? bar : 0) + 0.5f;
        if (needH && !needV) needV = view.Height > position.Height - bar + 0.5f;
        float visW = position.Width - (needV ? bar : 0), visH = position.Height - (needH ? bar : 0);
        float maxX = MathF.Max(0, view.Width - visW), maxY = MathF.Max(0, view.Height - visH);
        if (CurrentPass == Pass.Event)
        {
            if (_wheel != Vector2.Zero && MouseOver(screen))
            {
                scroll.Y -= _wheel.Y * 40f;
                scroll.X += _wheel.X * 40f;
                _wheel = Vector2.Zero; // the innermost view under the pointer takes the wheel
                Changed = true;
            }
            if (needV) scroll.Y = Thumb(new Rect(screen.XMax - bar, screen.Y, bar, visH), scroll.Y, maxY, view.Height, true);
            if (needH) scroll.X = Thumb(new Rect(screen.X, screen.YMax - bar, visW, bar), scroll.X, maxX, view.Width, false);
        }
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));
        _scrolls.Add(new ScrollFrame(_clips.Count, _offsets.Count));
        PushClip(new Rect(screen.X, screen.Y, visW, visH));
        _offsets.Add(new Vector2(screen.X - view.X - scroll.X, screen.Y - view.Y - scroll.Y));
        return scroll;
    }

    private float Thumb(Rect track, float value, float max, float content, bool vertical)
    {
        int id = NextId();
        float trackLen = vertical ? track.Height : track.Width;
        float thumbLen = MathF.Max(16, trackLen * trackLen / MathF.Max(trackLen, content));
        float free = MathF.Max(1, trackLen - thumbLen);
        float t = max > 0 ? value / max : 0;
        var thumb = vertical ? new Rect(track.X + 2, track.Y + free * t, track.Width - 4, thumbLen)
                             : new Rect(track.X + free * t, track.Y + 2, thumbLen, track.Height - 4);
        Press(id, thumb, out bool over, out bool active);
        if (_hot == id && _held && max > 0)
        {
            float d = vertical ? _mouseDelta.Y : _mouseDelta.X;
            value += d * max / free;
            Changed = true;
        }
        Fill(track, new Color(0, 0, 0, 0.35f));
        var st = Skin.ScrollThumb;
        Fill(thumb, (active ? st.Active : over ? st.Hover : st.Normal).Background);
        return value;
    }

    internal void EndScrollView()
    {
        if (_scrolls.Count == 0) return;
        var f = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        while (_clips.Count > f.ClipDepth) PopClip();
        while (_offsets.Count > f.OffsetDepth) _offsets.RemoveAt(_offsets.Count - 1);
    }

    // ---- automatic layout ----

    private GuiLayoutGroup NewGroup()
    {
        if (_groupsUsed == _groupPool.Count) _groupPool.Add(new GuiLayoutGroup());
        var g = _groupPool[_groupsUsed++];
        g.Reset();
        return g;
    }

    private GuiLayoutEntry NewEntry()
    {
        if (_entriesUsed == _entryPool.Count) _entryPool.Add(new GuiLayoutEntry());
        var e = _entryPool[_entriesUsed++];
        e.Reset();
        return e;
    }

    private GuiLayoutGroup? Top => _groupStack.Count > 0 ? _groupStack[^1] : null;

    internal void BeginRoot(Rect rect, GuiStyle? style)
    {
        if (CurrentPass == Pass.Layout)
        {
            var g = NewGroup();
            if (style != null) { g.PadL = style.Padding.Left; g.PadR = style.Padding.Right; g.PadT = style.Padding.Top; g.PadB = style.Padding.Bottom; }
            g.Spacing = 2;
            _roots.Add((g, rect));
            _groupStack.Add(g);
            return;
        }
        if (_rootCursor < _roots.Count)
        {
            var g = _roots[_rootCursor++].Group;
            g.Cursor = 0;
            _groupStack.Add(g);
        }
        else _groupStack.Add(NewGroup()); // calls that differ between the passes get empty rectangles
    }

    internal void EndRoot()
    {
        if (_groupStack.Count > 0) _groupStack.RemoveAt(_groupStack.Count - 1);
    }

    internal void BeginArea(Rect rect)
    {
        var screen = ToScreen(rect);
        _scrolls.Add(new ScrollFrame(_clips.Count, _offsets.Count));
        PushClip(screen);
        _offsets.Add(new Vector2(screen.X, screen.Y));
        BeginRoot(new Rect(0, 0, rect.Width, rect.Height), null);
    }

    internal void EndArea()
    {
        EndRoot();
        EndScrollView();
    }

    /// <summary>Layout pass: records what a control needs. Event pass: answers its rectangle (current space).</summary>
    internal Rect LayoutRect(GuiStyle style, GuiContent content, GuiLayoutOption[]? options)
    {
        var group = Top;
        if (group == null) return default;
        if (CurrentPass == Pass.Layout)
        {
            var e = NewEntry();
            var size = CalcSize(style, content.Text);
            e.Style = style;
            e.Text = content.Text;
            e.MinW = 0;
            e.PrefW = size.X;
            e.MinH = e.PrefH = size.Y;
            e.StretchW = style.StretchWidth;
            e.StretchH = style.StretchHeight;
            e.FixedW = style.FixedWidth > 0;
            e.FixedH = style.FixedHeight > 0;
            if (e.FixedW) e.MinW = e.PrefW = e.MaxW = style.FixedWidth;
            e.MarginL = style.Margin.Left; e.MarginR = style.Margin.Right; e.MarginT = style.Margin.Top; e.MarginB = style.Margin.Bottom;
            ApplyOptions(e, options);
            group.Entries.Add(e);
            return default;
        }
        return NextRect(group);
    }

    internal Rect LayoutSpace(float pixels, bool flexible)
    {
        var group = Top;
        if (group == null) return default;
        if (CurrentPass == Pass.Layout)
        {
            var e = NewEntry();
            if (group.Horizontal) { e.PrefW = e.MinW = pixels; e.StretchW = flexible; }
            else { e.PrefH = e.MinH = pixels; e.StretchH = flexible; }
            group.Entries.Add(e);
            return default;
        }
        return NextRect(group);
    }

    private Rect NextRect(GuiLayoutGroup group)
    {
        if (group.Cursor >= group.Entries.Count) return default;
        var e = group.Entries[group.Cursor++];
        return e.Rect;
    }

    private static void ApplyOptions(GuiLayoutEntry e, GuiLayoutOption[]? options)
    {
        if (options == null) return;
        foreach (var o in options)
        {
            switch (o.What)
            {
                case GuiLayoutOption.Kind.Width: e.MinW = e.PrefW = e.MaxW = o.Value; e.FixedW = true; e.StretchW = false; break;
                case GuiLayoutOption.Kind.Height: e.MinH = e.PrefH = e.MaxH = o.Value; e.FixedH = true; e.StretchH = false; break;
                case GuiLayoutOption.Kind.MinWidth: e.MinW = o.Value; e.PrefW = MathF.Max(e.PrefW, o.Value); break;
                case GuiLayoutOption.Kind.MinHeight: e.MinH = o.Value; e.PrefH = MathF.Max(e.PrefH, o.Value); break;
                case GuiLayoutOption.Kind.MaxWidth: e.MaxW = o.Value; e.PrefW = MathF.Min(e.PrefW, o.Value); break;
                case GuiLayoutOption.Kind.MaxHeight: e.MaxH = o.Value; e.PrefH = MathF.Min(e.PrefH, o.Value); break;
                case GuiLayoutOption.Kind.ExpandWidth: e.StretchW = o.Value != 0; break;
                case GuiLayoutOption.Kind.ExpandHeight: e.StretchH = o.Value != 0; break;
            }
        }
    }

    /// <summary>Starts a row, column or scroll view; in the event pass answers the group's rectangle.</summary>
    internal Rect BeginGroup(bool horizontal, bool scroll, GuiStyle? style, GuiLayoutOption[]? options)
    {
        var parent = Top;
        if (CurrentPass == Pass.Layout)
        {
            var g = NewGroup();
            g.Horizontal = horizontal;
            g.IsScroll = scroll;
            g.Spacing = 2;
            if (style != null) { g.PadL = style.Padding.Left; g.PadR = style.Padding.Right; g.PadT = style.Padding.Top; g.PadB = style.Padding.Bottom; }
            var e = NewEntry();
            e.Group = g;
            e.StretchW = true;
            e.StretchH = scroll;
            ApplyOptions(e, options);
            parent?.Entries.Add(e);
            _groupStack.Add(g);
            return default;
        }
        if (parent == null || parent.Cursor >= parent.Entries.Count || parent.Entries[parent.Cursor].Group == null)
        {
            _groupStack.Add(NewGroup());
            return default;
        }
        var entry = parent.Entries[parent.Cursor++];
        entry.Group!.Cursor = 0;
        _groupStack.Add(entry.Group);
        return entry.Rect;
    }

    internal GuiLayoutGroup? CurrentGroup => Top;

    internal void EndGroup()
    {
        if (_groupStack.Count > 1) _groupStack.RemoveAt(_groupStack.Count - 1);
    }

    private void ArrangeRoots()
    {
        foreach (var (g, rect) in _roots)
        {
            CalcWidth(g);
            SetHorizontal(g, rect.X, rect.Width);
            CalcHeight(g);
            SetVertical(g, rect.Y, rect.Height);
        }
    }

    private void CalcWidth(GuiLayoutGroup g)
    {
        float min = 0, pref = 0;
        foreach (var e in g.Entries)
        {
            if (e.Group != null)
            {
                CalcWidth(e.Group);
                if (!e.FixedW)
                {
                    e.MinW = MathF.Max(e.MinW, e.Group.IsScroll ? 20 : e.Group.ContentW);
                    e.PrefW = MathF.Max(e.PrefW, e.Group.ContentW);
                }
            }
            float m = e.MarginL + e.MarginR;
            if (g.Horizontal) { min += e.MinW + m; pref += e.PrefW + m; }
            else { min = MathF.Max(min, e.MinW + m); pref = MathF.Max(pref, e.PrefW + m); }
        }
        if (g.Horizontal && g.Entries.Count > 1) pref += g.Spacing * (g.Entries.Count - 1);
        g.ContentW = pref + g.PadL + g.PadR;
    }

    private void SetHorizontal(GuiLayoutGroup g, float x, float width)
    {
        float inner = width - g.PadL - g.PadR;
        if (!g.Horizontal)
        {
            foreach (var e in g.Entries)
            {
                float avail = inner - e.MarginL - e.MarginR;
                float w = e.StretchW ? Math.Clamp(avail, e.MinW, e.MaxW) : MathF.Min(e.PrefW, MathF.Max(e.MinW, avail));
                if (e.FixedW) w = e.PrefW;
                e.Rect.X = x + g.PadL + e.MarginL;
                e.Rect.Width = MathF.Max(0, w);
                Inner(e);
            }
            return;
        }
        float fixedTotal = 0;
        int stretch = 0;
        foreach (var e in g.Entries)
        {
            fixedTotal += e.MarginL + e.MarginR;
            if (e.StretchW && !e.FixedW) stretch++;
            else fixedTotal += e.PrefW;
        }
        if (g.Entries.Count > 1) fixedTotal += g.Spacing * (g.Entries.Count - 1);
        float share = stretch > 0 ? MathF.Max(0, inner - fixedTotal) / stretch : 0;
        float cx = x + g.PadL;
        foreach (var e in g.Entries)
        {
            float w = e.StretchW && !e.FixedW ? Math.Clamp(share, e.MinW, e.MaxW) : e.PrefW;
            cx += e.MarginL;
            e.Rect.X = cx;
            e.Rect.Width = MathF.Max(0, w);
            Inner(e);
            cx += w + e.MarginR + g.Spacing;
        }

        void Inner(GuiLayoutEntry e)
        {
            if (e.Group == null) return;
            if (e.Group.IsScroll)
                SetHorizontal(e.Group, 0, e.Rect.Width - (e.Group.ReserveBar ? Skin.ScrollbarWidth : 0));
            else SetHorizontal(e.Group, e.Rect.X, e.Rect.Width);
        }
    }

    private void CalcHeight(GuiLayoutGroup g)
    {
        float total = 0;
        foreach (var e in g.Entries)
        {
            if (e.Group != null)
            {
                CalcHeight(e.Group);
                if (!e.FixedH)
                {
                    e.MinH = MathF.Max(e.MinH, e.Group.IsScroll ? 20 : e.Group.ContentH);
                    e.PrefH = MathF.Max(e.PrefH, e.Group.ContentH);
                }
            }
            else if (e.Style != null && e.Style.WordWrap && !e.FixedH)
            {
                e.PrefH = e.MinH = CalcHeight(e.Style, e.Text ?? "", e.Rect.Width);
            }
            float m = e.MarginT + e.MarginB;
            if (g.Horizontal) total = MathF.Max(total, e.PrefH + m);
            else total += e.PrefH + m;
        }
        if (!g.Horizontal && g.Entries.Count > 1) total += g.Spacing * (g.Entries.Count - 1);
        g.ContentH = total + g.PadT + g.PadB;
    }

    private void SetVertical(GuiLayoutGroup g, float y, float height)
    {
        float inner = height - g.PadT - g.PadB;
        if (g.Horizontal)
        {
            foreach (var e in g.Entries)
            {
                float avail = inner - e.MarginT - e.MarginB;
                float h = e.StretchH && !e.FixedH ? Math.Clamp(avail, e.MinH, e.MaxH) : e.PrefH;
                e.Rect.Y = y + g.PadT + e.MarginT;
                e.Rect.Height = MathF.Max(0, h);
                Inner(e);
            }
            return;
        }
        float fixedTotal = 0;
        int stretch = 0;
        foreach (var e in g.Entries)
        {
            fixedTotal += e.MarginT + e.MarginB;
            if (e.StretchH && !e.FixedH) stretch++;
            else fixedTotal += e.PrefH;
        }
        if (g.Entries.Count > 1) fixedTotal += g.Spacing * (g.Entries.Count - 1);
        float share = stretch > 0 ? MathF.Max(0, inner - fixedTotal) / stretch : 0;
        float cy = y + g.PadT;
        foreach (var e in g.Entries)
        {
            float h = e.StretchH && !e.FixedH ? Math.Clamp(share, e.MinH, e.MaxH) : e.PrefH;
            cy += e.MarginT;
            e.Rect.Y = cy;
            e.Rect.Height = MathF.Max(0, h);
            Inner(e);
            cy += h + e.MarginB + g.Spacing;
        }

        void Inner(GuiLayoutEntry e)
        {
            if (e.Group == null) return;
            if (!e.Group.IsScroll)
            {
                SetVertical(e.Group, e.Rect.Y, e.Rect.Height);
                return;
            }
            var inner = e.Group;
            if (!inner.ReserveBar && inner.ContentH > e.Rect.Height + 0.5f)
            {
                // Content taller than the view: make room for the scrollbar and measure again.
                inner.ReserveBar = true;
                SetHorizontal(inner, 0, e.Rect.Width - Skin.ScrollbarWidth);
                CalcHeight(inner);
            }
            SetVertical(inner, 0, inner.ContentH);
        }
    }

    // ---- drawing ----

    int IScreenOverlayRenderer.SortingOrder => int.MaxValue;

    int IScreenOverlayRenderer.HierarchyOrder => int.MaxValue;

    bool IScreenOverlayRenderer.IsVisible => _base.Count > 0 || _zOrder.Count > 0;

    void IScreenOverlayRenderer.Draw(IRenderSink sink)
    {
        Emit(_base, sink);
        foreach (var w in _zOrder)
            if (w.LastFrame == _frame) Emit(w.Commands, sink);
    }

    private void Emit(List<GuiCommand> commands, IRenderSink sink)
    {
        int h = _screenH;
        int depth = 0;
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case GuiCommand.Kinds.Fill:
                    sink.DrawQuad(QuadCommand.Axis(null, default, new Rect(c.Rect.X, h - c.Rect.YMax, c.Rect.Width, c.Rect.Height), c.Color));
                    break;
                case GuiCommand.Kinds.Text:
                    sink.DrawText(new TextCommand(c.Font!, c.Size, c.Text!, new Vector2(c.Rect.X, h - c.Rect.Y), c.Color));
                    break;
                case GuiCommand.Kinds.PushClip:
                    sink.PushClip(new Rect(c.Rect.X, h - c.Rect.YMax, c.Rect.Width, c.Rect.Height));
                    depth++;
                    break;
                case GuiCommand.Kinds.PopClip:
                    if (depth > 0) { sink.PopClip(); depth--; }
                    break;
            }
        }
        while (depth-- > 0) sink.PopClip();
    }

    /// <summary>The draws recorded this frame, base layer then windows in focus order (for tests and tools).</summary>
    public int RecordedDrawCount => _base.Count + _zOrder.Where(w => w.LastFrame == _frame).Sum(w => w.Commands.Count);
}
