using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Game.Art;

/// <summary>
/// A sprite sheet painted by code: named cells, each with its own size, pivot and painter, packed in shelves into one
/// texture. The sheet is painted once, on first use (cells in parallel), and shared by every runtime of the process.
/// </summary>
public sealed class ArtSheet
{
    private sealed record Cell(string Name, int Width, int Height, Vector2 Pivot, Action<ArtCanvas> Paint);

    private const int Padding = 2;
    private readonly List<Cell> _cells = new();
    private readonly Dictionary<string, Vector4> _borders = new();
    private readonly Dictionary<string, string> _aliases = new();
    private readonly Lazy<SpriteSheet> _sheet;

    /// <summary>Most threads one sheet paints on (-1: as many as the machine has).</summary>
    public static int MaxThreads { get; set; } = -1;

    /// <summary>Makes an empty sheet for a resource path with a scale in texture pixels per world unit.</summary>
    public ArtSheet(string path, float pixelsPerUnit = 100f, int maxWidth = 1024)
    {
        Path = path;
        PixelsPerUnit = pixelsPerUnit;
        MaxWidth = maxWidth;
        _sheet = new Lazy<SpriteSheet>(Build);
    }

    /// <summary>The sheet's resource path.</summary>
    public string Path { get; }

    /// <summary>Texture pixels per world unit of every sprite.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Widest texture row in pixels.</summary>
    public int MaxWidth { get; }

    /// <summary>How the texture wraps (repeat for a one-cell strip that tiles along a line).</summary>
    public TextureWrapMode Wrap { get; init; } = TextureWrapMode.Clamp;

    /// <summary>Whether the sheet's pixels stay readable once it is on the GPU (a sheet the game reads back).</summary>
    public bool KeepPixels { get; init; }

    /// <summary>Names of the cells in the order added, then the aliases.</summary>
    public IEnumerable<string> Names => _cells.Select(c => c.Name).Concat(_aliases.Keys);

    /// <summary>Whether the sheet has been painted.</summary>
    public bool IsPainted => _sheet.IsValueCreated;

    /// <summary>The painted sheet (painted on the first call).</summary>
    public SpriteSheet Sheet => _sheet.Value;

    /// <summary>Adds a cell; the pivot is in 0..1 of the cell.</summary>
    public ArtSheet Add(string name, int width, int height, Vector2 pivot, Action<ArtCanvas> paint)
    {
        if (_cells.Any(c => c.Name == name)) throw new ArgumentException($"Sheet {Path} already has a cell {name}.", nameof(name));
        _cells.Add(new Cell(name, width, height, pivot, paint));
        return this;
    }

    /// <summary>Adds a cell with its pivot at the centre.</summary>
    public ArtSheet Add(string name, int width, int height, Action<ArtCanvas> paint) => Add(name, width, height, new Vector2(0.5f), paint);

    /// <summary>Adds a second name for a cell, so two frames that look the same are painted once.</summary>
    public ArtSheet Alias(string name, string cellName)
    {
        if (!_cells.Any(c => c.Name == cellName)) throw new ArgumentException($"Sheet {Path} has no cell {cellName}.", nameof(cellName));
        if (_cells.Any(c => c.Name == name) || !_aliases.TryAdd(name, cellName))
            throw new ArgumentException($"Sheet {Path} already has a name {name}.", nameof(name));
        return this;
    }

    /// <summary>Marks a cell's sprite as nine-sliceable with borders in pixels (left, bottom, right, top).</summary>
    public ArtSheet Border(string name, Vector4 border)
    {
        if (!_cells.Any(c => c.Name == name)) throw new ArgumentException($"Sheet {Path} has no cell {name}.", nameof(name));
        _borders[name] = border;
        return this;
    }

    /// <summary>The sprite of a cell (paints the sheet on first use), or null for an unknown name.</summary>
    public Sprite? Get(string name) => Sheet.Get(_aliases.TryGetValue(name, out var cell) ? cell : name);

    /// <summary>
    /// Registers the sheet, its texture and each sprite (path + "/" + name) in a runtime's catalogue; nothing is painted
    /// until one of them is first loaded, and the painting is shared by every runtime of the process.
    /// </summary>
    public void Register(AssetCatalog catalog)
    {
        catalog.RegisterFactory<SpriteSheet>(Path, () => Sheet);
        catalog.RegisterFactory<Texture2D>(Path, () => Sheet.Texture);
        foreach (var n in Names)
        {
            string name = n;
            catalog.RegisterFactory<Sprite>(Path + "/" + name, () => Get(name)!);
        }
    }

    /// <summary>Paints a new, uncached copy of the sheet (for timing the painting).</summary>
    public SpriteSheet PaintCopy() => Build();

    private SpriteSheet Build()
    {
        // Shelf packing in the order added: cells of a sheet are mostly alike, so this wastes little.
        var places = new (int X, int Y)[_cells.Count];
        int x = 0, y = 0, shelf = 0, width = 0;
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            if (x > 0 && x + c.Width + Padding > MaxWidth)
            {
                x = 0;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = (x, y);
            width = Math.Max(width, x + c.Width);
            x += c.Width + Padding;
            shelf = Math.Max(shelf, c.Height);
        }
        int height = y + shelf;
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Name = Path, FilterMode = FilterMode.Bilinear, WrapMode = Wrap };
        _ = texture.Pixels.Length;
        Parallel.For(0, _cells.Count, new ParallelOptions { MaxDegreeOfParallelism = MaxThreads }, i =>
        {
            var c = _cells[i];
            var canvas = new ArtCanvas(c.Width, c.Height);
            c.Paint(canvas);
            canvas.CopyTo(texture, places[i].X, places[i].Y);
        });
        // Sheets are mostly only drawn: the host may drop their pixels once they are on the GPU.
        texture.Apply(false, makeNoLongerReadable: !KeepPixels);
        var sheet = new SpriteSheet(texture, Path);
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            var sprite = sheet.Add(c.Name, new Rect(places[i].X, places[i].Y, c.Width, c.Height), c.Pivot, PixelsPerUnit);
            if (_borders.TryGetValue(c.Name, out var border)) sprite.SetBorder(border);
        }
        return sheet;
    }
}
