/*
 * Drives worms of a loaded battle scene directly, through calls such as TakeDamage, ChangeHealth,
 * Death, Jump, AimAt, Flip and Move, and checks the worm together with the referee's team lists,
 * the stored experience and the physics body. Losing the last health leads to death, which takes
 * the worm off its team's list, or, for the last of the player's team, first to an offer of one
 * more life. Saved values and the team are set through beforeLoad, because the scene reads them
 * while loading. Scene frames are a thirtieth of a second.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;
using Game.Campaign.Results;

namespace Game.Tests.Battle;

/// <summary>The battle character: health, hits, the last chance, death once per life, and its body's moves.</summary>
[Collection("Runtime")]
public sealed class WormCharTests
{
    /// <summary>
    /// The worm starts with 160, so 12.2 leaves 147.8. A negative amount neither hurts nor heals,
    /// yet the event, the animation flag and the change of physics material happen in every row.
    /// </summary>
    [Theory]
    [InlineData(12.2f, 147.8f)]
    [InlineData(0f, 160f)]
    [InlineData(-5f, 160f)]
    public void Damage_takes_only_positive_values_but_every_hit_shakes_the_worm(float damage, float health)
    {
        using var s = new BattleScene();
        var w = s.Players.First(p => p.wormName == "Mr.White");
        int raised = 0;
        w.OnTakeDamage += (_, _, _) => raised++;
        w.TakeDamage(damage, null);
        Assert.Equal(health, w.health, 3);
        Assert.Equal(1, raised);
        Assert.True(w.m_Anim!.GetBool("Hited"));
        Assert.Same(WormCharControl.sMat, w.m_Collider!.SharedMaterial);
    }

    [Fact]
    public void A_heal_may_pass_the_maximum_and_a_health_under_one_kills()
    {
        using var s = new BattleScene();
        var w = s.Players[1];
        w.TakeHeal(50f);
        // Healing is not capped: a worm at full health ends 50 above MaxHealth.
        Assert.Equal(w.MaxHealth + 50f, w.health);
        // Half a point is still above zero, but anything under one counts as dead, so the worm
        // leaves its team's list and its object is switched off.
        w.ChangeHealth(0.5f);
        Assert.True(w.isDead);
        Assert.DoesNotContain(w.SceneObject, s.Referee.team_1);
        Assert.False(w.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_health_under_one_ends_the_worm_one_frame_into_the_battle()
    {
        using var s = new BattleScene(beforeLoad: () => Prefs.SetFloat("Mr. Pain_health", 0.5f));
        Assert.DoesNotContain(s.Computers, w => w.wormName == "Mr. Pain");
        // One of the five computer worms is gone, and the referee's list agrees with the scene's.
        Assert.Equal(4, s.Referee.team_2.Count);
    }

    [Fact]
    public void Death_runs_once_per_life_one_grave_one_removal_one_reward()
    {
        using var s = new BattleScene();
        var shooter = s.Controller.m_CharWorm!;
        var victim = s.Computers[2];
        victim.Death();
        victim.Death();
        // A third way to die, through health, must be ignored like the second Death call. A repeat
        // would show as a second grave, a shorter team list or more than one point of experience.
        victim.ChangeHealth(-3f);
        Assert.Equal(4, s.Referee.team_2.Count);
        Assert.Single(SceneObject.FindObjectsOfType<Grave>());
        // The reward goes to the worm whose turn it is, although Death is given no attacker.
        Assert.Equal(1, Prefs.GetInt(shooter.wormName + "_expirience"));
        Assert.NotNull(victim.thisWormGrave);
    }

    [Fact]
    public void A_grave_rests_on_the_ground_breathes_and_goes_once_it_falls_below_minus_20()
    {
        using var s = new BattleScene();
        var victim = s.Computers[1];
        var at = victim.Transform.Position;
        victim.Death();
        var grave = victim.thisWormGrave!;
        s.Step(45);
        Assert.False(grave.IsDestroyed);
        // After 1.5 s the grave must lie near where the worm stood: a drop of up to 1.5 is allowed
        // for settling, a fall through the ground is not.
        Assert.InRange(grave.Transform.Position.Y, at.Y - 1.5f, at.Y + 0.5f);
        float sx = grave.Transform.LocalScale.X;
        s.Step(10);
        // Breathing is a change of scale over time, so two looks ten frames apart must differ.
        Assert.NotEqual(sx, grave.Transform.LocalScale.X);
        // Puts the grave under the limit of -20 by hand instead of waiting for a fall.
        grave.Transform.Position = new Vector3(at.X, -25f, 0f);
        s.Step(2);
        Assert.True(grave.IsDestroyed);
    }

    [Theory]
    [InlineData(BaseProfile.GameMode.Battle, 7, 1)]
    [InlineData(BaseProfile.GameMode.Tower, 3, 8)]
    [InlineData(BaseProfile.GameMode.DeathMatch, 2, 3)]
    [InlineData(BaseProfile.GameMode.Survival, 0, 1)]
    public void Kill_experience_by_mode(BaseProfile.GameMode mode, int levelCounter, int exp) =>
        Assert.Equal(exp, WormChar.KillExperience(mode, levelCounter));

    // Free places count as nobody: a team of three named places offers the last chance when two have fallen.
    [Theory]
    [InlineData(new[] { "A", "B", "C", "D", "E" }, 4, true)]
    [InlineData(new[] { "A", "B", "C", "D", "E" }, 3, false)]
    [InlineData(new[] { "A", "null", "C", "null", "E" }, 2, true)]
    [InlineData(new[] { "A", "null", "C", "null", "E" }, 1, false)]
    public void The_last_of_the_team_counts_named_places(string[] team, int dead, bool last) =>
        Assert.Equal(last, WormChar.IsLastOfTeam(WormChar.NamedPlaces(team), dead));

    [Fact]
    public void A_team_with_free_places_gets_the_last_chance_for_its_last_worm_once()
    {
        // The text "null" marks a free place, so this team has three worms. Two deaths therefore
        // leave the last one.
        using var s = new BattleScene(beforeLoad: () => WormProfile.currentPlayerTeam = new[] { "Mr.White", "null", "Ms.Blonde", "null", "Mr.Blue" });
        // The panel has to be in the scene before the last worm falls, as it is what receives the
        // offer.
        var panel = new SceneObject("RewardPanel").AddComponent<RecordingPanel>();
        var players = s.Players;
        players[0].Death();
        players[1].Death();
        // Players is read again here: the list taken before the deaths is no use for finding the
        // survivor, and Single also proves that exactly one is left.
        var last = s.Players.Single();
        last.ChangeHealth(0f);
        Assert.Equal(1, panel.Offers);
        // While the offer is open the worm is neither dead nor off the team, although its health
        // is 0. That keeps the battle from ending before the player has answered.
        Assert.False(last.isDead);
        Assert.Contains(last.SceneObject, s.Referee.team_1);

        panel.Respawn!();
        // Accepting brings the worm back with a single point of health, dropped from the spawn
        // height at a place within 6 units of the bounds, and marks the chance as used.
        Assert.Equal(1f, last.health);
        Assert.True(last.resurectIsUse);
        Assert.Equal(WormsSpawner.SpawnHeight, last.Transform.Position.Y, 3);
        Assert.InRange(last.Transform.Position.X, s.Referee.leftBound - 6f, s.Referee.rightBound + 6f);

        // The second fall makes no new offer, since resurectIsUse is set: the worm dies at once
        // and, as the last of its team, ends the battle.
        last.ChangeHealth(0f);
        Assert.Equal(1, panel.Offers);
        Assert.True(last.isDead);
        Assert.True(s.Referee.GameEnded);
    }

    /// <summary>
    /// Stands in for the reward panel: it counts the offers and keeps the respawn callback without
    /// calling it, so the test decides when the player accepts. The death callback is not kept.
    /// </summary>
    private sealed class RecordingPanel : RewardPanel
    {
        public int Offers;
        public Action? Respawn;

        public override void TryShow(Action onDeath, Action onRespawn)
        {
            Offers++;
            Respawn = onRespawn;
        }
    }

    [Fact]
    public void The_backflip_turns_the_drawn_body_and_leaves_the_rigid_body_and_its_probe_in_pose()
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        s.Step(40);
        Assert.True(w.m_Grounded);
        var probe = w.m_GroundCheck!.LocalPosition;
        w.StartSequence(w.Jump(true));
        s.Step(1);
        // The second jump starts one frame after the first, and that is what makes it a backflip.
        w.StartSequence(w.Jump(true));
        bool bodyTurned = false;
        for (int i = 0; i < 10; i++)
        {
            s.Step(1);
            // The angle is gathered over ten frames, since a single frame may catch the body close
            // to upright. The rigid body and the ground probe are checked on each of them, because
            // a turned probe would look for the ground in the wrong place.
            bodyTurned |= MathF.Abs(w.animBody!.Transform.LocalEulerAngles.Z) > 1f;
            Assert.Equal(Quaternion.Identity, w.Transform.Rotation);
            Assert.Equal(probe, w.m_GroundCheck.LocalPosition);
        }
        Assert.True(bodyTurned);
        Assert.True(w.isDoubleJump);
        s.Step(60);
        // Two seconds later the drawn body must be exactly upright again, with no leftover angle
        // from the flip.
        Assert.Equal(Quaternion.Identity, w.animBody!.Transform.LocalRotation);
    }

    // Whichever way the worm faces, its body drawn mirrored or not, the rocket leaves along the aim.
    [Theory]
    [InlineData(40f)]
    [InlineData(140f)]
    [InlineData(100f)]
    [InlineData(-30f)]
    [InlineData(200f)]
    public void A_bazooka_leaves_along_the_aim_either_way_the_worm_faces(float degrees)
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        s.Controller.AddWeapons(Inventory.Weapons.Bazuka, 1, false, false);
        InventoryButton.Choose(Inventory.Weapons.Bazuka);
        // The aim is set after the weapon is chosen and before the shot, and the force is given by
        // hand in place of a charge by the player.
        w.AimAt(degrees);
        BattleInventory.force = 500f;
        s.Controller.StartTurnSequence(s.Controller.Shooting());
        var dir = s.Controller.BM!.target_pos;
        float rad = degrees * MathF.PI / 180f;
        // Both vectors have length one, so a dot product above 0.99 allows about 8 degrees of
        // error. An aim of 140 degrees, for example, expects a launch along (-0.77, 0.64).
        Assert.True(Vector2.Dot(Vector2.Normalize(dir), new Vector2(MathF.Cos(rad), MathF.Sin(rad))) > 0.99f, $"aim {degrees}: launched along {dir}");
        // The hand may be mirrored, so its rotation alone does not tell where the gun points;
        // DrawnLeft gives the direction as drawn, and it is held to the same limit as the launch.
        var drawn = BattleInventory.DrawnLeft(w.hand!.Transform);
        Assert.True(Vector2.Dot(new Vector2(drawn.X, drawn.Y), new Vector2(MathF.Cos(rad), MathF.Sin(rad))) > 0.99f, $"the gun is drawn along {drawn}");
    }

    [Fact]
    public void Flipping_twice_restores_the_facing_the_scale_and_the_aim()
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        w.AimAt(30f);
        var aim = w.target!.Position;
        // The facing flag, the sign and the body's scale are kept together as one tuple, so the
        // second flip has to restore all three at once.
        var facing = (w.m_FacingRight, w.signScale, w.animBody!.Transform.LocalScale);
        w.Flip();
        Assert.Equal(-facing.signScale, w.signScale);
        // The marker mirrors: the aim point goes to the other side of the worm.
        Assert.Equal(-(aim.X - w.Transform.Position.X), w.target.Position.X - w.Transform.Position.X, 2);
        w.Flip();
        Assert.Equal(facing, (w.m_FacingRight, w.signScale, w.animBody.Transform.LocalScale));
        Assert.Equal(aim.X, w.target.Position.X, 3);
        Assert.Equal(aim.Y, w.target.Position.Y, 3);
    }

    [Fact]
    public void Walking_moves_two_units_a_second_on_the_ground_and_not_in_the_air_or_during_a_jump()
    {
        using var s = new BattleScene();
        var w = s.Controller.m_CharWorm!;
        s.Step(40);
        w.Move(0.2f);
        // An input of 0.2, the amount one held button gives, becomes 2 units a second.
        Assert.Equal(2f, w.m_Body2D!.Velocity.X, 3);
        Assert.True(w.m_FacingRight);

        // A nonzero hits blocks walking here, as during a jump. The speed left by the first move
        // is cleared first, or it would hide whether this call added any.
        w.hits = 1;
        w.m_Body2D.Velocity = Vector2.Zero;
        w.Move(-0.2f);
        Assert.Equal(0f, w.m_Body2D.Velocity.X);

        // With hits back at 0, being off the ground is the only thing left that can stop the move.
        w.hits = 0;
        w.m_Grounded = false;
        w.Move(-0.2f);
        Assert.Equal(0f, w.m_Body2D.Velocity.X);
    }

    [Fact]
    public void A_thrown_worm_freezes_a_second_after_it_comes_to_rest()
    {
        using var s = new BattleScene();
        var w = s.Computers[3];
        s.Step(60);
        // A worm at rest is frozen as a kinematic body, so it has to be released by hand below
        // before a velocity can throw it.
        Assert.True(w.m_Body2D!.IsKinematic);
        w.TakeDamage(1f, null);
        w.m_Body2D.IsKinematic = false;
        w.m_Body2D.Velocity = new Vector2(0f, 6f);
        s.Step(3);
        // A tenth of a second into the throw the body must still be free; freezing now would hang
        // the worm in the air.
        Assert.False(w.m_Body2D.IsKinematic);
        s.Step(90);
        Assert.True(w.m_Grounded);
        Assert.True(w.m_Body2D.IsKinematic);
        // Coming to rest also undoes what the hit changed: the collider gets dMat back in place of
        // sMat, and the Hited flag is cleared.
        Assert.Same(WormCharControl.dMat, w.m_Collider!.SharedMaterial);
        Assert.False(w.m_Anim!.GetBool("Hited"));
    }
}
