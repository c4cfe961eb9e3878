using Engine.Rendering;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>A theme's sprite.</summary>
public sealed class SpriteChanger
{
    /// <summary>The theme id.</summary>
    public string id = "";
    /// <summary>The sprite.</summary>
    public Sprite? sprite;
}

/// <summary>Images and their sprites by theme.</summary>
public sealed class ImageToChange
{
    /// <summary>The images.</summary>
    public List<Image> images = new();
    /// <summary>The sprite of a theme the list lacks.</summary>
    public Sprite? defSprite;
    /// <summary>The sprites by theme.</summary>
    public List<SpriteChanger> changers = new();
}

/// <summary>Sets images' sprites by theme.</summary>
public class ThemeImageSwitcher : AbstractThemeSwitcher
{
    /// <summary>The images.</summary>
    public List<ImageToChange> images = new();

    /// <inheritdoc/>
    public override void TryChange()
    {
        foreach (var entry in images)
        {
            var sprite = entry.changers.Find(c => c.id == ThemeID)?.sprite ?? entry.defSprite;
            foreach (var image in entry.images)
                if (image != null) image.Sprite = sprite;
        }
    }
}
