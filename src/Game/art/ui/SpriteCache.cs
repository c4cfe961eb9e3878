using Engine.Rendering;

namespace Game.Art.Ui;

/// <summary>Sprites painted once per key and kept for the process; safe to ask from any thread.</summary>
public sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = new();

    /// <summary>The sprite under a key, painted by <paramref name="make"/> the first time it is asked for.</summary>
    public Sprite Get(string key, Func<Sprite> make)
    {
        lock (_sprites)
        {
            if (!_sprites.TryGetValue(key, out var s)) _sprites[key] = s = make();
            return s;
        }
    }
}
