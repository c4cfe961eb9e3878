using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;

namespace Game.Art;

/// <summary>
/// Resource paths of the battle's generated art, and their registration. Everything is painted lazily: a sheet is
/// painted on the first load of the sheet or any of its sprites, and kept for the process.
/// </summary>
public static class BattleArt
{
    /// <summary>Folder of the weapon sprites: "WeaponSprites/" + weapon name is the sprite held in the hand.</summary>
    public const string WeaponSpritesFolder = "WeaponSprites/";
    /// <summary>The weapon icon sheet; its sprites are "icon_" + the weapon name in lower case.</summary>
    public const string WeaponsPack = "WeaponSprites/weapons_pack";
    /// <summary>The spare icon shown in an empty team slot.</summary>
    public const string OsetrIcon = "WeaponSprites/icon_osetr2";
    /// <summary>Projectiles, one sprite per weapon name that launches something (see <see cref="WeaponArt.ProjectileNames"/>).</summary>
    public const string Projectiles = "BattleArt/Projectiles";
    /// <summary>Particle and explosion textures (see <see cref="EffectArt"/> for the names).</summary>
    public const string Effects = "BattleArt/Effects";
    /// <summary>Lightning bolt strip, glow and storm cloud.</summary>
    public const string Storm = "BattleArt/Storm";
    /// <summary>The lightning strip alone on a repeating texture, for line renderers (<see cref="EffectArt.CreateBoltMaterial"/>).</summary>
    public const string Bolt = "BattleArt/Bolt";
    /// <summary>Jetpack and its flame frames.</summary>
    public const string Jetpack = "BattleArt/Jetpack";
    /// <summary>Crates, parachute, bonuses, girder, grave, aim marker, charge gauge, health label, bare hand.</summary>
    public const string Props = "BattleArt/Props";
    /// <summary>The girder alone on its texture (the girder's texture is cut into ground blocks when it is built).</summary>
    public const string Girder = PropArt.GirderPath;
    /// <summary>Battle screen pieces: panels, clock, team bars, joystick and buttons.</summary>
    public const string Hud = "BattleArt/Hud";

    /// <summary>The sprite in the hand for a weapon ("WeaponSprites/Bazuka").</summary>
    public static string WeaponSprite(Inventory.Weapons weapon) => WeaponSpritesFolder + Inventory.WeaponName(weapon);

    /// <summary>The animator controller of a worm ("Animation/WormsAnimationRed/Medic/worm_anim"); red is the player's team.</summary>
    public static string WormController(WormProfile.WormType type, bool red) => WormArt.ControllerPath(type, red);

    /// <summary>A sprite of a sheet: sheet path + "/" + name.</summary>
    public static string SpriteIn(string sheet, string name) => sheet + "/" + name;

    /// <summary>Loads a sprite of a sheet, or null.</summary>
    public static Sprite? Load(string sheet, string name) => Resources.Load<Sprite>(SpriteIn(sheet, name));

    /// <summary>Every painted sheet, for the art test scene and the start-up timing.</summary>
    public static IEnumerable<ArtSheet> Sheets =>
        new[] { WeaponArt.InHand, WeaponArt.Icons, WeaponArt.Projectiles, EffectArt.Sheet, EffectArt.StormSheet, EffectArt.BoltSheet, EffectArt.JetpackSheet, PropArt.Sheet, PropArt.GirderSheet, HudArt.Sheet };

    /// <summary>Registers every battle art resource in a runtime's catalogue (nothing is painted yet).</summary>
    public static void Register(AssetCatalog catalog)
    {
        WormArt.Register(catalog);
        WeaponArt.Register(catalog);
        foreach (var sheet in new[] { EffectArt.Sheet, EffectArt.StormSheet, EffectArt.BoltSheet, EffectArt.JetpackSheet, PropArt.Sheet, PropArt.GirderSheet, HudArt.Sheet })
            sheet.Register(catalog);
    }
}
