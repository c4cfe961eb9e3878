using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle.Ground;

namespace Game.DevTools.OldGround;

/// <summary>Cuts one named sprite out of a sprite sheet and hands it to the battle's block slicer; key S does it again, over the first set.</summary>
public sealed class DestructibleSpriteFromAtlas : Component
{
    /// <summary>Resource path of the sprite sheet.</summary>
    public string path = "";

    /// <summary>The sprite to cut out.</summary>
    public string name = "";

    /// <summary>Block divisor of the cut-out's sides.</summary>
    public int quality = 8;

    /// <summary>Place the blocks in the "test" object's space.</summary>
    public bool useLocalSpace = true;

    /// <summary>A copy of the sheet.</summary>
    public Texture2D? canvasTexture;

    /// <summary>The slicer.</summary>
    public DestructibleSprite? destructibleSprite;

    /// <summary>The sheet's sprites by name.</summary>
    public Dictionary<string, Sprite> allSprites = new();

    /// <inheritdoc/>
    protected override void Start()
    {
        var test = new SceneObject("test");
        test.Transform.SetParent(Transform, false);
        test.Transform.LocalPosition = Vector3.Zero;
        destructibleSprite = test.AddComponent<DestructibleSprite>();
        foreach (var s in Resources.LoadAll<Sprite>(path))
            if (!allSprites.TryAdd(s.Name, s))
                Log.Warning($"DestructibleSpriteFromAtlas '{Name}': the sheet {path} has a second sprite named '{s.Name}'; the first is kept.");
        var sheet = Resources.Load<Texture2D>(path);
        if (sheet == null)
        {
            Log.Error($"DestructibleSpriteFromAtlas '{Name}': there is no sprite sheet at {path}.");
            return;
        }
        canvasTexture = GroundBlocks.NewTexture(sheet.Width, sheet.Height);
        canvasTexture.Name = sheet.Name + "_copy";
        sheet.Pixels.CopyTo(canvasTexture.Pixels);
        canvasTexture.Apply(false);
        ResetTexture();
    }

    /// <summary>Cuts the named sprite out of the copy and slices it into a fresh set of blocks under "test".</summary>
    public void ResetTexture()
    {
        if (canvasTexture == null || destructibleSprite == null) return;
        if (!allSprites.TryGetValue(name, out var s))
        {
            Log.Error($"DestructibleSpriteFromAtlas '{Name}': the sheet {path} has no sprite '{name}'.");
            return;
        }
        var r = s.Rect;
        int x0 = (int)r.X, y0 = (int)r.Y, width = (int)r.XMax - x0, height = (int)r.YMax - y0;
        var cut = GroundBlocks.NewTexture(width, height);
        cut.Name = name;
        cut.SetPixels(0, 0, width, height, canvasTexture.GetPixels(x0, y0, width, height));
        cut.Apply(false);
        var sprite = Sprite.Create(cut, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f);
        destructibleSprite.DrawTextures(sprite.Texture, useLocalSpace, quality);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S)) ResetTexture();
    }
}
