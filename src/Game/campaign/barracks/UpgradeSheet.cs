using Engine;
using Game.Battle;
using Game.Battle.Worms;

namespace Game.Campaign.Barracks;

/// <summary>A worm's stats while its points are being spent: the popup's sliders only show these values, and these are saved.</summary>
public sealed class UpgradeSheet
{
    /// <summary>Health gained per point.</summary>
    public const float HealthStep = 5f;

    /// <summary>Damage or defence gained per point.</summary>
    public const float OtherStep = 2f;

    /// <summary>The stats in the order of the popup's rows.</summary>
    public enum Stat
    {
        /// <summary>Health.</summary>
        Health = 0,
        /// <summary>Damage.</summary>
        Damage = 1,
        /// <summary>Defence.</summary>
        Defence = 2,
    }

    /// <summary>Current values by <see cref="Stat"/>.</summary>
    public readonly float[] Values = new float[3];

    /// <summary>Points left to spend.</summary>
    public int Points { get; private set; }

    /// <summary>Takes a worm record's stats and points.</summary>
    public void Load(Worm worm)
    {
        Values[(int)Stat.Health] = worm.wormHealth;
        Values[(int)Stat.Damage] = worm.wormDamage;
        Values[(int)Stat.Defence] = worm.wormDefence;
        Points = worm.upgradePoints;
    }

    /// <summary>Spends one point on a stat; false when none is left.</summary>
    public bool Spend(Stat stat)
    {
        if (Points <= 0) return false;
        Points--;
        Values[(int)stat] += stat == Stat.Health ? HealthStep : OtherStep;
        return true;
    }

    /// <summary>Stores the three values and no points left, and saves.</summary>
    public void Save(string name)
    {
        Prefs.SetFloat(name + "_damage", Values[(int)Stat.Damage]);
        Prefs.SetFloat(name + "_health", Values[(int)Stat.Health]);
        Prefs.SetFloat(name + "_defence", Values[(int)Stat.Defence]);
        Prefs.SetInt(name + "_upgradePoints", 0);
        Points = 0;
        Prefs.Save();
    }

    /// <summary>Whether a worm may buy its next level now: a next level exists and its experience stands exactly at its threshold.</summary>
    public static bool CanLevelUp(Worm worm) =>
        WormProfile.NextExpThreshold(worm.wormLevel) is int next && worm.wormExpirience == next;

    /// <summary>Whether the barracks lists a worm: it may level up or has points to spend.</summary>
    public static bool CanImprove(Worm worm) => CanLevelUp(worm) || worm.upgradePoints >= 1;

    /// <summary>The gold price of a worm's next level, or null at the top level.</summary>
    public static int? LevelUpCost(int level) => WormProfile.NextExpThreshold(level);
}
