using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The part of the screen a frame must redraw, on a grid of <see cref="Tile"/>-pixel tiles: rectangles mark the tiles they
/// touch, and <see cref="Settle"/> turns the marked tiles into a few rectangles (runs of tiles merged down the rows, then the
/// pair whose union wastes least merged until at most <see cref="MaxRects"/> are left), each then shrunk to the marked
/// pixels inside it. Each rectangle is one more pass over the frame's draws; rectangles may overlap after merging, which
/// only redraws the overlap twice.
/// </summary>
public sealed class DamageRects
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int Tile = 16;
    /// <summary>Most rectangles kept.</summary>
    public const int MaxRects = 6;

    private readonly List<XRect> _rects = new();
    private readonly List<XRect> _added = new();
    private List<(int C0, int C1, int R0)> _open = new(), _next = new();
    private bool[] _tiles = Array.Empty<bool>();
    private int _cols, _rows, _width, _height, _marked;
    private bool _settled;

    /// <summary>The rectangles (top-left pixels, within the screen) after <see cref="Settle"/>.</summary>
    public IReadOnlyList<XRect> Rects => _rects;

    // The list itself, for the recorder's loops: a foreach over the read-only view boxes its enumerator each frame.
    internal List<XRect> List => _rects;

    /// <summary>Pixels in the marked tiles (in the rectangles once settled).</summary>
    public long Area
    {
        get
        {
            if (!_settled) return (long)_marked * Tile * Tile;
            long sum = 0;
            foreach (var r in _rects) sum += (long)r.Width * r.Height;
            return sum;
        }
    }

    /// <summary>Whether nothing is marked.</summary>
    public bool IsEmpty => _marked == 0;

    /// <summary>Forgets everything and sizes the grid for a screen.</summary>
    public void Reset(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _cols = (_width + Tile - 1) / Tile;
        _rows = (_height + Tile - 1) / Tile;
        if (_tiles.Length < _cols * _rows) _tiles = new bool[_cols * _rows];
        else Array.Clear(_tiles, 0, _cols * _rows);
        _marked = 0;
        _rects.Clear();
        _added.Clear();
        _settled = false;
    }

    /// <summary>Marks the tiles a rectangle touches (empty rectangles and the part off the screen are ignored).</summary>
    public void Add(XRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var on = XRect.Intersect(r, new XRect(0, 0, _width, _height));
        if (on.Width <= 0 || on.Height <= 0) return;
        _added.Add(on);
        _settled = false;
        int c0 = Math.Max(0, r.X / Tile), r0 = Math.Max(0, r.Y / Tile);
        int c1 = Math.Min(_cols, (r.Right + Tile - 1) / Tile), r1 = Math.Min(_rows, (r.Bottom + Tile - 1) / Tile);
        for (int y = r0; y < r1; y++)
            for (int x = c0; x < c1; x++)
            {
                ref bool t = ref _tiles[y * _cols + x];
                if (!t) { t = true; _marked++; }
            }
    }

    /// <summary>Turns the marked tiles into rectangles.</summary>
    public void Settle()
    {
        _rects.Clear();
        // Runs of marked tiles, each grown down while the row below has the same run.
        var open = _open;
        var next = _next;
        open.Clear();
        for (int y = 0; y <= _rows; y++)
        {
            next.Clear();
            int x = 0;
            while (y < _rows && x < _cols)
            {
                if (!_tiles[y * _cols + x]) { x++; continue; }
                int s = x;
                while (x < _cols && _tiles[y * _cols + x]) x++;
                int k = open.Count - 1;
                while (k >= 0 && (open[k].C0 != s || open[k].C1 != x)) k--;
                if (k >= 0) { next.Add(open[k]); open.RemoveAt(k); }
                else next.Add((s, x, y));
            }
            foreach (var o in open) _rects.Add(ToPixels(o.C0, o.R0, o.C1, y));
            (open, next) = (next, open);
        }
        (_open, _next) = (open, next);
        while (_rects.Count > MaxRects)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < _rects.Count; i++)
                for (int j = i + 1; j < _rects.Count; j++)
                {
                    var u = XRect.Union(_rects[i], _rects[j]);
                    long w = (long)u.Width * u.Height - (long)_rects[i].Width * _rects[i].Height - (long)_rects[j].Width * _rects[j].Height;
                    if (w < best) (best, bi, bj) = (w, i, j);
                }
            _rects[bi] = XRect.Union(_rects[bi], _rects[bj]);
            _rects.RemoveAt(bj);
        }
        // Tiles only group the changes: each rectangle needs no more than the marked pixels in it (every one of them lies
        // in a marked tile, and so in some rectangle).
        for (int i = 0; i < _rects.Count; i++)
        {
            var tight = XRect.Empty;
            foreach (var a in _added)
            {
                var part = XRect.Intersect(a, _rects[i]);
                if (part.Width <= 0 || part.Height <= 0) continue;
                tight = tight.Width > 0 ? XRect.Union(tight, part) : part;
            }
            _rects[i] = tight;
        }
        _rects.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
        _settled = true;
    }

    private XRect ToPixels(int c0, int r0, int c1, int r1)
    {
        int x0 = c0 * Tile, y0 = r0 * Tile;
        return new XRect(x0, y0, Math.Min(_width, c1 * Tile) - x0, Math.Min(_height, r1 * Tile) - y0);
    }
}
