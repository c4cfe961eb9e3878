using Engine;
using Game.Battle.Arsenal;
using Game.Campaign;

namespace Game.Battle.Worms;

/// <summary>
/// One named worm's record: class, combat values, respawn deadline, experience, level, points and allowed weapons.
/// The roster hands out detached snapshots; the battle character extends it as a component.
/// </summary>
public class Worm : Component
{
    /// <summary>The worm's name, the key of all its stored values.</summary>
    public string wormName = "";
    /// <summary>The roster record the battle character read for itself; null in roster snapshots.</summary>
    public Worm? wormMain;
    /// <summary>Weapon ids (<see cref="Inventory.Weapons"/> values) the worm carries into battle, in stored order.</summary>
    public List<int> allowedWeapons = new();
    /// <summary>The worm's class.</summary>
    public WormProfile.WormType wormType;
    /// <summary>Damage bonus in percent.</summary>
    public float wormDamage;
    /// <summary>Health at the start of a battle, also the battle maximum.</summary>
    public float wormHealth;
    /// <summary>Defence in percent.</summary>
    public float wormDefence;
    /// <summary>Deadline on the day-of-year clock after which a fallen worm may fight again; 0 when never set.</summary>
    public long wormRespawnTime;
    /// <summary>Experience gathered toward the next level.</summary>
    public int wormExpirience;
    /// <summary>Level, 0 for a new worm.</summary>
    public int wormLevel;
    /// <summary>Points not yet spent on upgrades.</summary>
    public int upgradePoints;
}
