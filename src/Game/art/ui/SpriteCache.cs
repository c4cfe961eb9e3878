using System.Collections.Concurrent;
using Engine.Rendering;

namespace Game.Art.Ui;

/// <summary>Sprites painted once per key and kept for the process; safe to ask from any thread.</summary>
public sealed class SpriteCache
{
    // One lazy value per key: a sprite being painted on one thread does not hold up the others.
    private readonly ConcurrentDictionary<string, Lazy<Sprite>> _sprites = new();

    /// <summary>The sprite under a key, painted by <paramref name="make"/> the first time it is asked for.</summary>
    public Sprite Get(string key, Func<Sprite> make)
    {
        var lazy = _sprites.GetOrAdd(key, _ => new Lazy<Sprite>(make));
        try { return lazy.Value; }
        catch
        {
            // A painting that failed is tried again by the next caller rather than failing forever.
            _sprites.TryRemove(new KeyValuePair<string, Lazy<Sprite>>(key, lazy));
            throw;
        }
    }
}
