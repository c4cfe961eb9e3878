namespace Engine.Rendering;

/// <summary>Packs rectangles into a fixed area by shelves (rows of the tallest item); good for many same-sized tiles.</summary>
public sealed class RectPacker
{
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextShelfY;

    /// <summary>Makes a packer for an area.</summary>
    public RectPacker(int width, int height) { Width = width; Height = height; }

    /// <summary>Width of the area.</summary>
    public int Width { get; private set; }
    /// <summary>Height of the area.</summary>
    public int Height { get; private set; }

    /// <summary>Enlarges the area; everything placed keeps its place, and shelves may now run wider.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentException("A packer can only grow.");
        Width = width;
        Height = height;
    }
    /// <summary>Number of rectangles placed.</summary>
    public int Count { get; private set; }

    /// <summary>Places a rectangle; false when it does not fit.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || h > Height || w <= 0 || h <= 0) return false;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && s.X + w <= Width && (best < 0 || s.Height < _shelves[best].Height)) best = i;
        }
        if (best < 0)
        {
            if (_nextShelfY + h > Height) return false;
            _shelves.Add((_nextShelfY, h, 0));
            _nextShelfY += h;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.X;
        y = shelf.Y;
        _shelves[best] = (shelf.Y, shelf.Height, shelf.X + w);
        Count++;
        return true;
    }
}
