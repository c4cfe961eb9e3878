/*
 * Shares built text layouts between measuring and drawing, keyed by everything passed to the build
 * plus the font's metrics. Get stamps each entry with the frame it was used in, and Sweep moves
 * old ones to a pool that Get rebuilds from.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Keeps immediate-mode text layouts between frames, so redrawing the same labels allocates nothing.</summary>
internal sealed class GuiTextCache
{
    private readonly record struct Key(string Text, Font Font, FontStyle Style, float Size, bool Rich, Color Color, float Wrap, IFontMetrics Metrics);

    private sealed class Item
    {
        public readonly TextLayout Layout = new();
        public int Used;
    }

    private readonly Dictionary<Key, Item> _items = new();
    private readonly Stack<Item> _free = new();
    private readonly List<Key> _stale = new();

    public TextLayout Get(string text, Font font, FontStyle style, float size, bool rich, Color color, float wrap, int frame)
    {
        // Whole-pixel widths stop tiny size changes from adding entries: 119.8 and 120.2 both
        // become 120.
        if (!float.IsPositiveInfinity(wrap)) wrap = MathF.Round(wrap);
        var key = new Key(text, font, style, size, rich, color, wrap, font.Metrics);
        if (!_items.TryGetValue(key, out var item))
        {
            item = _free.Count > 0 ? _free.Pop() : new Item();
            item.Layout.Build(text, rich, font, style, size, 1f, color, wrap);
            _items[key] = item;
        }
        item.Used = frame;
        return item.Layout;
    }

    /// <summary>Forgets layouts not used for a second or so.</summary>
    public void Sweep(int frame)
    {
        // Checking only every 60th frame means an unused layout goes 61 to 120 frames after its
        // last use.
        if (frame % 60 != 0) return;
        _stale.Clear();
        foreach (var kv in _items)
            if (frame - kv.Value.Used > 60) _stale.Add(kv.Key);
        foreach (var k in _stale)
        {
            _free.Push(_items[k]);
            _items.Remove(k);
        }
    }
}
