using System.Globalization;
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Worms;
using Game.Frame;

namespace Game.Campaign;

/// <summary>
/// The worm roster in the preference store: per-worm records keyed by name, the own and enemy rosters, the team of
/// each mode, chest keys, recruit prices, ammunition, and the respawn and tower-reopen deadlines. Writers save at once.
/// </summary>
public sealed class WormProfile
{
    /// <summary>Worm classes.</summary>
    public enum WormType
    {
        /// <summary>Hard-hitting attacker.</summary>
        Stormtrooper = 0,
        /// <summary>Healer.</summary>
        Medic = 1,
        /// <summary>Builder with jetpack and girders.</summary>
        Engineer = 2,
    }

    /// <summary>Chest prizes; 1 to 10 are also weapon names.</summary>
    public enum Prizes
    {
        /// <summary>Gold.</summary>
        Gold = 0,
        /// <summary>Teleport.</summary>
        Teleport = 1,
        /// <summary>Lightning.</summary>
        Lightning = 2,
        /// <summary>Anti-gravity grenade.</summary>
        Granata_a = 3,
        /// <summary>Earthquake.</summary>
        Earthquake = 4,
        /// <summary>Uzi.</summary>
        Uzi = 5,
        /// <summary>Uppercut.</summary>
        Uperkod = 6,
        /// <summary>Bazooka.</summary>
        Bazuka = 7,
        /// <summary>Shotgun.</summary>
        Drobovik = 8,
        /// <summary>Dragon punch.</summary>
        Dragonpunch = 9,
        /// <summary>Kamikaze.</summary>
        Kamikadze = 10,
    }

    /// <summary>Nominal length of a respawn wait, seconds.</summary>
    public const long RespawnLength = 600;

    /// <summary>Nominal length of a tower's closing, seconds.</summary>
    public const long TowerReopenLength = 86400;

    /// <summary>Experience thresholds by level; a worm at level n needs expLevels[n + 1] for the next one.</summary>
    public static readonly int[] expLevels = { 0, 20, 40, 80, 150, 300, 500, 1000 };

    /// <summary>The enemy team of the next battle.</summary>
    public static string[] currentEnemyTeam { get => CampaignState.Current.currentEnemyTeam; set => CampaignState.Current.currentEnemyTeam = value; }

    /// <summary>The team a mode starts with.</summary>
    public static readonly string[] DefaultTeam = { "Mr.White", "Mr.Orange", "Ms.Blonde", "Ms.Pink", "Mr.Blue" };

    private const string Free = "null";

    // Starting values by class: damage, health, defence, and the weapons granted with two shots each.
    private static readonly (float Damage, float Health, float Defence, Inventory.Weapons[] Weapons)[] Starters =
    {
        (40, 160, 20, new[] { Inventory.Weapons.Bazuka_s, Inventory.Weapons.Granata_s, Inventory.Weapons.Bomb }),
        (20, 130, 40, new[] { Inventory.Weapons.Granata_h }),
        (30, 180, 10, new[] { Inventory.Weapons.Jetpack, Inventory.Weapons.Balka }),
    };

    // Tower enemy stats by class: for damage, health and defence, a factor range [Lo, Hi) and a base.
    private static readonly (int Lo, int Hi, int Base)[][] TowerStats =
    {
        new[] { (9, 11, 35), (9, 11, 140), (4, 6, 20) },
        new[] { (5, 7, 20), (8, 10, 120), (6, 8, 30) },
        new[] { (7, 9, 25), (13, 15, 160), (3, 5, 8) },
    };

    private static readonly string[] StatKeys = { "_damage", "_health", "_defence" };

    // Respawn wait in seconds by game mode.
    private static readonly long[] RespawnDelayByMode = { 0, RespawnLength, 0, RespawnLength };

    private WormProfile() { }

    /// <summary>The single roster, created on first use.</summary>
    public static WormProfile instance => CampaignState.Current.roster ??= new WormProfile();

    /// <summary>Prefix of the key whose presence makes a worm exist.</summary>
    public readonly string WORM_PREFS_KEY = "worm_";

    // ---- rosters and team ----

    /// <summary>The player's team of the current mode, one name per place, "null" for a free one; the default team is stored on first read.</summary>
    public static string[] currentPlayerTeam
    {
        get
        {
            string key = TeamKey();
            if (!Prefs.HasKey(key)) ArrayPrefs.SetStringArray(key, DefaultTeam);
            return ArrayPrefs.GetStringArray(key);
        }
        set
        {
            ArrayPrefs.SetStringArray(TeamKey(), value);
            Prefs.Save();
        }
    }

    /// <summary>The player's worms in the order they joined.</summary>
    public static List<string> allWorms
    {
        get => new(ArrayPrefs.GetStringArray("allWormNames"));
        set => StoreNames("allWormNames", value);
    }

    /// <summary>Every enemy worm ever created, in order.</summary>
    public static List<string> allEnemyWorms
    {
        get => new(ArrayPrefs.GetStringArray("allEnemyWormsNames"));
        set => StoreNames("allEnemyWormsNames", value);
    }

    /// <summary>Number of enemy worms.</summary>
    public static int allEnemyWormsCount => ArrayPrefs.GetStringArray("allEnemyWormsNames").Length;

    /// <summary>Keys held: bronze, silver, gold; a short or damaged value is padded with zeros.</summary>
    public static int[] keysCount
    {
        get => ReadTriple("keysCount", 0);
        set => StoreInts("keysCount", value);
    }

    /// <summary>Recruit price per class; a short or damaged value is padded with 50.</summary>
    public static int[] wormsCost
    {
        get => ReadTriple("wormsCost", 50);
        set => StoreInts("wormsCost", value);
    }

    /// <summary>Appends a name to the player's roster.</summary>
    public void AddNewWorm(string name)
    {
        var list = allWorms;
        list.Add(name);
        allWorms = list;
    }

    /// <summary>Appends a name to the enemy roster.</summary>
    public void AddNewEnemy(string name)
    {
        var list = allEnemyWorms;
        list.Add(name);
        allEnemyWorms = list;
    }

    /// <summary>Frees the first of places 0 to 4 holding the name; without a match nothing is stored.</summary>
    public static void RemoveWormFromTeam(string name)
    {
        var team = currentPlayerTeam;
        for (int i = 0; i < Math.Min(5, team.Length); i++)
        {
            if (team[i] != name) continue;
            team[i] = Free;
            currentPlayerTeam = team;
            return;
        }
    }

    /// <summary>Frees a place and answers its old name; without an index, the last taken of places 4, 3, 2 (never 1 or 0), or "" when none.</summary>
    public static string RemoveWormFromTeam(int? place = null)
    {
        var team = currentPlayerTeam;
        string removed = "";
        if (place is int p)
        {
            // A damaged team may be shorter than five places.
            if (p >= 0 && p < team.Length)
            {
                removed = team[p];
                team[p] = Free;
            }
        }
        else
        {
            for (int i = Math.Min(4, team.Length - 1); i >= 2; i--)
            {
                if (team[i] == Free) continue;
                removed = team[i];
                team[i] = Free;
                break;
            }
        }
        currentPlayerTeam = team;
        return removed;
    }

    /// <summary>True only on the first read on a fresh install; that read clears the flag (without saving).</summary>
    public bool firstWormTeamSpawn
    {
        get
        {
            if (Prefs.GetInt("firstWormTeamSpawn", 1) != 1) return false;
            Prefs.SetInt("firstWormTeamSpawn", 0);
            return true;
        }
    }

    // ---- worm records ----

    /// <summary>A snapshot of a worm's stored record, or null (logged) when no such worm exists.</summary>
    public Worm? GetWorm(string name)
    {
        if (!Prefs.HasKey(WORM_PREFS_KEY + name))
        {
            Log.Info("Uncorrect worm name!");
            return null;
        }
        return new Worm
        {
            wormName = Prefs.GetString(WORM_PREFS_KEY + name),
            wormType = (WormType)Prefs.GetInt(name + "_type"),
            wormDamage = Prefs.GetFloat(name + "_damage"),
            wormHealth = Prefs.GetFloat(name + "_health"),
            wormDefence = Prefs.GetFloat(name + "_defence"),
            wormRespawnTime = ReadDeadline(name + "_respawnTime"),
            wormExpirience = Prefs.GetInt(name + "_expirience"),
            wormLevel = Prefs.GetInt(name + "_level"),
            upgradePoints = Prefs.GetInt(name + "_upgradePoints"),
            allowedWeapons = new List<int>(ArrayPrefs.GetIntArray(name + "_allowedWeapons")),
        };
    }

    /// <summary>A detached record of a new worm of a class (the first level): its starting damage, health and defence.</summary>
    public static Worm StarterRecord(WormType type)
    {
        var s = Starters[(uint)type < (uint)Starters.Length ? (int)type : 0];
        return new Worm { wormType = type, wormDamage = s.Damage, wormHealth = s.Health, wormDefence = s.Defence };
    }

    /// <summary>Creates a worm of a class with its starting values and weapons, in the player's or the enemy roster.</summary>
    public void NewWorm(string name, WormType type, bool enemy)
    {
        Prefs.SetString(WORM_PREFS_KEY + name, name);
        if (enemy) AddNewEnemy(name);
        else AddNewWorm(name);

        var s = Starters[(uint)type < (uint)Starters.Length ? (int)type : 0];
        Prefs.SetFloat(name + "_damage", s.Damage);
        Prefs.SetFloat(name + "_health", s.Health);
        Prefs.SetFloat(name + "_defence", s.Defence);
        var allowed = new List<int>();
        foreach (var w in s.Weapons) SetWormWeapon(name, w, allowed, 2);

        ArrayPrefs.SetIntArray(name + "_allowedWeapons", allowed.ToArray());
        Prefs.SetInt(name + "_upgradePoints", 0);
        Prefs.SetInt(name + "_type", (int)type);
        Prefs.SetString(name + "_respawnTime", "0");
        Prefs.SetInt(name + "_expirience", 0);
        Prefs.SetInt(name + "_level", 0);
        Prefs.Save();
    }

    /// <summary>Creates a tower enemy named name + tower + level whose stats rise with the floor; the class is random unless given.</summary>
    public void NewTowerWorm(int level, string name, WormType? type = null, int? tower = null)
    {
        int t = tower ?? BaseProfile.instance.currentTower;
        var ty = type ?? (WormType)Engine.Random.Range(0, 3);
        string full = name + t.ToString(CultureInfo.InvariantCulture) + level.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(WORM_PREFS_KEY + full, full);
        AddNewEnemy(full);

        var stats = TowerStats[(uint)ty < (uint)TowerStats.Length ? (int)ty : 0];
        for (int i = 0; i < stats.Length; i++)
        {
            int factor = Engine.Random.Range(stats[i].Lo, stats[i].Hi);
            int step = Engine.Random.Range(level, level + 2);
            Prefs.SetFloat(full + StatKeys[i], factor * step + stats[i].Base);
        }
        Prefs.SetInt(full + "_type", (int)ty);
        Prefs.SetString(full + "_respawnTime", "0");
        Prefs.SetInt(full + "_expirience", 0);
        Prefs.Save();
    }

    /// <summary>The experience a worm of a level needs for the next one, or null at the top level (or an invalid one).</summary>
    public static int? NextExpThreshold(int level) =>
        level >= 0 && level < expLevels.Length - 1 ? expLevels[level + 1] : null;

    /// <summary>Adds experience, kept within 0 and the next threshold (the last threshold at the top level).</summary>
    public void SetWormExperience(string name, int amount, int? level = null)
    {
        int lvl = level ?? Prefs.GetInt(name + "_level");
        int cap = NextExpThreshold(lvl) ?? expLevels[^1];
        long value = (long)Prefs.GetInt(name + "_expirience") + amount;
        Prefs.SetInt(name + "_expirience", (int)Math.Clamp(value, 0, cap));
        Prefs.Save();
    }

    /// <summary>Raises a worm one level: experience 0, ten more upgrade points. A worm at the top level stays.</summary>
    public void SetWormNewLevel(string name)
    {
        int lvl = Prefs.GetInt(name + "_level");
        if (NextExpThreshold(lvl) == null) return;
        Prefs.SetInt(name + "_level", lvl + 1);
        Prefs.SetInt(name + "_expirience", 0);
        Prefs.SetInt(name + "_upgradePoints", Prefs.GetInt(name + "_upgradePoints") + 10);
        Prefs.Save();
    }

    // ---- weapons and ammunition ----

    /// <summary>Adds a weapon to the worm's allowed list (once) and stores the list; sets its own bullet count, or adds one.</summary>
    public void SetWormWeapon(string name, Inventory.Weapons weapon, List<int> allowedWeapons, int? count = null)
    {
        if (!allowedWeapons.Contains((int)weapon)) allowedWeapons.Add((int)weapon);
        ArrayPrefs.SetIntArray(name + "_allowedWeapons", allowedWeapons.ToArray());
        string key = name + Inventory.WeaponName(weapon) + "_bulletCount";
        Prefs.SetInt(key, count ?? Prefs.GetInt(key) + 1);
        Prefs.Save();
    }

    /// <summary>A worm's own bullet count of a weapon.</summary>
    public int GetWormWeapon(string name, Inventory.Weapons weapon) => GetWormWeapon(name, Inventory.WeaponName(weapon));

    /// <summary>A worm's own bullet count of a weapon by name.</summary>
    public int GetWormWeapon(string name, string weaponName) => Prefs.GetInt(name + weaponName + "_bulletCount");

    /// <summary>The player's ammunition of a weapon, or the default when never stored.</summary>
    public int GetWeapon(Inventory.Weapons weapon, int defaultCount) => Prefs.GetInt("numOfBullet_" + Inventory.WeaponName(weapon), defaultCount);

    /// <summary>The player's ammunition of a weapon by name.</summary>
    public int GetWeapon(string weaponName) => Prefs.GetInt("numOfBullet_" + weaponName);

    /// <summary>Stores the player's ammunition of a weapon, or adds to it.</summary>
    public void SetWeapon(string weaponName, int bullets, bool plus)
    {
        string key = "numOfBullet_" + weaponName;
        Prefs.SetInt(key, plus ? Prefs.GetInt(key) + bullets : bullets);
        Prefs.Save();
    }

    // ---- deadlines ----

    /// <summary>Sets a fallen worm's respawn deadline: ten minutes in death match and towers, at once otherwise.</summary>
    public void SetRespawnTimer(string name, BaseProfile.GameMode? mode = null)
    {
        var m = mode ?? BaseProfile.instance.currentGameMode;
        long delay = (uint)m < (uint)RespawnDelayByMode.Length ? RespawnDelayByMode[(int)m] : 0;
        WriteDeadline(name + "_respawnTime", MainTimer.GetRealTime() + delay);
    }

    /// <summary>Makes a worm available at once.</summary>
    public void ResetTimer(string name) => WriteDeadline(name + "_respawnTime", 0);

    /// <summary>Seconds until a respawn deadline passes (at most ten minutes); zero or less when the worm may fight.</summary>
    public static long RespawnTimeLeft(long deadline) => MainTimer.TimeLeft(deadline, RespawnLength);

    /// <summary>Whether a tower is open again.</summary>
    public bool TowerIsOpen(int towerIndex) => GetReopenTowerTimer(towerIndex) <= 0;

    /// <summary>Seconds until a tower opens (at most a day); negative once open.</summary>
    public long GetReopenTowerTimer(int towerIndex) =>
        MainTimer.TimeLeft(ReadDeadline(TowerKey(towerIndex)), TowerReopenLength);

    /// <summary>Opens a tower at once, or closes it for a day.</summary>
    public void SetReopenTowerTimer(bool toZero, int? towerIndex = null)
    {
        int t = towerIndex ?? BaseProfile.instance.currentTower;
        WriteDeadline(TowerKey(t), toZero ? 0 : MainTimer.GetRealTime() + TowerReopenLength);
    }

    // ---- helpers ----

    private static string TeamKey() => "myTeam_" + BaseProfile.ModeKey(BaseProfile.instance.currentGameMode);

    private static string TowerKey(int towerIndex) => "Tower" + towerIndex.ToString(CultureInfo.InvariantCulture) + "_respawnTime";

    // A deadline that is not a number (hand-edited or damaged) counts as "available".
    private static long ReadDeadline(string key) =>
        long.TryParse(Prefs.GetString(key, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    private static void WriteDeadline(string key, long value)
    {
        Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    private static int[] ReadTriple(string key, int fill)
    {
        var stored = ArrayPrefs.GetIntArray(key, fill, 3);
        if (stored.Length >= 3) return stored;
        var padded = new int[3];
        Array.Fill(padded, fill);
        stored.CopyTo(padded, 0);
        return padded;
    }

    private static void StoreInts(string key, int[] values)
    {
        ArrayPrefs.SetIntArray(key, values);
        Prefs.Save();
    }

    private static void StoreNames(string key, List<string> names)
    {
        ArrayPrefs.SetStringArray(key, names);
        Prefs.Save();
    }

    internal static string[] NewEnemyTeam() => new[] { "", "", "", "", "" };
}
