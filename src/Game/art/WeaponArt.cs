using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;

namespace Game.Art;

/// <summary>
/// Weapon sprites in the hand ("WeaponSprites/" + name), the weapon icon sheet and the projectile sheet. A sprite in the
/// hand is turned half way round: its barrel points along the hand's -x and its top toward -y, because the worm turns its
/// hand so that -x points at the aim (the hand's rotation is the angle from the aim point to the hand).
/// </summary>
public static class WeaponArt
{
    /// <summary>Size of a sprite in the hand, pixels.</summary>
    public const int HandWidth = 96, HandHeight = 64;
    /// <summary>Where the grip is drawn, 0..1 of the cell before the half turn.</summary>
    private static readonly Vector2 DrawnGrip = new(0.3f, 0.4f);
    /// <summary>The pivot of a hand sprite, 0..1 of the cell: the grip, which the hand turns about.</summary>
    public static readonly Vector2 Grip = Vector2.One - DrawnGrip;
    /// <summary>Side of a weapon icon, pixels (drawn for showing at 48).</summary>
    public const int IconSize = 64;
    /// <summary>Side of a projectile cell, pixels.</summary>
    public const int ProjectileSize = 48;

    /// <summary>Projectile sprite names: the weapons that launch something, plus the cluster bomblet and the lightning spark.</summary>
    public static readonly IReadOnlyList<string> ProjectileNames = new[]
    {
        "Bazuka", "Bazuka_s", "Granata", "Granata_s", "Granata_h", "Granata_a", "Bomb", "Drobovik", "Uzi", "Cluster", "Lightning",
    };

    private static readonly Inventory.Weapons[] All = Enum.GetValues<Inventory.Weapons>();

    private static readonly HashSet<Inventory.Weapons> HeldFromBelow = new()
    {
        Inventory.Weapons.Granata, Inventory.Weapons.Granata_s, Inventory.Weapons.Granata_h, Inventory.Weapons.Granata_a,
        Inventory.Weapons.Balka, Inventory.Weapons.Lightning,
    };

    /// <summary>The sheet behind the sprites in the hand.</summary>
    public static readonly ArtSheet InHand = BuildInHand();

    /// <summary>The weapon icon sheet ("WeaponSprites/weapons_pack").</summary>
    public static readonly ArtSheet Icons = BuildIcons();

    /// <summary>The projectile sheet.</summary>
    public static readonly ArtSheet Projectiles = BuildProjectiles();

    /// <summary>The muzzle's offset from the grip in the hand's own axes (world units; the barrel points along -x).</summary>
    public static Vector2 MuzzleOf(Inventory.Weapons w) => -(w switch
    {
        Inventory.Weapons.Bazuka or Inventory.Weapons.Bazuka_s => new Vector2(0.44f, 0.03f),
        Inventory.Weapons.Drobovik => new Vector2(0.44f, 0.04f),
        Inventory.Weapons.Uzi => new Vector2(0.36f, 0.06f),
        _ => new Vector2(0.12f, 0.05f),
    });

    /// <summary>Registers the three sheets, the "WeaponSprites/" + name sprites and the spare icon.</summary>
    public static void Register(AssetCatalog catalog)
    {
        InHand.Register(catalog);
        Icons.Register(catalog);
        Projectiles.Register(catalog);
        foreach (var w in All)
        {
            string n = Inventory.WeaponName(w);
            catalog.RegisterFactory<Sprite>(BattleArt.WeaponSpritesFolder + n, () => InHand.Get(n)!);
        }
        catalog.RegisterFactory<Sprite>(BattleArt.OsetrIcon, () => Icons.Get("icon_osetr2")!);
    }

    private static ArtSheet BuildInHand()
    {
        var s = new ArtSheet("BattleArt/WeaponsInHand", WormPainter.PixelsPerUnit);
        var grip = new Vector2(HandWidth * DrawnGrip.X, HandHeight * DrawnGrip.Y);
        foreach (var w in All)
        {
            var weapon = w;
            s.Add(Inventory.WeaponName(w), HandWidth, HandHeight, Grip, c =>
            {
                if (weapon == Inventory.Weapons.nonWeapon) WeaponPainter.Hand(c, grip, 1f, true);
                else WeaponPainter.Weapon(c, weapon, grip, 1f);
                // Thrown and summoned things have no handle of their own: the mitten holds them from below.
                if (HeldFromBelow.Contains(weapon)) WeaponPainter.Hand(c, grip + new Vector2(-1f, -6f), 1f);
                c.Turn180();
            });
        }
        return s;
    }

    private static ArtSheet BuildIcons()
    {
        var s = new ArtSheet(BattleArt.WeaponsPack, 100f);
        foreach (var w in All)
        {
            var weapon = w;
            s.Add(Inventory.IconName(w), IconSize, IconSize, c => Icon(c, weapon));
        }
        s.Add("icon_osetr2", IconSize, IconSize, Fish);
        return s;
    }

    private static ArtSheet BuildProjectiles()
    {
        var s = new ArtSheet(BattleArt.Projectiles, WormPainter.PixelsPerUnit);
        foreach (var n in ProjectileNames)
        {
            string name = n;
            s.Add(name, ProjectileSize, ProjectileSize, c => WeaponPainter.Projectile(c, name));
        }
        return s;
    }

    // Icons frame each weapon in a bevelled tile whose colour tells the family: fire arms, throwables, tools.
    private static readonly Dictionary<Inventory.Weapons, (uint Tile, float Scale, Vector2 Grip)> IconLayout = new()
    {
        [Inventory.Weapons.nonWeapon] = (0x5A6478, 1.6f, new(22f, 28f)),
        [Inventory.Weapons.Bazuka] = (0xC0553A, 0.72f, new(24f, 28f)),
        [Inventory.Weapons.Bazuka_s] = (0xC0553A, 0.72f, new(22f, 24f)),
        [Inventory.Weapons.Granata] = (0x4F8A3E, 1.35f, new(24f, 22f)),
        [Inventory.Weapons.Granata_s] = (0x4F8A3E, 1.35f, new(24f, 22f)),
        [Inventory.Weapons.Granata_h] = (0x4F8A3E, 1.35f, new(24f, 22f)),
        [Inventory.Weapons.Granata_a] = (0x4F8A3E, 1.35f, new(24f, 22f)),
        [Inventory.Weapons.Balka] = (0x3F6CB0, 1.1f, new(20f, 30f)),
        [Inventory.Weapons.Bomb] = (0x4F8A3E, 1.1f, new(25f, 22f)),
        [Inventory.Weapons.Drobovik] = (0xC0553A, 0.88f, new(16f, 30f)),
        [Inventory.Weapons.Jetpack] = (0x3F6CB0, 1.15f, new(22f, 32f)),
        [Inventory.Weapons.Kamikadze] = (0xC0553A, 1.15f, new(21f, 25f)),
        [Inventory.Weapons.Uzi] = (0xC0553A, 0.95f, new(22f, 32f)),
        [Inventory.Weapons.Uperkod] = (0x8A4FC0, 1.25f, new(22f, 20f)),
        [Inventory.Weapons.Dragonpunch] = (0x8A4FC0, 1.25f, new(22f, 22f)),
        [Inventory.Weapons.Rockclimber] = (0x3F6CB0, 1.1f, new(18f, 20f)),
        [Inventory.Weapons.Earthquake] = (0x8A4FC0, 1f, new(14f, 26f)),
        [Inventory.Weapons.Lightning] = (0x8A4FC0, 1.2f, new(18f, 26f)),
        [Inventory.Weapons.Teleport] = (0x3F6CB0, 1.3f, new(20f, 20f)),
    };

    /// <summary>Paints a bevelled icon tile of a colour.</summary>
    public static void Tile(ArtCanvas c, uint colour)
    {
        float w = c.Width, h = c.Height;
        var tile = ArtShape.Box(new Vector2(w, h) * 0.5f, new Vector2(w, h) * 0.5f - new Vector2(4f), 10f);
        var tone = Tone.Of(colour, 0.35f, 0.4f);
        c.Shape(tile, tone, 2.5f, 7f);
        c.Flat(ArtShape.Box(new Vector2(w * 0.5f, h * 0.72f), new Vector2(w * 0.5f - 9f, h * 0.16f), 6f), Vector3.One, 0.14f, tile.Grow(-3f), 2f);
    }

    private static void Icon(ArtCanvas c, Inventory.Weapons w)
    {
        var (tile, scale, grip) = IconLayout[w];
        Tile(c, tile);
        if (w == Inventory.Weapons.nonWeapon) WeaponPainter.Hand(c, grip, scale, true);
        else if (w == Inventory.Weapons.Earthquake)
        {
            // Ground split in two tilted slabs, with rocks jumping and shake marks: the weapon has nothing to hold.
            var ground = Tone.Of(0x9A6A3A, 0.4f, 0.35f);
            foreach (var (at, deg) in new[] { (new Vector2(20f, 20f), -10f), (new Vector2(44f, 23f), 12f) })
            {
                var slab = ArtShape.Box(at, new Vector2(11f, 8f), 2.5f, deg);
                c.Shape(slab, ground, 2.2f, 4f);
                c.Flat(ArtShape.Box(at + new Vector2(0f, 6.5f), new Vector2(12f, 2.2f), 1f, deg), Tone.Rgb(0x6ABF3A), 1f, slab);
            }
            foreach (var (x, y, r) in new[] { (18f, 40f, 3.2f), (34f, 45f, 2.6f), (47f, 40f, 2.2f) })
                c.Shape(ArtShape.Circle(new Vector2(x, y), r), ground, 1.5f, 2f);
            foreach (float x in new[] { 26f, 40f })
                c.Inked(ArtShape.Capsule(new Vector2(x - 3f, 51f), new Vector2(x + 3f, 51f), 1f), Vector3.One, Tone.Rgb(0x2A1A18), 1f);
        }
        else WeaponPainter.Weapon(c, w, grip, scale);
        if (w == Inventory.Weapons.Bazuka_s)
        {
            // The homing one carries a target badge, so it tells apart from the plain bazooka at a glance.
            var at = new Vector2(47f, 47f);
            c.Inked(ArtShape.Circle(at, 9f), Vector3.One, Tone.Rgb(0x2A1A18), 1.6f);
            c.Flat(ArtShape.Ring(at, 5.5f, 1.3f) | ArtShape.Circle(at, 1.8f), Tone.Rgb(0xE0303A));
            c.Flat(ArtShape.Box(at, new Vector2(8f, 0.8f), 0f) | ArtShape.Box(at, new Vector2(0.8f, 8f), 0f), Tone.Rgb(0xE0303A));
        }
    }

    private static void Fish(ArtCanvas c)
    {
        Tile(c, 0x2F8CA0);
        var body = ArtShape.Ellipse(new Vector2(30f, 32f), 18f, 9f, 8f);
        var tail = ArtShape.Polygon(new(12f, 31f), new(4f, 42f), new(6f, 22f));
        var tone = Tone.Of(0x9AA7B8, 0.5f, 0.35f);
        c.Shape(tail, tone, 2.2f, 3f);
        c.Shape(body, tone, 2.4f, 5f);
        c.Flat(ArtShape.Polygon(new(22f, 38f), new(28f, 46f), new(34f, 39f)), tone.Shadow);
        for (int i = 0; i < 4; i++) c.Flat(ArtShape.Circle(new Vector2(20f + i * 6f, 31f + i * 0.8f), 1.2f), Tone.Rgb(0x5A6478), 0.8f, body);
        c.Flat(ArtShape.Circle(new Vector2(40f, 35f), 2.8f), Vector3.One);
        c.Flat(ArtShape.Circle(new Vector2(40.6f, 35f), 1.4f), Tone.Rgb(0x161420));
        c.Flat(ArtShape.Capsule(new Vector2(44f, 29f), new Vector2(47f, 30f), 0.8f), Tone.Rgb(0x3A2A30));
    }
}
