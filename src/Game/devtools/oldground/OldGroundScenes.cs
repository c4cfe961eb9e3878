using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle.Ground;
using Game.Campaign;
using Game.DevTools.Ground;
using Game.DevTools.Textures;

namespace Game.DevTools.OldGround;

/// <summary>The "OldGround" and "AtlasBlocks" scenes: the older ground blocks on the location's art, and the atlas slicing harness.</summary>
public static class OldGroundScenes
{
    /// <summary>Columns of the grid made of <see cref="Drawing"/> blocks; the rest are <see cref="FillTexture"/> blocks.</summary>
    public const int DrawingColumns = OldGroundArt.Columns / 2;

    /// <summary>Builds "OldGround": the location's art as a grid of blocks, the left half drawn, the right half filled; a click explodes.</summary>
    public static void OldGround()
    {
        OldGroundArt.Register();
        int location = GroundArt.Wrap(BaseProfile.currentLevelMap);
        var style = GroundArt.StyleOf(location);
        DevSceneKit.Camera(new Vector2(0f, 1.2f), 7f, style.Sky);
        DestructibleTerrian.frameColor = style.Rim;
        var ground = new SceneObject("Ground");
        for (int n = 0; n < OldGroundArt.Count; n++)
        {
            int col = n % OldGroundArt.Columns, row = n / OldGroundArt.Columns;
            var block = new SceneObject("block_" + n) { Tag = GroundBlocks.Tag, Layer = GroundBlocks.Layer };
            block.Transform.SetParent(ground.Transform, false);
            block.Transform.Position = new Vector3(OldGroundArt.WorldLeft + (col + 0.5f) * OldGroundArt.BlockWorldSize,
                GroundArt.WorldBottom + (row + 0.5f) * OldGroundArt.BlockWorldSize, 0f);
            var renderer = block.AddComponent<SpriteRenderer>();
            if (col < DrawingColumns)
            {
                block.AddComponent<Drawing>();
                continue;
            }
            // A filled block shows a texture of its own, so the battle's carving leaves the art untouched and M restores it.
            var own = GroundBlocks.NewTexture(OldGroundArt.BlockSize, OldGroundArt.BlockSize);
            own.Name = "filled_" + n;
            renderer.Sprite = Sprite.Create(own, GroundArt.PixelsPerUnit);
            block.AddComponent<FillTexture>();
            block.AddComponent<DestructibleTerrian>();
        }
        new SceneObject("Explosions").AddComponent<OldGroundBlast>();
        DevSceneKit.Hint("OldGround: click explodes (left half: drawn blocks, right half: filled blocks)  ·  M restores the filled blocks  ·  Esc: list");
    }

    /// <summary>Builds "AtlasBlocks": a sprite cut out of a generated sheet and sliced into battle blocks; S adds another set, a click explodes.</summary>
    public static void AtlasBlocks()
    {
        DevSheets.Register();
        var style = GroundArt.StyleOf(0);
        DevSceneKit.Camera(new Vector2(0f, 0f), 5.4f, style.Sky);
        DestructibleTerrian.frameColor = style.Rim;
        var harness = new SceneObject("DestructibleSpriteFromAtlas");
        harness.Transform.Position = new Vector3(-DevSheets.PieceWidth / 200f, -DevSheets.PieceHeight / 200f, 0f);
        var atlas = harness.AddComponent<DestructibleSpriteFromAtlas>();
        atlas.path = DevSheets.GroundPieces;
        atlas.name = DevSheets.Mound;
        atlas.quality = 8;
        atlas.useLocalSpace = true;
        new SceneObject("Craters").AddComponent<CraterClick>();
        DevSceneKit.Hint("AtlasBlocks: the sheet's \"" + DevSheets.Mound + "\" cut into blocks  ·  S adds a fresh set  ·  click explodes  ·  Esc: list");
    }
}

/// <summary>A click explodes through the battle's explosion, which carves the battle's blocks, and carves the drawn blocks in the same place.</summary>
public sealed class OldGroundBlast : Component
{
    private readonly List<Collider2D> _found = new();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        var p = cam.ScreenToWorldPoint(Input.MousePosition);
        Blast(new Vector2(p.X, p.Y));
    }

    /// <summary>One explosion at a world point.</summary>
    public void Blast(Vector2 at)
    {
        var crater = GetComponent<CraterClick>() ?? AddComponent<CraterClick>();
        crater.Enabled = false;
        crater.Blast(at);
        _found.Clear();
        Physics2D.OverlapCircle(at, Drawing.RadiusExplosion / GroundArt.PixelsPerUnit, _found, 1 << GroundBlocks.Layer);
        var carved = new HashSet<Drawing>();
        foreach (var collider in _found)
            if (!collider.IsDestroyed && collider.GetComponent<Drawing>() is { } block && carved.Add(block)) block.draw(new Vector3(at, 0f));
        _found.Clear();
    }
}
