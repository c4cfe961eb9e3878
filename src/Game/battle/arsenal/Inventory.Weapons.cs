using Engine;

namespace Game.Battle.Arsenal;

/// <summary>The ammunition stores; this part holds the weapon vocabulary whose names key every stored count.</summary>
public partial class Inventory : Component
{
    /// <summary>Weapon and tool ids; the enumerator names are the storage keys, case-sensitive.</summary>
    public enum Weapons
    {
        /// <summary>Nothing in hand.</summary>
        nonWeapon = 0,
        /// <summary>Bazooka.</summary>
        Bazuka = 1,
        /// <summary>Plain timed grenade.</summary>
        Granata = 2,
        /// <summary>Homing bazooka aimed at the target marker.</summary>
        Bazuka_s = 3,
        /// <summary>Second grenade.</summary>
        Granata_s = 4,
        /// <summary>Girder.</summary>
        Balka = 5,
        /// <summary>Bomb dropped at the hand.</summary>
        Bomb = 6,
        /// <summary>Shotgun.</summary>
        Drobovik = 7,
        /// <summary>Healing grenade.</summary>
        Granata_h = 8,
        /// <summary>Jetpack.</summary>
        Jetpack = 9,
        /// <summary>Walking kamikaze.</summary>
        Kamikadze = 10,
        /// <summary>Uzi.</summary>
        Uzi = 11,
        /// <summary>Uppercut.</summary>
        Uperkod = 12,
        /// <summary>Dragon punch.</summary>
        Dragonpunch = 13,
        /// <summary>Rock climber.</summary>
        Rockclimber = 14,
        /// <summary>Earthquake.</summary>
        Earthquake = 15,
        /// <summary>Lightning strike at the target marker.</summary>
        Lightning = 16,
        /// <summary>Teleport to the target marker.</summary>
        Teleport = 17,
        /// <summary>Anti-gravity grenade.</summary>
        Granata_a = 18,
    }

    /// <summary>Number of weapon ids, nonWeapon included.</summary>
    public const int WeaponCount = 19;

    // Names are looked up on hot paths (stores, icons); build them once.
    private static readonly string[] WeaponNameTable = Enum.GetNames<Weapons>();
    private static readonly string[] IconNameTable = Array.ConvertAll(WeaponNameTable, n => "icon_" + n.ToLowerInvariant());

    /// <summary>The storage name of a weapon id (its enumerator name); an unknown id gives its decimal text.</summary>
    public static string WeaponName(Weapons weapon) =>
        (uint)weapon < (uint)WeaponNameTable.Length ? WeaponNameTable[(int)weapon] : ((int)weapon).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The icon name of a weapon in the weapons sheet: "icon_" and the name in lower case.</summary>
    public static string IconName(Weapons weapon) =>
        (uint)weapon < (uint)IconNameTable.Length ? IconNameTable[(int)weapon] : "icon_" + WeaponName(weapon);

    /// <summary>The weapon id of an exact (case-sensitive) name.</summary>
    public static bool TryGetWeapon(string name, out Weapons weapon)
    {
        int i = Array.IndexOf(WeaponNameTable, name);
        weapon = (Weapons)Math.Max(i, 0);
        return i >= 0;
    }
}
