using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named sprites cut from one texture, loaded together by path. <see cref="Register"/> puts the sheet, its texture and
/// each sprite in the resource catalogue, so <c>Resources.Load&lt;SpriteSheet&gt;(path)</c>, <c>Resources.Load&lt;Texture2D&gt;(path)</c>,
/// <c>Resources.Load&lt;Sprite&gt;(path + "/" + name)</c> and <c>Resources.LoadAll&lt;Sprite&gt;(path)</c> all work.
/// </summary>
public sealed class SpriteSheet
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>Makes an empty sheet over a texture.</summary>
    public SpriteSheet(Texture2D texture, string name = "")
    {
        Texture = texture;
        Name = name.Length > 0 ? name : texture.Name;
    }

    /// <summary>Name.</summary>
    public string Name { get; }

    /// <summary>The texture the sprites are cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>Sprites in the order added.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Number of sprites.</summary>
    public int Count => _sprites.Count;

    /// <summary>Cuts a named sprite; names must be unique within the sheet.</summary>
    public Sprite Add(string name, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Sprite sheet {Name} already has a sprite named {name}.", nameof(name));
        var s = Sprite.Create(Texture, rect, pivot, pixelsPerUnit);
        s.Name = name;
        _sprites.Add(s);
        _byName[name] = s;
        return s;
    }

    /// <summary>Cuts the texture into a grid of equal cells, row by row from the top-left; names are prefix + index.</summary>
    public static SpriteSheet Grid(Texture2D texture, int cellWidth, int cellHeight, string prefix, float pixelsPerUnit = 100f, Vector2? pivot = null, int count = int.MaxValue)
    {
        var sheet = new SpriteSheet(texture);
        int cols = texture.Width / cellWidth, rows = texture.Height / cellHeight;
        int i = 0;
        for (int r = 0; r < rows && i < count; r++)
            for (int c = 0; c < cols && i < count; c++, i++)
                sheet.Add(prefix + i, new Rect(c * cellWidth, texture.Height - (r + 1) * cellHeight, cellWidth, cellHeight), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
        return sheet;
    }

    /// <summary>The sprite of a name, or null.</summary>
    public Sprite? Get(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Whether a sprite of that name exists.</summary>
    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Registers the sheet, its texture and its sprites under a resource path of the current runtime.</summary>
    public void Register(string path)
    {
        var catalog = Runtime.Current.RequireSystem<Assets.AssetCatalog>();
        string p = Assets.AssetCatalog.Normalize(path);
        catalog.Register(p, this);
        catalog.Register(p, Texture);
        foreach (var s in _sprites) catalog.Register(p + "/" + s.Name, s);
    }
}
