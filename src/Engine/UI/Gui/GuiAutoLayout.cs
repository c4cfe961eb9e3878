/*
 * Places immediate-mode controls in two passes over the same calls. In the layout pass each call
 * appends an entry to the group on top of a stack, and groups nest through the entry that holds
 * them. Arrange then walks each root, working out sizes from the leaves up and positions from the
 * root down. In the event pass the same calls advance a cursor through the recorded entries and
 * get their rectangles back, so matching is by call order alone. BeginPass must come before each
 * pass, and Arrange between the two.
 */
namespace Engine.UI;

/// <summary>
/// The automatic layout of the immediate-mode pass: the layout pass records what each control and group needs, the
/// arrangement between the passes places them, and the event pass reads the places back in the same order.
/// </summary>
internal sealed class GuiAutoLayout
{
    private readonly GuiSystem _gui;
    /// <summary>
    /// Groups and entries are pooled: the used counters mark how many are handed out, and objects
    /// past them wait for reuse, so a steady interface allocates no new ones each frame.
    /// </summary>
    private readonly List<GuiLayoutGroup> _groupPool = new();
    private readonly List<GuiLayoutEntry> _entryPool = new();
    /// <summary>
    /// Each root keeps the rectangle given in the layout pass, because Arrange runs after the call
    /// that supplied it has returned.
    /// </summary>
    private readonly List<(GuiLayoutGroup Group, Rect Rect)> _roots = new();
    private readonly List<GuiLayoutGroup> _groupStack = new();
    private int _groupsUsed, _entriesUsed, _rootCursor;

    public GuiAutoLayout(GuiSystem gui) => _gui = gui;

    /// <summary>Starts a pass: the layout pass forgets the last frame's groups, the event pass rereads them from the first root.</summary>
    internal void BeginPass(GuiSystem.Pass pass)
    {
        // Drops groups left open by unbalanced calls in the previous pass, which would otherwise
        // become parents in this one.
        _groupStack.Clear();
        if (pass == GuiSystem.Pass.Layout)
        {
            // Rewinding the counters recycles the pooled objects. The event pass must not do this:
            // it still reads the recorded groups, and any group it takes itself has to come from
            // beyond them.
            _groupsUsed = _entriesUsed = 0;
            _roots.Clear();
        }
        _rootCursor = 0;
    }

    private GuiLayoutGroup NewGroup()
    {
        if (_groupsUsed == _groupPool.Count) _groupPool.Add(new GuiLayoutGroup());
        var g = _groupPool[_groupsUsed++];
        // Reset happens on handing out, not on return, so a pooled group still holds its old
        // entries until it is taken again.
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

    /// <summary>
    /// Null when nothing is open; controls and spaces then record nothing and answer an empty
    /// rectangle.
    /// </summary>
    private GuiLayoutGroup? Top => _groupStack.Count > 0 ? _groupStack[^1] : null;

    /// <summary>Opens a root group over a rectangle (the screen, a window, an area); the event pass reuses the layout pass's roots in order.</summary>
    internal void BeginRoot(Rect rect, GuiStyle? style)
    {
        if (_gui.CurrentPass == GuiSystem.Pass.Layout)
        {
            var g = NewGroup();
            if (style != null) { g.PadL = style.Padding.Left; g.PadR = style.Padding.Right; g.PadT = style.Padding.Top; g.PadB = style.Padding.Bottom; }
            g.Spacing = 2;
            _roots.Add((g, rect));
            _groupStack.Add(g);
            return;
        }
        // In the event pass the rect and style arguments are not used: the root keeps the
        // placement recorded in the layout pass. Its cursor goes back to 0 so that reading starts
        // at its first entry.
        if (_rootCursor < _roots.Count)
        {
            var g = _roots[_rootCursor++].Group;
            g.Cursor = 0;
            _groupStack.Add(g);
        }
        else _groupStack.Add(NewGroup()); // calls that differ between the passes get empty rectangles
    }

    /// <summary>Closes the innermost root.</summary>
    internal void EndRoot()
    {
        // Removes whatever is on top of the stack, so groups opened inside the root have to be
        // closed first.
        if (_groupStack.Count > 0) _groupStack.RemoveAt(_groupStack.Count - 1);
    }

    /// <summary>Layout pass: records what a control needs. Event pass: answers its rectangle (current space).</summary>
    internal Rect LayoutRect(GuiStyle style, GuiContent content, GuiLayoutOption[]? options)
    {
        var group = Top;
        if (group == null) return default;
        if (_gui.CurrentPass == GuiSystem.Pass.Layout)
        {
            var e = NewEntry();
            var size = _gui.CalcSize(style, content.Text);
            e.Style = style;
            e.Text = content.Text;
            // A minimum width of 0 lets a column narrow the control below its text width, while
            // the minimum height stays at the measured height.
            e.MinW = 0;
            e.PrefW = size.X;
            e.MinH = e.PrefH = size.Y;
            e.StretchW = style.StretchWidth;
            e.StretchH = style.StretchHeight;
            e.FixedW = style.FixedWidth > 0;
            e.FixedH = style.FixedHeight > 0;
            if (e.FixedW) e.MinW = e.PrefW = e.MaxW = style.FixedWidth;
            e.MarginL = style.Margin.Left; e.MarginR = style.Margin.Right; e.MarginT = style.Margin.Top; e.MarginB = style.Margin.Bottom;
            // Options come after the style's values so that a caller's choice overrides the style.
            ApplyOptions(e, options);
            group.Entries.Add(e);
            return default;
        }
        return NextRect(group);
    }

    /// <summary>Layout pass: records a gap. Event pass: answers its rectangle.</summary>
    internal Rect LayoutSpace(float pixels, bool flexible)
    {
        var group = Top;
        if (group == null) return default;
        if (_gui.CurrentPass == GuiSystem.Pass.Layout)
        {
            var e = NewEntry();
            // A gap has a size only along the group's direction. It is an ordinary entry, so the
            // group's spacing applies on both sides of it: 10 pixels between two controls at
            // spacing 2 moves them 14 apart, plus their margins.
            if (group.Horizontal) { e.PrefW = e.MinW = pixels; e.StretchW = flexible; }
            else { e.PrefH = e.MinH = pixels; e.StretchH = flexible; }
            group.Entries.Add(e);
            return default;
        }
        return NextRect(group);
    }

    private Rect NextRect(GuiLayoutGroup group)
    {
        // A control that appears only in the event pass runs past the recorded entries and gets an
        // empty rectangle instead of an exception.
        if (group.Cursor >= group.Entries.Count) return default;
        var e = group.Entries[group.Cursor++];
        return e.Rect;
    }

    /// <summary>
    /// Options apply in array order, so later ones build on earlier ones. Minimum and maximum also
    /// move the preferred size: at a preferred width of 80, MinWidth 100 raises it to 100 and
    /// MaxWidth 60 lowers it to 60. An exact size sets the fixed flag, which the placing steps put
    /// before stretching, even if a later option turns stretching on again.
    /// </summary>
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
        if (_gui.CurrentPass == GuiSystem.Pass.Layout)
        {
            var g = NewGroup();
            g.Horizontal = horizontal;
            g.IsScroll = scroll;
            g.Spacing = 2;
            if (style != null) { g.PadL = style.Padding.Left; g.PadR = style.Padding.Right; g.PadT = style.Padding.Top; g.PadB = style.Padding.Bottom; }
            var e = NewEntry();
            e.Group = g;
            // Groups fill the width offered by default, but only scroll views also ask for free
            // height; rows and columns stay as tall as their content.
            e.StretchW = true;
            e.StretchH = scroll;
            ApplyOptions(e, options);
            parent?.Entries.Add(e);
            _groupStack.Add(g);
            return default;
        }
        // When the next recorded entry is not a group, the calls differ between the passes. An
        // empty group is opened so that EndGroup stays balanced, and the parent's cursor stays put
        // so that the entry can still go to a later control.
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

    /// <summary>The innermost open group.</summary>
    internal GuiLayoutGroup? CurrentGroup => Top;

    /// <summary>Closes the innermost group (never a root).</summary>
    internal void EndGroup()
    {
        // Keeping the last element means a surplus EndGroup cannot close the outermost root.
        if (_groupStack.Count > 1) _groupStack.RemoveAt(_groupStack.Count - 1);
    }

    /// <summary>Between the passes: places every entry recorded by the layout pass.</summary>
    internal void Arrange()
    {
        foreach (var (g, rect) in _roots)
        {
            // The order matters: wrapped text has a height only once its width is set, so widths
            // are finished before heights are measured.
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
                    // A group may not shrink below its content, except a scroll view, which can go
                    // down to 20 because its content scrolls.
                    e.MinW = MathF.Max(e.MinW, e.Group.IsScroll ? 20 : e.Group.ContentW);
                    e.PrefW = MathF.Max(e.PrefW, e.Group.ContentW);
                }
            }
            float m = e.MarginL + e.MarginR;
            // Along a row widths add up, in a column the widest entry decides. Entries of 50 and
            // 30 with margins 4 and 4 and spacing 2 give a row 58 + 38 + 2 = 98 wide and a column
            // 58 wide, before padding.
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
                // A stretching entry fills the column within its limits. Another keeps its
                // preferred width but gives way when space is short: preferred 120 with 80
                // available becomes 80, though not less than its minimum.
                float w = e.StretchW ? Math.Clamp(avail, e.MinW, e.MaxW) : MathF.Min(e.PrefW, MathF.Max(e.MinW, avail));
                if (e.FixedW) w = e.PrefW;
                e.Rect.X = x + g.PadL + e.MarginL;
                e.Rect.Width = MathF.Max(0, w);
                Inner(e);
            }
            return;
        }
        // Stretching entries share equally what the others leave. In a row 200 wide without
        // padding, a 50 wide entry and a stretching one, each with margins 4 and 4, at spacing 2,
        // use 8 + 50 + 8 + 2 = 68, so the stretching one gets 132 and starts at 64.
        float fixedTotal = 0;
        int stretch = 0;
        foreach (var e in g.Entries)
        {
            fixedTotal += e.MarginL + e.MarginR;
            if (e.StretchW && !e.FixedW) stretch++;
            else fixedTotal += e.PrefW;
        }
        if (g.Entries.Count > 1) fixedTotal += g.Spacing * (g.Entries.Count - 1);
        // An overfull row gives a share of 0, and the clamp below then raises each stretching
        // entry to its minimum, so the row can run past its right edge.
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
            // Scroll content is laid out in its own space starting at 0, while other nested groups
            // continue in their parent's coordinates.
            if (e.Group.IsScroll)
                SetHorizontal(e.Group, 0, e.Rect.Width - (e.Group.ReserveBar ? _gui.Skin.ScrollbarWidth : 0));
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
                // Replaces the unwrapped height recorded in the layout pass, using the width
                // SetHorizontal has just stored.
                e.PrefH = e.MinH = _gui.CalcHeight(e.Style, e.Text ?? "", e.Rect.Width);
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
                // Across a row, an entry that does not stretch keeps its preferred height even
                // when the row is lower.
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
        // Free height is shared as widths are in a row; a flexible space has a minimum of 0 and so
        // vanishes when nothing is left.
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
            // The half pixel keeps rounding from calling up a bar: content of 100.4 in a view of
            // 100 gets none.
            if (!inner.ReserveBar && inner.ContentH > e.Rect.Height + 0.5f)
            {
                // Content taller than the view: make room for the scrollbar and measure again.
                inner.ReserveBar = true;
                SetHorizontal(inner, 0, e.Rect.Width - _gui.Skin.ScrollbarWidth);
                // The narrower width can wrap text onto more lines, so the content height must be
                // measured again before the content is placed.
                CalcHeight(inner);
            }
            // The content gets its full height, not the view's, so entries are not squeezed to
            // fit.
            SetVertical(inner, 0, inner.ContentH);
        }
    }
}
