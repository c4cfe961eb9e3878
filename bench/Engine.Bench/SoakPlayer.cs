using System.Numerics;
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Engine.Bench;

/// <summary>
/// A careless player for the soak: on each of its turns it fires a random weapon it owns at a random angle and charge;
/// now and then it is handed a special weapon, switches worms or gets a crate dropped on it.
/// </summary>
internal sealed class SoakPlayer
{
    private static readonly W[] Specials = { W.Lightning, W.Teleport, W.Uperkod, W.Dragonpunch, W.Earthquake, W.Jetpack, W.Balka };

    private System.Random _random = new(0);
    private bool _wasPlayer;
    private bool _firedThisTurn;

    /// <summary>Starts the player's own random choices afresh.</summary>
    public void Reseed(int seed)
    {
        _random = new System.Random(seed);
        _wasPlayer = false;
    }

    public int Turns { get; private set; }
    public int Shots { get; private set; }
    public int SpecialShots { get; private set; }
    public int Switches { get; private set; }
    public int Crates { get; private set; }

    /// <summary>Plays the player's side for the coming frame.</summary>
    public void Act()
    {
        var controller = BattleInventory.instance;
        var referee = WormsSpawner.instance;
        if (controller == null || referee == null || referee.GameEnded) return;
        // The last worm's last chance is turned down, so that the battle ends.
        if (Game.Campaign.Results.RewardPanel.instance is { lastChance.ActiveSelf: true } panel) panel.Decline();

        var worm = controller.m_CharWorm;
        bool player = WormsSpawner.playerTurn && worm != null && !worm.IsComputer && BattleInventory.oncePerTurn;
        if (player && !_wasPlayer)
        {
            Turns++;
            _firedThisTurn = false;
            var parts = BattleSpecials.Current;
            if (parts != null && referee.team_1.Count > 1 && _random.Next(4) == 0)
            {
                parts.Switcher.SetActiveSwitchMode();
                for (int i = _random.Next(1, 4); i > 0; i--) parts.Switcher.SwitchNext();
                parts.Switcher.Confirm();
                Switches++;
                worm = controller.m_CharWorm!;
            }
            if (controller.randomBonus.Length > 0 && _random.Next(3) == 0)
            {
                var p = worm!.Transform.Position;
                SceneObject.Instantiate(controller.randomBonus[_random.Next(controller.randomBonus.Length)], new Vector3(p.X, p.Y + 1.6f, 0f), Quaternion.Identity);
                Crates++;
            }
        }
        _wasPlayer = player;
        // A second or two into the turn (a dropped crate has landed by then), once the worm stands.
        if (player && !_firedThisTurn && worm!.m_Grounded && BattleInventory.timer <= controller.levelTime - 2)
        {
            _firedThisTurn = true;
            Fire(controller, referee, worm);
        }
    }

    private void Fire(BattleInventory c, WormsSpawner referee, WormChar worm)
    {
        W weapon;
        if (_random.Next(4) == 0)
        {
            weapon = Specials[_random.Next(Specials.Length)];
            string special = Inventory.WeaponName(weapon);
            if (c.weapon_dictionary.GetValueOrDefault(special) <= 0) c.AddWeapons(special, 1, false, false);
            SpecialShots++;
        }
        else
        {
            var owned = c.weapon_dictionary.Where(kv => kv.Value > 0).Select(kv => Parse(kv.Key)).Where(w => w is { } x && Array.IndexOf(Specials, x) < 0).ToList();
            if (owned.Count == 0) return;
            weapon = owned[_random.Next(owned.Count)]!.Value;
        }
        Shots++;
        // The marker (storm, teleport, homing rocket) goes near a random foe; the barrel anywhere over the ground.
        var foes = referee.team_2.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<WormChar>()!).Where(w => !w.isDead).ToList();
        if (worm.target != null && foes.Count > 0)
        {
            var aim = foes[_random.Next(foes.Count)].Transform.Position;
            worm.target.Position = aim + new Vector3((float)_random.NextDouble() * 4f - 2f, 1f, 0f);
        }
        InventoryButton.Choose(weapon);
        worm.AimAt(10f + (float)_random.NextDouble() * 160f);
        if (weapon is W.Granata or W.Granata_s or W.Granata_h or W.Granata_a)
            c.ChangeGrenadeTimer(_random.Next(1, 6) - BattleInventory.granataTimer);
        if (weapon == W.Balka && c.balkOnScene != null)
            c.balkOnScene.Transform.Position = worm.Transform.Position + new Vector3((float)_random.NextDouble() * 6f - 3f, 3.5f, 0f);
        BattleInventory.force = 200f + (float)_random.NextDouble() * 1300f;
        c.StartTurnSequence(c.Shooting());
        BattleInventory.force = 0f;
    }

    private static W? Parse(string name)
    {
        for (var w = W.Bazuka; w <= W.Granata_a; w++)
            if (Inventory.WeaponName(w) == name) return w;
        return null;
    }
}
