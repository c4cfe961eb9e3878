using Engine;
using Game.Battle.Ai;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>The ammunition crate: one shot each of two weapons of the taker's class, and often one more at random.</summary>
public sealed class AmmoBonus : Pickup
{
    /// <summary>The weapons have been given.</summary>
    public bool gift;
    /// <summary>The icon strip of the battle screen.</summary>
    public BonusGroup? bg;

    // Slot 0 and slot 1 by worm class (Stormtrooper, Medic, Engineer).
    private static readonly string[][] ClassWeapons =
    {
        new[] { "Bazuka_s", "Granata_s" },
        new[] { "Granata_h", "Bomb" },
        new[] { "Balka", "Jetpack" },
    };

    // The draw for slot 2: the last value gives nothing.
    private static readonly string?[] Extras = { "Drobovik", "Uzi", "Uperkod", "Dragonpunch", null };

    /// <inheritdoc/>
    protected override bool LowCentreOfMass => true;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        bg ??= SceneObject.Find("BonusGroup")?.GetComponent<BonusGroup>();
    }

    /// <inheritdoc/>
    protected override void Take(WormChar taker)
    {
        PlayDetached(pickedParticle);
        pickedParticle = null;
        bool enemy = taker is AIWormChar;
        if (!gift)
        {
            gift = true;
            int type = Math.Clamp((int)taker.wormType, 0, ClassWeapons.Length - 1);
            AddWpn(ClassWeapons[type][0], 0, enemy);
            AddWpn(ClassWeapons[type][1], 1, enemy);
            if (Extras[Engine.Random.RangeInclusive(0, Extras.Length - 1)] is { } extra) AddWpn(extra, 2, enemy);
        }
        selfDestroy = StartSequence(Disactive(0f));
    }

    /// <summary>One shot of a weapon to the side's store (not saved); the player also sees its icon.</summary>
    public void AddWpn(string name, int slot, bool enemy)
    {
        BattleInventory.instance?.AddWeapons(name, 1, enemy, false);
        if (!enemy) bg?.ChangeSprite(name, slot);
    }
}
