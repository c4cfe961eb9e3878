using Engine;
using Engine.Rendering;

namespace Game.DevTools.Textures;

/// <summary>Shows the sprite of a sheet by name, switching as soon as the name changes to another sprite of the sheet.</summary>
public sealed class GetSpriteFromAtlas : Component
{
    /// <summary>Resource path of the sheet.</summary>
    public string path = "";

    /// <summary>The sprite to show; a name not in the sheet changes nothing.</summary>
    public string name = "";

    /// <summary>The sheet's sprites by name.</summary>
    public Dictionary<string, Sprite> dictSprites = new();

    /// <summary>The sheet's names in its order.</summary>
    public List<string> allNames = new();

    /// <summary>The object's own renderer.</summary>
    public SpriteRenderer? sr;

    /// <inheritdoc/>
    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        foreach (var s in Resources.LoadAll<Sprite>(path))
        {
            if (dictSprites.TryAdd(s.Name, s)) allNames.Add(s.Name);
            else Log.Warning($"GetSpriteFromAtlas '{Name}': the sheet {path} has a second sprite named '{s.Name}'; the first is kept.");
        }
        if (!dictSprites.TryGetValue(name, out var first))
        {
            Log.Error($"GetSpriteFromAtlas '{Name}': the sheet {path} has no sprite '{name}'.");
            return;
        }
        if (sr != null) sr.Sprite = first;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (sr != null && dictSprites.TryGetValue(name, out var s) && sr.Sprite != s) sr.Sprite = s;
    }
}
