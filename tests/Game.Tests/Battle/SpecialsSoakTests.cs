using System.Numerics;
using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Pickups;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Game.Tests.Battle;

/// <summary>
/// Whole battles on the real scene in which the scripted player uses every special weapon in turn, switches worms,
/// revives and takes the crates dropped on it, while computer turns run out of time. Every battle must end, once, with
/// nothing logged as an error.
/// </summary>
[Collection("Runtime")]
public sealed class SpecialsSoakTests
{
    private const float Dt = 1f / 30f;

    private static readonly W[] Cycle = { W.Lightning, W.Teleport, W.Uperkod, W.Dragonpunch, W.Earthquake, W.Jetpack, W.Balka };

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Battles_played_with_every_special_weapon_switching_and_crates_end_with_no_error(int seed)
    {
        using var s = new BattleScene(seed);
        s.Controller.levelTime = 4;
        BattleInventory.timer = 4;
        // Weak enemies, so that storms and blows finish the battle in a few minutes of game time.
        foreach (var foe in s.Computers) foe.ChangeHealth(60f);
        var used = new HashSet<W>();
        var dropped = new List<Pickup>();
        var takenBy = new HashSet<Pickup>();
        int playerTurns = 0, crates = 0, taken = 0, switches = 0, frame = 0;
        bool wasPlayer = false;
        var parts = BattleSpecials.Current!;
        parts.Spawner.spawnPeriod = 2;
        for (; frame < 30 * 900 && !s.Referee.GameEnded; frame++)
        {
            var worm = s.Controller.m_CharWorm;
            bool player = WormsSpawner.playerTurn && worm != null && !worm.IsComputer;
            if (player && !wasPlayer && BattleInventory.oncePerTurn)
            {
                playerTurns++;
                if (playerTurns % 3 == 0 && s.Referee.team_1.Count > 1)
                {
                    parts.Switcher.SetActiveSwitchMode();
                    parts.Switcher.SwitchNext();
                    parts.Switcher.Confirm();
                    switches++;
                    worm = s.Controller.m_CharWorm!;
                }
                if (playerTurns % 2 == 0)
                {
                    var p = worm!.Transform.Position;
                    var crate = SceneObject.Instantiate(s.Controller.randomBonus[playerTurns / 2 % 2], new Vector3(p.X, p.Y + 1.6f, 0f), Quaternion.Identity);
                    dropped.Add(crate.GetComponent<Pickup>()!);
                    crates++;
                }
                if (parts.PlayerRevive.deadWorms.Count > 0 && playerTurns % 4 == 1)
                {
                    parts.PlayerRevive.SetActiveRessurectMode();
                    parts.PlayerRevive.Ressurect();
                }
            }
            // A second into the turn, once any crate has landed, the special of the cycle is fired at the nearest foe.
            if (player && BattleInventory.oncePerTurn && BattleInventory.timer == s.Controller.levelTime - 2 && worm!.m_Grounded
                && s.Controller.FireShown == false && Nearest(worm, s) is { } target)
            {
                var weapon = Cycle[(playerTurns - 1) % Cycle.Length];
                Fire(s, worm, weapon, target);
                used.Add(weapon);
            }
            wasPlayer = player;
            s.Step();
            foreach (var c in dropped)
                if (!c.notPicked) takenBy.Add(c);
        }
        taken = takenBy.Count;

        Assert.True(s.Referee.GameEnded, $"no end after {frame} frames ({playerTurns} player turns)");
        Assert.Empty(s.Game.Errors);
        Assert.DoesNotContain(s.Game.Logged, l => l.Contains("Exception", StringComparison.Ordinal));
        s.Step(60);
        Assert.Equal(1, s.Outcomes);
        Assert.True(used.Count >= 4, $"only {string.Join(",", used)} fired");
        Assert.True(taken > 0, $"none of {crates} crates was taken in {playerTurns} player turns");
        Assert.True(switches > 0 || playerTurns < 3, "worms were switched");
    }

    private static void Fire(BattleScene s, WormChar worm, W weapon, WormChar target)
    {
        var c = s.Controller;
        string name = Inventory.WeaponName(weapon);
        if (c.weapon_dictionary.GetValueOrDefault(name) <= 0) c.AddWeapons(name, 1, false, false);
        var aim = target.Transform.Position;
        if (weapon == W.Teleport) aim += new Vector3(-0.8f * MathF.Sign(aim.X - worm.Transform.Position.X), 1f, 0f);
        if (worm.target != null) worm.target.Position = aim;
        // The marked weapons go where the player clicked the target marker.
        if (MainTarget.target != null) MainTarget.target.Position = aim;
        InventoryButton.Choose(weapon);
        if (weapon == W.Balka && c.balkOnScene != null)
            c.balkOnScene.Transform.Position = worm.Transform.Position + new Vector3(0f, 3.5f, 0f);
        c.StartTurnSequence(c.Shooting());
    }

    private static WormChar? Nearest(WormChar worm, BattleScene s) =>
        s.Computers.Where(w => !w.isDead).OrderBy(w => MathF.Abs(w.Transform.Position.X - worm.Transform.Position.X)).FirstOrDefault();
}
