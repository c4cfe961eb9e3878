using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Projectiles;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    /// <summary>Resource folder of the weapon templates ("WeaponTemplates/" + name).</summary>
    public const string TemplateFolder = "WeaponTemplates/";

    /// <summary>Resource folder of the sprites shown in the hand ("WeaponSprites/" + name).</summary>
    public const string SpriteFolder = "WeaponSprites/";

    /// <summary>Sets up <see cref="currentWeapon"/> for the active worm from its row of the weapon table; an unknown id does nothing.</summary>
    public void WeaponInit()
    {
        int id = (int)currentWeapon;
        if ((uint)id >= (uint)WeaponTable.Rows.Length) return;
        var r = WeaponTable.Rows[id];
        int count = r.Saved ? WormProfile.instance.GetWeapon(currentWeapon, r.Count) : r.Count;
        weaponCharacteristics(r.FireMode, r.Delay, r.Damage, count, r.BurstLength, r.WithForce, r.WithWorm, r.Muzzle.X, r.Muzzle.Y);
    }

    /// <summary>Applies one row of the weapon table to the weapon state and the active worm's hand.</summary>
    public void weaponCharacteristics(string weaponType, float delay, float damage, int numberOfBullets, int burstLength,
        bool withForce, bool withWorm, float gunPosX, float gunPosY)
    {
        string name = WeaponName(currentWeapon);
        var worm = ActiveWorm;

        this.weaponType = weaponType;
        if (delay >= 0) this.delay = delay;
        this.burstLength = burstLength;
        this.withForce = withForce;

        float wormDamage = worm?.damage ?? 0f;
        this.damage = damageMultiplier * (wormDamage * damage / 100f + damage);

        bulletTemplate = Resources.Load<SceneObject>(TemplateFolder + name);
        withTimer = bulletTemplate != null && bulletTemplate.GetComponent<Granata_bullet>() != null;
        ShowGranataTimer(withTimer && worm != null && worm is not AIWormChar);

        if (worm != null) AttachToHand(worm, name, gunPosX, gunPosY);

        int c = WeaponTable.NormaliseCount(numberOfBullets);
        bool playerLacks = !weapon_dictionary.ContainsKey(name);
        bool computerLacks = !WormsSpawner.playerTurn && !weapon_dictionary_AI.ContainsKey(name);
        if ((playerLacks || computerLacks) && !withWorm)
        {
            AddWeapons(name, c, false, false);
            AddWeapons(name, c, true, false);
        }

        if (WormsSpawner.playerTurn && weapon_dictionary.TryGetValue(name, out int mine)) currentWeaponHolder = mine;
        else if (!WormsSpawner.playerTurn && weapon_dictionary_AI.TryGetValue(name, out int theirs)) currentWeaponHolder = theirs;
    }

    // Takes the worm's launch point, muzzle and gauge, and puts the weapon's sprite in its hand.
    private void AttachToHand(WormChar worm, string name, float gunPosX, float gunPosY)
    {
        hand = worm.hand;
        wormShot = null;
        if (worm.barrel != null && worm.barrel.Transform.ChildCount > 0)
        {
            var muzzle = worm.barrel.Transform.GetChild(0);
            wormShot = muzzle.GetComponent<ParticleSystem>();
            muzzle.LocalPosition = new Vector3(gunPosX, gunPosY, muzzle.LocalPosition.Z);
        }
        worm.isActiveWorm = true;
        if (hand == null) return;
        var handTransform = hand.Transform;
        bulletTarget = handTransform.ChildCount > 0 ? handTransform.GetChild(0) : null;
        force_sl = handTransform.ChildCount > 1 && handTransform.GetChild(1).ChildCount > 0
            ? handTransform.GetChild(1).GetChild(0).GetComponent<Slider>()
            : null;
        if (hand.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = Resources.Load<Sprite>(SpriteFolder + name);
    }

    /// <summary>Writes spent ammunition back: a player's count below the saved one replaces it; gains are never saved.</summary>
    public void Save()
    {
        var profile = WormProfile.instance;
        for (int i = 0; i < WeaponCount; i++)
        {
            string name = WeaponName((Weapons)i);
            if (!weapon_dictionary.TryGetValue(name, out int count)) continue;
            if (count < profile.GetWeapon(name)) profile.SetWeapon(name, count, false);
        }
    }
}
