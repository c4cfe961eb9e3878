/*
 * Checks that the battle's drawn art can be reached through the resource paths the game uses, and
 * that it holds visible pixels. The constructor registers the art in the runtime's asset
 * catalogue, and each test then loads sprites, sheets, textures or animator controllers by path.
 * Blankness is judged by the share of opaque pixels inside a sprite's rectangle, with a threshold
 * chosen per kind of art.
 */
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;

namespace Game.Tests.Art;

[Collection("Runtime")]
public sealed class BattleArtTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime and its catalogue exist
    /// here. Without this registration the loads by path would have nothing to find.
    /// </summary>
    public BattleArtTests() => BattleArt.Register(_rt.Runtime.RequireSystem<Engine.Assets.AssetCatalog>());

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void EveryWeaponHasASpriteInTheHandAndAnIconInThePack()
    {
        var pack = Resources.LoadAll<Sprite>(BattleArt.WeaponsPack).Select(s => s.Name).ToHashSet();
        var sheet = Resources.Load<SpriteSheet>(BattleArt.WeaponsPack);
        Assert.NotNull(sheet);
        foreach (var w in Enum.GetValues<Inventory.Weapons>())
        {
            // The hand sprite uses the weapon's name as it is, while the pack's icon uses it in
            // lower case after "icon_".
            var inHand = Resources.Load<Sprite>("WeaponSprites/" + Inventory.WeaponName(w));
            Assert.NotNull(inHand);
            Assert.True(Opaque(inHand!) > 0.02f, Inventory.WeaponName(w) + " in the hand is empty");
            string icon = "icon_" + Inventory.WeaponName(w).ToLowerInvariant();
            Assert.Contains(icon, pack);
            Assert.True(Opaque(sheet!.Get(icon)!) > 0.3f, icon + " is mostly empty");
        }
        Assert.NotNull(Resources.Load<Sprite>(BattleArt.OsetrIcon));
    }

    [Fact]
    public void EverySheetLoadsByPathAndNoSpriteIsBlank()
    {
        foreach (var art in BattleArt.Sheets)
        {
            var sheet = Resources.Load<SpriteSheet>(art.Path);
            Assert.NotNull(sheet);
            Assert.Same(sheet!.Texture, Resources.Load<Texture2D>(art.Path));
            foreach (var name in art.Names)
            {
                var s = Resources.Load<Sprite>(art.Path + "/" + name);
                Assert.NotNull(s);
                Assert.True(Opaque(s!) > 0.005f, $"{art.Path}/{name} is blank");
            }
        }
    }

    [Theory]
    [InlineData("BattleArt/Girder/girder", TextureWrapMode.Clamp)]
    [InlineData("BattleArt/Bolt/bolt", TextureWrapMode.Repeat)]
    public void SpritesUsedAsWholeTexturesOwnTheirTexture(string path, TextureWrapMode wrap)
    {
        // The girder's texture is cut into ground blocks; the bolt's is laid along lines and repeats.
        var sprite = Resources.Load<Sprite>(path)!;
        // The rectangle must span the whole texture, because code that uses the texture directly
        // ignores the rectangle and would show any neighbouring sprites.
        Assert.Equal(sprite.Texture.Width, (int)sprite.Rect.Width);
        Assert.Equal(sprite.Texture.Height, (int)sprite.Rect.Height);
        Assert.Equal(wrap, sprite.Texture.WrapMode);
    }

    [Fact]
    public void EveryWormControllerHasTheParametersTheWormWrites()
    {
        foreach (var type in Enum.GetValues<WormProfile.WormType>())
            foreach (string team in new[] { "Red", "Blue" })
            {
                // The path is spelled out here, for example
                // "Animation/WormsAnimationRed/Medic/worm_anim", so a change in the registered
                // paths fails the test.
                var c = Resources.Load<AnimatorController>("Animation/WormsAnimation" + team + "/" + type + "/worm_anim");
                Assert.NotNull(c);
                var names = c!.Parameters.Select(p => p.Name).ToHashSet();
                foreach (var p in new[] { "Ground", "Backflip", "vSpeed", "Speed", "Hited" }) Assert.Contains(p, names);
                Assert.All(c.States, s => Assert.All(s.Clip!.Frames, f => Assert.NotNull(f)));
            }
    }

    /// <summary>
    /// Counts pixels with alpha above 128 within the sprite's part of the sheet: 31 of 100 gives
    /// 0.31, which passes the icon limit of 0.3. An empty rectangle gives NaN, which fails every
    /// "greater than" check.
    /// </summary>
    private static float Opaque(Sprite s)
    {
        var px = s.Texture.Pixels;
        int n = 0, total = 0;
        for (int y = (int)s.Rect.Y; y < (int)s.Rect.YMax; y++)
            for (int x = (int)s.Rect.X; x < (int)s.Rect.XMax; x++, total++)
                if (px[y * s.Texture.Width + x].A > 128) n++;
        return n / (float)total;
    }
}
