/*
 * Drives immediate-mode UI for one runtime: OnUiPhase reads input once, then RunCaller takes each
 * active component through a layout pass, Layout.Arrange and an event pass. Controls call back
 * here for ids, coordinates, clipping, presses and drawing, and every draw becomes a GuiCommand in
 * the base list or the open window's list. Draw later replays those lists into the render sink,
 * turning y-down rectangles into y-up ones. The hot id, the taken-press flag and the current layer
 * are shared with GuiWindows and GuiTextEditor, so input must be read before the passes and the
 * hot id released after them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Controls;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The immediate-mode pass of one runtime. Once a frame in the UI phase (after pointer routing) it calls
/// <c>OnGUI</c> of every enabled component that overrides it (they are registered as they are enabled), twice: a
/// layout pass in which the <see cref="GuiLayout"/> calls only say what they need (<see cref="GuiAutoLayout"/>), then
/// an event pass that handles the mouse and typed text (<see cref="GuiTextEditor"/>) and records draws. Recorded draws
/// go on top of everything at render time, windows (<see cref="GuiWindows"/>) in focus order. Coordinates are screen
/// pixels with the origin at the top-left, y down, as immediate-mode code is written.
/// </summary>
public sealed class GuiSystem : EngineSystem, IScreenOverlayRenderer
{
    /// <summary>
    /// None holds outside OnGUI and makes Active throw; draws are recorded and the mouse is
    /// answered only in Event.
    /// </summary>
    internal enum Pass { None, Layout, Event }

    private readonly List<GuiCommand> _base = new();
    /// <summary>
    /// Screen-space clips, each already cut down to the one below it, so the last entry alone is
    /// the effective clip.
    /// </summary>
    private readonly List<Rect> _clips = new();
    /// <summary>
    /// Absolute screen origins rather than steps from the parent, so ToScreen needs only the last
    /// entry.
    /// </summary>
    private readonly List<Vector2> _offsets = new();
    private readonly List<ScrollFrame> _scrolls = new();
    private readonly GuiTextCache _text = new();
    private readonly GuiTextEditor _editor;
    private readonly Action<Component> _runCaller;
    private bool _registered;

    // Pointer and keyboard state of this frame, shared with the windows and the text editor.
    internal Vector2 _mouse, _mouseDelta;
    private Vector2 _lastMouse;
    /// <summary>
    /// _downTaken is cleared at the start of each pass and set by the first control that claims the
    /// press, so overlapping controls in one pass do not both react.
    /// </summary>
    internal bool _down, _up, _held, _downTaken;
    private Vector2 _wheel;
    internal string _typed = "";
    private int _screenW = 1280, _screenH = 720;
    /// <summary>
    /// Id of the control that holds the mouse from press to release, kept across frames; 0 means
    /// none.
    /// </summary>
    internal int _hot;
    /// <summary>
    /// Id of the window that owns the mouse this frame, -1 for the base layer; MouseOver compares
    /// it with _layer.
    /// </summary>
    private int _mouseLayer = -1;
    internal int _frame;

    private Component? _current;
    /// <summary>
    /// Counts the ids handed out in this pass; NextId mixes it in, so call order is part of a
    /// control's identity.
    /// </summary>
    private int _controlSeq;
    internal int _layer = -1;

    /// <summary>
    /// Stack depths from before a scroll view or area pushed its own entries, which is where
    /// EndScrollView cuts back to.
    /// </summary>
    private readonly record struct ScrollFrame(int ClipDepth, int OffsetDepth);

    /// <summary>Makes the system.</summary>
    public GuiSystem()
    {
        Layout = new GuiAutoLayout(this);
        Windows = new GuiWindows(this);
        _editor = new GuiTextEditor(this);
        // Kept in a field so that handing it to RunGuiCallers each frame does not allocate a new
        // delegate.
        _runCaller = RunCaller;
    }

    /// <summary>Runs after the event system.</summary>
    public override int Order => 520;

    internal Pass CurrentPass { get; private set; }

    /// <summary>The automatic layout of GuiLayout calls.</summary>
    internal GuiAutoLayout Layout { get; }

    /// <summary>The windows.</summary>
    internal GuiWindows Windows { get; }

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
        // The one shared instance is overwritten here, so a second call changes the content an
        // earlier call returned; the tooltip is cleared because it may be left from another use.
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
        // CalcSize answers a fixed size when one is set, so zeroes here make it measure the text
        // itself.
        _plain.FixedWidth = _plain.FixedHeight = 0;
        return _plain;
    }

    // ---- the frame ----

    /// <inheritdoc/>
    public override void OnUiPhase()
    {
        // Done on the first UI phase; the flag is set whether or not a RenderSystem was found, so
        // the lookup runs once.
        if (!_registered)
        {
            Runtime.GetSystem<RenderSystem>()?.AddOverlay(this);
            _registered = true;
        }
        // The counter moves and the old draws go before the check for callers, so a frame without
        // any leaves no stale picture behind.
        _frame++;
        _base.Clear();
        Windows.ClearCommands();
        if (!Runtime.Lifecycle.HasGuiCallers)
        {
            // With no OnGUI left to run, no control could see the release, so the hold is dropped
            // here.
            _hot = 0;
            return;
        }
        ReadInput();
        Runtime.Lifecycle.RunGuiCallers(_runCaller);
        // Press normally clears this itself; doing it again after all callers frees the mouse when
        // the hot control was not drawn this frame.
        if (_up) _hot = 0;
        _text.Sweep(_frame);
        Windows.Sweep(_frame);
    }

    /// <summary>
    /// Both passes of one component run back to back, with Arrange between them turning the needs
    /// gathered in the first into places for the second. A component that is not active and enabled
    /// when its turn comes is skipped whole.
    /// </summary>
    private void RunCaller(Component c)
    {
        if (!c.IsActiveAndEnabled) return;
        RunPass(c, Pass.Layout);
        Layout.Arrange();
        RunPass(c, Pass.Event);
    }

    private void ReadInput()
    {
        // The screen size must be known before the mouse is read, because the flip below uses the
        // height.
        var rs = Runtime.GetSystem<RenderSystem>();
        if (rs != null) { _screenW = rs.Screen.Width; _screenH = rs.Screen.Height; }
        var input = Runtime.GetSystem<InputSystem>();
        if (input == null)
        {
            // Without an input system nothing counts as pressed, released, scrolled or typed.
            _down = _up = _held = false;
            _wheel = Vector2.Zero;
            _typed = "";
            return;
        }
        var m = input.MousePosition;
        // Input has y up and the GUI has y down: on a screen 720 high, an input y of 700 becomes
        // 20.
        _mouse = new Vector2(m.X, _screenH - m.Y);
        // Taken after the flip, so window drags and scroll thumbs can add it without changing its
        // sign.
        _mouseDelta = _mouse - _lastMouse;
        _lastMouse = _mouse;
        _down = input.GetMouseButtonDown(0);
        _up = input.GetMouseButtonUp(0);
        _held = input.GetMouseButton(0);
        _wheel = input.ScrollDelta;
        _typed = input.TypedText;

        // The window under the pointer (by last frame's places) owns the mouse; a press brings it to the front.
        _mouseLayer = Windows.PickMouseLayer(_mouse, _down, _frame);
    }

    /// <summary>
    /// Starts every pass from the same clean state, so one component's tints, clips or open scopes
    /// cannot leak into the next, and hands OnGUI a layout root as large as the screen.
    /// </summary>
    private void RunPass(Component c, Pass pass)
    {
        CurrentPass = pass;
        _current = c;
        // Restarting the count gives a control the same id each frame, as long as the same
        // controls come before it.
        _controlSeq = 0;
        _layer = -1;
        Windows.Reset();
        _clips.Clear();
        _offsets.Clear();
        _scrolls.Clear();
        _downTaken = false;
        Color = ContentColor = BackgroundColor = Color.White;
        Enabled = true;
        Changed = false;
        Layout.BeginPass(pass);
        // The layout pass can still read the tooltip that the latest event pass left.
        if (pass == Pass.Event) Tooltip = "";
        Layout.BeginRoot(new Rect(0, 0, _screenW, _screenH), null);
        // An exception is logged and ends only this component's pass; the finally block closes the
        // pass either way, so Active throws again afterwards.
        try { c.OnGUI(); }
        catch (Exception e) { Log.Exception(e); }
        finally
        {
            CurrentPass = Pass.None;
            _current = null;
            Windows.Reset();
            _layer = -1;
        }
    }

    // ---- coordinates, clips, ids ----

    private Vector2 Offset => _offsets.Count > 0 ? _offsets[^1] : Vector2.Zero;

    /// <summary>
    /// With nothing pushed, the whole screen is the clip.
    /// </summary>
    private Rect Clip => _clips.Count > 0 ? _clips[^1] : new Rect(0, 0, _screenW, _screenH);

    internal Rect ToScreen(Rect r) { var o = Offset; return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height); }

    /// <summary>
    /// Mixes the component's identity, the layer and the call order. The lowest bit is forced on
    /// because 0 means no control in _hot and in the text editor: a hash of 6 becomes 7, and 0
    /// becomes 1. A control that appears or vanishes shifts the ids of those after it in the same
    /// pass.
    /// </summary>
    internal int NextId() => HashCode.Combine(RuntimeHelpers.GetHashCode(_current), _layer, ++_controlSeq) | 1;

    /// <summary>
    /// Intersects with the current clip. Pushing x 50 to 200 inside 0 to 100 leaves 50 to 100;
    /// pushing 150 to 200 would end before it starts, so the outer Max makes it an empty clip at
    /// 150.
    /// </summary>
    internal void PushClip(Rect screen)
    {
        var c = Clip;
        float x0 = MathF.Max(c.XMin, screen.XMin), y0 = MathF.Max(c.YMin, screen.YMin);
        float x1 = MathF.Min(c.XMax, screen.XMax), y1 = MathF.Min(c.YMax, screen.YMax);
        var r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        _clips.Add(r);
        // The stack changes in both passes, but Record keeps the command only in the event pass.
        Record(new GuiCommand { Kind = GuiCommand.Kinds.PushClip, Rect = r });
    }

    internal void PopClip()
    {
        // A pop without a push is ignored, which keeps the recorded pushes and pops paired.
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        Record(new GuiCommand { Kind = GuiCommand.Kinds.PopClip });
    }

    /// <summary>The depths of the clip and offset stacks, to go back to after a nested scope.</summary>
    internal (int Clips, int Offsets) SaveScope() => (_clips.Count, _offsets.Count);

    /// <summary>Closes whatever a nested scope left open: its scroll views, clips and offsets.</summary>
    internal void RestoreScope((int Clips, int Offsets) scope)
    {
        while (_scrolls.Count > 0 && _scrolls[^1].ClipDepth >= scope.Clips) _scrolls.RemoveAt(_scrolls.Count - 1);
        while (_clips.Count > scope.Clips) PopClip();
        while (_offsets.Count > scope.Offsets) _offsets.RemoveAt(_offsets.Count - 1);
    }

    /// <summary>Moves the origin of what follows.</summary>
    internal void PushOffset(Vector2 origin) => _offsets.Add(origin);

    /// <summary>Whether the mouse is over a screen rectangle and this layer may use it.</summary>
    internal bool MouseOver(Rect screen) =>
        Enabled && CurrentPass == Pass.Event && _layer == _mouseLayer && screen.Contains(_mouse) && Clip.Contains(_mouse);

    /// <summary>The press and release logic of buttons and toggles; answers whether this pass saw a click.</summary>
    internal bool Press(int id, Rect screen, out bool over, out bool active)
    {
        // While another control is hot this one does not even count as hovered, so dragging across
        // buttons does not light them up.
        over = MouseOver(screen) && (_hot == 0 || _hot == id);
        bool clicked = false;
        // MouseOver is true only in the event pass, so the layout pass cannot take a press.
        if (over && _down && !_downTaken) { _hot = id; _downTaken = true; }
        // A click needs the release inside the same control that took the press; sliding off first
        // only clears the hold. A press and release arriving in one frame pass through both ifs
        // and still click.
        if (_hot == id && _up && CurrentPass == Pass.Event)
        {
            clicked = screen.Contains(_mouse) && Enabled;
            _hot = 0;
            if (clicked) Changed = true;
        }
        // Stays true while the button is held, even with the pointer outside the rectangle.
        active = _hot == id && _held;
        return clicked;
    }

    // ---- recording ----

    private List<GuiCommand> Commands => Windows.Current?.Commands ?? _base;

    /// <summary>
    /// Goes to the open window's list when there is one, otherwise to the base list.
    /// </summary>
    private void Record(in GuiCommand c)
    {
        if (CurrentPass == Pass.Event) Commands.Add(c);
    }

    internal void Fill(Rect screen, Color color)
    {
        // Transparent or empty boxes are dropped here, so callers need not check for a style
        // without a background.
        if (CurrentPass != Pass.Event || color.A <= 0 || screen.Width <= 0 || screen.Height <= 0) return;
        var c = color * Color * BackgroundColor;
        // Disabled controls keep their colour at half opacity: an alpha of 0.8 becomes 0.4.
        if (!Enabled) c.A *= 0.5f;
        Record(new GuiCommand { Kind = GuiCommand.Kinds.Fill, Rect = screen, Color = c });
    }

    internal void Frame(Rect screen, float width, Color color)
    {
        if (width <= 0) return;
        Fill(new Rect(screen.X, screen.Y, screen.Width, width), color);
        Fill(new Rect(screen.X, screen.YMax - width, screen.Width, width), color);
        // The side strips fit between the top and bottom ones, so translucent corners are not
        // painted twice: a 40 high box with a width of 2 gets sides 36 high.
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
        // An infinite wrap width means one line per line break; the floor of 1 covers padding
        // wider than the box.
        var layout = _text.Get(text, FontOf(style), style.FontStyle, size, style.RichText, color, style.WordWrap ? MathF.Max(1, inner.Width) : float.PositiveInfinity, _frame);
        // The alignment value is read as a three by three grid, column from the remainder and row
        // from the quotient, each scaled to 0, 0.5 or 1. A value of 4 gives 0.5 and 0.5, centred
        // both ways.
        float h = (int)style.Alignment % 3 * 0.5f, v = (int)style.Alignment / 3 * 0.5f;
        float lh = layout.LineHeight;
        float top = inner.Y + (inner.Height - layout.Height) * v;
        // The style colour is already in each run's colour through the layout, so only the global
        // tints are applied here.
        var tint = ContentColor * Color;
        if (!Enabled) tint.A *= 0.5f;
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (int l = 0; l < lines.Count; l++)
        {
            // Worked out per line from its own width, so centred and right-aligned lines of
            // different lengths each line up.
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

    /// <summary>
    /// Measures without wrapping, at least one line high even for empty text. A fixed width or
    /// height replaces the measured one, padding included.
    /// </summary>
    internal Vector2 CalcSize(GuiStyle style, string text)
    {
        var layout = _text.Get(text, FontOf(style), style.FontStyle, FontSize(style), style.RichText, style.Normal.TextColor, float.PositiveInfinity, _frame);
        float w = layout.Width + style.Padding.Horizontal;
        float h = MathF.Max(layout.Height, layout.LineHeight) + style.Padding.Vertical;
        return new Vector2(style.FixedWidth > 0 ? style.FixedWidth : w, style.FixedHeight > 0 ? style.FixedHeight : h);
    }

    /// <summary>
    /// The width includes padding: 100 with 8 of horizontal padding wraps at 92. A fixed height
    /// wins over everything, and a style without wrapping ignores the width.
    /// </summary>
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
        // A later control under the pointer replaces an earlier one's tooltip, while an empty
        // tooltip leaves it alone.
        if (over && content.Tooltip.Length > 0) Tooltip = content.Tooltip;
    }

    // ---- typed text and windows ----

    internal string EditText(int id, Rect screen, string text, int maxLength, bool multiline) => _editor.Edit(id, screen, text, maxLength, multiline);

    internal bool HasKeyboard(int id) => _editor.HasKeyboard(id);

    /// <summary>Gives up the keyboard (no text field has it).</summary>
    public void ClearKeyboardFocus() => _editor.Clear();

    internal float UnscaledTime => Runtime.Time.UnscaledTime;

    internal Rect Window(int id, Rect rect, Action<int> func, GuiContent title, GuiStyle style) => Windows.Window(id, rect, func, title, style);

    internal void DragWindow(Rect local) => Windows.Drag(local);

    /// <summary>Brings a window to the front.</summary>
    public void FocusWindow(int id) => Windows.Focus(id);

    // ---- scroll views ----

    internal Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect view)
    {
        // The scroll position is not kept here: the caller stores the returned value and passes it
        // in next time.
        var screen = ToScreen(position);
        float bar = Skin.ScrollbarWidth;
        // Each bar takes room from the other axis, so the vertical need is checked again once a
        // horizontal bar appears. With a bar of 15, a 200 by 100 view in 100 by 105 needs only the
        // horizontal one at first, which leaves 90 of height, so both show and 85 by 90 stays
        // visible. The half pixel keeps rounding from raising a bar.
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
            // The bars are handled before the clip is pushed, since they lie outside the visible
            // part that it leaves.
            if (needV) scroll.Y = Thumb(new Rect(screen.XMax - bar, screen.Y, bar, visH), scroll.Y, maxY, view.Height, true);
            if (needH) scroll.X = Thumb(new Rect(screen.X, screen.YMax - bar, visW, bar), scroll.X, maxX, view.Width, false);
        }
        // Catches wheel and thumb overshoot as well as a caller's value that no longer fits
        // shrunken content.
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));
        _scrolls.Add(new ScrollFrame(_clips.Count, _offsets.Count));
        PushClip(new Rect(screen.X, screen.Y, visW, visH));
        // Puts the content point at view plus scroll on the top-left corner: with the screen y at
        // 50, view y 0 and scroll 30, the origin is 20 and content at 30 shows at 50.
        _offsets.Add(new Vector2(screen.X - view.X - scroll.X, screen.Y - view.Y - scroll.Y));
        return scroll;
    }

    private float Thumb(Rect track, float value, float max, float content, bool vertical)
    {
        int id = NextId();
        float trackLen = vertical ? track.Height : track.Width;
        // The thumb covers the same share of the track as the track does of the content, but at
        // least 16 pixels: a track of 100 over content of 400 gives 25 and leaves 75 free.
        float thumbLen = MathF.Max(16, trackLen * trackLen / MathF.Max(trackLen, content));
        float free = MathF.Max(1, trackLen - thumbLen);
        float t = max > 0 ? value / max : 0;
        var thumb = vertical ? new Rect(track.X + 2, track.Y + free * t, track.Width - 4, thumbLen)
                             : new Rect(track.X + free * t, track.Y + 2, thumbLen, track.Height - 4);
        // Only the hold and the hover matter here, so the click result is ignored.
        Press(id, thumb, out bool over, out bool active);
        if (_hot == id && _held && max > 0)
        {
            float d = vertical ? _mouseDelta.Y : _mouseDelta.X;
            // Scales pointer travel to content travel: with 75 free and a max of 300, moving 15
            // pixels scrolls 60. The floor of 1 on free avoids dividing by zero.
            value += d * max / free;
            Changed = true;
        }
        Fill(track, new Color(0, 0, 0, 0.35f));
        var st = Skin.ScrollThumb;
        Fill(thumb, (active ? st.Active : over ? st.Hover : st.Normal).Background);
        return value;
    }

    /// <summary>
    /// Also closes clips and offsets left open inside the view; a call without a matching begin
    /// does nothing.
    /// </summary>
    internal void EndScrollView()
    {
        if (_scrolls.Count == 0) return;
        var f = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        while (_clips.Count > f.ClipDepth) PopClip();
        while (_offsets.Count > f.OffsetDepth) _offsets.RemoveAt(_offsets.Count - 1);
    }

    // ---- automatic layout ----

    internal void BeginArea(Rect rect)
    {
        var screen = ToScreen(rect);
        // An area is stored like a scroll view, which lets EndArea close it through EndScrollView.
        _scrolls.Add(new ScrollFrame(_clips.Count, _offsets.Count));
        PushClip(screen);
        _offsets.Add(new Vector2(screen.X, screen.Y));
        // The root starts at 0, 0 because the offset just pushed already moves it to the area's
        // place.
        Layout.BeginRoot(new Rect(0, 0, rect.Width, rect.Height), null);
    }

    internal void EndArea()
    {
        Layout.EndRoot();
        EndScrollView();
    }

    internal Rect LayoutRect(GuiStyle style, GuiContent content, GuiLayoutOption[]? options) => Layout.LayoutRect(style, content, options);

    internal Rect LayoutSpace(float pixels, bool flexible) => Layout.LayoutSpace(pixels, flexible);

    internal Rect BeginGroup(bool horizontal, bool scroll, GuiStyle? style, GuiLayoutOption[]? options) => Layout.BeginGroup(horizontal, scroll, style, options);

    internal GuiLayoutGroup? CurrentGroup => Layout.CurrentGroup;

    internal void EndGroup() => Layout.EndGroup();

    // ---- drawing ----

    int IScreenOverlayRenderer.SortingOrder => int.MaxValue;

    int IScreenOverlayRenderer.HierarchyOrder => int.MaxValue;

    /// <summary>
    /// Windows that are remembered but were not drawn this frame also count; Draw then skips them.
    /// </summary>
    bool IScreenOverlayRenderer.IsVisible => _base.Count > 0 || Windows.InFocusOrder.Count > 0;

    void IScreenOverlayRenderer.Draw(IRenderSink sink)
    {
        Emit(_base, sink);
        foreach (var w in Windows.InFocusOrder)
            if (w.LastFrame == _frame) Emit(w.Commands, sink);
    }

    /// <summary>
    /// Replays commands in recorded order, since clips affect what follows them. Pops without a
    /// push are skipped and pushes still open at the end are closed, so one list cannot disturb the
    /// clips of the next.
    /// </summary>
    private void Emit(List<GuiCommand> commands, IRenderSink sink)
    {
        int h = _screenH;
        int depth = 0;
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case GuiCommand.Kinds.Fill:
                    // The sink has y up, so a box is placed by its bottom edge: on a height of
                    // 720, y 10 with height 30 becomes 680.
                    sink.DrawQuad(QuadCommand.Axis(null, default, new Rect(c.Rect.X, h - c.Rect.YMax, c.Rect.Width, c.Rect.Height), c.Color));
                    break;
                case GuiCommand.Kinds.Text:
                    // Text is placed by its top edge instead, so only Y is flipped.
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
    public int RecordedDrawCount => _base.Count + Windows.InFocusOrder.Where(w => w.LastFrame == _frame).Sum(w => w.Commands.Count);
}
