/*
 * Checks the decisions a computer worm takes before it acts: whom to target, which distance class
 * that gives, whether the clock lets it act, where to retreat and what to lob. Build turns a
 * one-line layout into worms on an AiField and returns the thinking worm; each test then calls one
 * decision method on it and reads the result straight away. Part of the state is static (the turn
 * flag, the hurt list, the turn clock, the weapon in hand), so tests set it themselves before the
 * call. The tests that need a distance class call InitializationAI after Build, since Build places
 * worms but picks no target.
 */
using System.Globalization;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>The computer's choice of target, its distance classes, the turn clock rule and the retreat's direction.</summary>
[Collection("Runtime")]
public sealed class AiTargetTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each row, so each one gets its own field, and Dispose
    /// takes it down afterwards.
    /// </summary>
    private readonly AiField _f = new();

    public void Dispose() => _f.Dispose();

    // A layout is a list of worms: "P:name@x" a player worm, "C:name@x" a computer teammate, "Me" the thinking worm (at 0,
    // first in its team unless listed). Flags: h=N health, dead (died this battle, still listed), prio (hurt: preferred),
    // except (given up). "turn=computer" gives the computer the turn; "heal" puts a healing grenade in its store.
    [Theory]
    [InlineData("P:near@3 P:far@10", "near")]
    [InlineData("P:near@3 P:left@-2", "left")]
    [InlineData("P:near@3 P:hurt@10:prio", "hurt")]
    [InlineData("P:near@3 P:hurt@10:prio:dead P:hurt2@20:prio", "hurt2")]
    [InlineData("P:near@3 P:hurt@10:prio:dead", "near")]
    [InlineData("P:near@3:dead P:far@10", "far")]
    [InlineData("P:near@3:except P:far@10", "far")]
    [InlineData("P:near@3:except P:far@10:except", "")]
    [InlineData("turn=computer heal Me:h=20 P:a@3", "Me")]
    [InlineData("turn=computer heal Me:h=20 C:mate@9:h=10 P:a@3", "mate")]
    [InlineData("turn=computer heal C:near@2:h=10 Me:h=20 C:far@9:h=10 P:a@3", "far")]
    [InlineData("turn=computer heal C:near@2:h=10 C:far@9:h=10 P:a@3", "near")]
    [InlineData("turn=computer heal C:sick@2:h=10:dead P:a@3", "a")]
    [InlineData("turn=computer heal Me:h=30 P:a@3", "a")]
    [InlineData("turn=computer Me:h=20 P:a@3", "a")]
    [InlineData("heal Me:h=20 P:a@3", "a")]
    public void The_target_is_chosen_by_need_then_by_distance(string layout, string expected)
    {
        var me = Build(layout);
        var chosen = me.FindNearestWorm(null);
        // No target comes back as null; it is turned into "" so that the row where both player
        // worms are given up can state it.
        Assert.Equal(expected, chosen?.Name ?? "");
        // The search also cleans the static list: a hurt worm that has died must be gone from it
        // after the call, whoever was chosen.
        Assert.DoesNotContain(AIWormChar.priorityWorms, w => w.isDead);
    }

    [Fact]
    public void Hurt_worms_left_from_an_earlier_battle_are_dropped_and_never_chosen()
    {
        var me = Build("P:near@3");
        var old = _f.Player("old", 1f);
        // Out of its team, the destroyed worm is reachable only through the static list. At x = 1
        // it is nearer than "near" at 3, so a search that still considered it would pick it.
        _f.Spawner.team_1.Remove(old.SceneObject);
        AIWormChar.priorityWorms.Add(old);
        Engine.SceneObject.Destroy(old.SceneObject);
        _f.Step();

        Assert.Equal("near", me.FindNearestWorm(null)?.Name);
        Assert.Empty(AIWormChar.priorityWorms);
    }

    [Fact]
    public void A_given_up_target_joins_the_skip_list_and_the_list_empties_once_every_player_worm_was_given_up()
    {
        var me = Build("P:a@3 P:b@6");
        // Set by hand because InitializationAI is not called here; ChooseAnotherWorm gives up
        // whatever nearestWorm holds.
        me.nearestWorm = me.FindNearestWorm(null);
        Assert.True(me.ChooseAnotherWorm());
        Assert.Equal("b", me.nearestWorm!.Name);
        Assert.Equal(new[] { "a" }, me.exceptionWorms.Select(o => o.Name));

        // Giving up b too: nothing is left, the target stays.
        Assert.False(me.ChooseAnotherWorm());
        Assert.Equal("b", me.nearestWorm!.Name);
        // With both given up the list starts over, and a is taken again.
        Assert.True(me.ChooseAnotherWorm());
        Assert.Equal("a", me.nearestWorm!.Name);
    }

    [Theory]
    [InlineData(1f, AIWormChar.Close)]
    [InlineData(2f, AIWormChar.Close)]
    [InlineData(2.05f, AIWormChar.Middle)]
    [InlineData(13f, AIWormChar.Middle)]
    [InlineData(13.05f, AIWormChar.Far)]
    [InlineData(40f, AIWormChar.Far)]
    public void The_distance_class_follows_the_distance_to_the_target(float x, int expected)
    {
        // Written with the invariant culture because Build parses it that way; under a culture
        // with decimal commas, 2.05 would come out as "2,05" and be misread.
        var me = Build(string.Create(CultureInfo.InvariantCulture, $"P:t@{x}"));
        me.InitializationAI();
        Assert.Equal("t", me.nearestWorm!.Name);
        // The thinking worm stands at 0, so the distance equals x. The rows pin both limits as
        // inclusive: 2 is still Close and 13 still Middle.
        Assert.Equal(x, me.nw_distance, 4);
        Assert.Equal(expected, me.distancesType);
    }

    [Fact]
    public void A_worm_that_heals_itself_is_in_the_self_class()
    {
        // The foe at 1 would give the Close class, so the test fails if distance is looked at
        // before the worm's own need.
        var me = Build("turn=computer heal Me:h=20 P:a@1");
        me.InitializationAI();
        Assert.Same(me.SceneObject, me.nearestWorm);
        Assert.Equal(AIWormChar.Self, me.distancesType);
    }

    // Clock, gate → what the playing worm's step does: start its far-class scenario, end the turn, or nothing.
    [Theory]
    [InlineData(6, true, "scenario")]
    [InlineData(5, true, "nothing")]
    [InlineData(4, true, "end")]
    [InlineData(4, false, "nothing")]
    [InlineData(1, true, "end")]
    public void The_clock_decides_between_acting_waiting_and_ending_the_turn(int clock, bool gateOpen, string expected)
    {
        var me = Build("P:far@20");
        me.InitializationAI();
        me.wormIsPlaying = true;
        me.fireActionIenum = gateOpen;
        BattleInventory.timer = clock;

        // Called once without stepping the field, so the clock still holds the row's value when
        // the decision is made.
        me.UpdatingActiveWorm();

        Assert.Equal(expected == "end", !me.wormIsPlaying);
        Assert.Equal(expected == "end" ? 0 : clock, BattleInventory.timer);
        // Starting the scenario closes the gate, and a gate already closed stays closed. Ending
        // the turn or waiting leaves it open.
        Assert.Equal(expected == "scenario" || !gateOpen, !me.fireActionIenum);
    }

    [Theory]
    [InlineData(10f, 1, -1)]
    [InlineData(-10f, -1, 1)]
    [InlineData(34f, -1, -1)]
    [InlineData(-34f, 1, 1)]
    [InlineData(33f, -1, 1)]
    public void The_retreat_runs_away_from_the_target_except_near_the_edges(float x, int towardTarget, int expected)
    {
        var me = Build("P:a@0");
        me.Transform.Position = new System.Numerics.Vector3(x, me.Transform.Position.Y, 0f);
        // The direction is given directly, so the row and not the player worm at 0 decides which
        // way is "toward". At x = 34 with the target to the left, running away would mean +1, yet
        // -1 is expected; at 33 it is still +1.
        me.nw_direction = towardTarget;
        Assert.Equal(expected, me.newRunDir);
    }

    // Own height above the target, stores → the weapons the lob may take (the draw picks either of two).
    [Theory]
    [InlineData(6f, "Granata Bazuka Granata_s", "Granata Granata_s")]
    [InlineData(4f, "Granata Bazuka Granata_s", "Bazuka Granata_s")]
    [InlineData(-3f, "Bazuka", "Bazuka")]
    [InlineData(6f, "Bazuka", "nonWeapon")]
    [InlineData(6f, "Granata_s", "Granata_s")]
    [InlineData(0f, "", "nonWeapon")]
    public void The_lob_takes_the_grenade_from_high_above_and_the_bazuka_otherwise(float above, string stores, string allowed)
    {
        var me = Build("P:t@10");
        foreach (var name in stores.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _f.Controller.weapon_dictionary_AI[name] = 1;
        var seen = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            // Cleared before each draw, so a call that picks nothing shows up as nonWeapon and not
            // as the previous pick.
            BattleInventory.currentWeapon = Inventory.Weapons.nonWeapon;
            me.NonLineOfStright(new System.Numerics.Vector2(0f, above), new System.Numerics.Vector2(10f, 0f));
            seen.Add(BattleInventory.currentWeapon.ToString());
        }
        // Both allowed weapons must turn up and no other. With even odds, 24 draws would miss one
        // of two about once in 8 million runs.
        Assert.Equal(allowed.Split(' ').OrderBy(n => n), seen.OrderBy(n => n));
    }

    /// <summary>
    /// Worms are created in layout order, which matters for healing: two equally hurt teammates
    /// yield "far" when Me is listed between them and "near" when Me comes first.
    /// </summary>
    private AIWormChar Build(string layout)
    {
        var tokens = layout.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        WormsSpawner.playerTurn = !tokens.Contains("turn=computer");
        if (tokens.Contains("heal")) _f.Controller.weapon_dictionary_AI["Granata_h"] = 2;
        AIWormChar? me = null;
        var flagged = new List<(WormChar Worm, string[] Flags)>();
        foreach (var token in tokens.Where(t => t.StartsWith("P:", StringComparison.Ordinal) || t.StartsWith("C:", StringComparison.Ordinal) || t.StartsWith("Me", StringComparison.Ordinal)))
        {
            var parts = token.Split(':');
            if (parts[0] == "Me")
            {
                me = _f.Computer("Me", 0f);
                // Me carries no name part, so its flags start at index 1; "P:hurt@10:prio" splits
                // into three parts and its flags start at 2.
                flagged.Add((me, parts[1..]));
                continue;
            }
            var nameAt = parts[1].Split('@');
            float x = float.Parse(nameAt[1], CultureInfo.InvariantCulture);
            WormChar worm = parts[0] == "P" ? _f.Player(nameAt[0], x) : _f.Computer(nameAt[0], x);
            flagged.Add((worm, parts[2..]));
        }
        me ??= _f.Computer("Me", 0f);
        // An unlisted Me was created last, so it is moved to the front of its team; a listed one
        // keeps the place the layout gave it.
        if (_f.Spawner.team_2[0] != me.SceneObject && !tokens.Any(t => t.StartsWith("Me", StringComparison.Ordinal)))
        {
            _f.Spawner.team_2.Remove(me.SceneObject);
            _f.Spawner.team_2.Insert(0, me.SceneObject);
        }
        // The flags go on after these frames and nothing is stepped afterwards, so the worms'
        // first frames cannot overwrite them and the test sees them exactly as written.
        _f.Step(2);
        foreach (var (worm, flags) in flagged)
        {
            foreach (var flag in flags)
            {
                if (flag.StartsWith("h=", StringComparison.Ordinal)) worm.health = float.Parse(flag[2..], CultureInfo.InvariantCulture);
                else if (flag == "prio") AIWormChar.priorityWorms.Add(worm);
                else if (flag == "except") me.exceptionWorms.Add(worm.SceneObject);
                else if (flag == "dead") worm.isDead = true;
            }
        }
        return me;
    }
}
