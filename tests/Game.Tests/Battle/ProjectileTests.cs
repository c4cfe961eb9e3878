/*
 * Follows single rockets and grenades from launch to explosion or quiet removal, and ends with a
 * shot fired through the battle controller. The generic Launch clones a weapon template and sets
 * its flight, damage and owner fields; the test adjusts timers, gravity or radius on the result
 * and then advances the world with _f.Step. Such adjustments belong before the first step, since
 * the projectile acts on them from then on. Outcomes are read from the projectile's flags, worm
 * health, damage events and the ground's pixels.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

[Collection("Runtime")]
public sealed class ProjectileTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static SceneObject Template(string name) => Resources.Load<SceneObject>(BattleInventory.TemplateFolder + name)!;

    /// <summary>
    /// T must be the component type that the template really carries. With a mismatched pair
    /// GetComponent finds nothing and the first assignment throws.
    /// </summary>
    private static T Launch<T>(string weapon, Vector3 at, Vector2 direction, float speed, WormChar? shooter, float dmg = 80f) where T : Bullet_main
    {
        var copy = Component.Instantiate(Template(weapon), at, Quaternion.Identity);
        var b = copy.GetComponent<T>()!;
        b.target_pos = direction;
        b.speed = speed;
        b.dmg = dmg;
        b.hitWorm = shooter;
        // Naming the shooter is what lets the projectile pass through it; with null it has nobody
        // to spare.
        if (shooter != null)
        {
            b.block = shooter.SceneObject;
            b.block2 = shooter.animBody;
        }
        return b;
    }

    [Fact]
    public void A_rocket_flies_and_explodes_on_the_ground_once_carving_a_hole()
    {
        // Opaque pixels over the ground blocks serve as the amount of ground, so a hole shows as a
        // smaller sum.
        int before = _f.Blocks.Sum(b => b.mainTexture!.Pixels.ToArray().Count(p => p.A > 0));
        var rocket = Launch<Bazuka_bullet>("Bazuka", new Vector3(-3f, 3f, 0f), new Vector2(1f, 0f), 300f, null);
        _f.Step(120);
        Assert.True(rocket.Exploded);
        int after = _f.Blocks.Sum(b => b.mainTexture!.Pixels.ToArray().Count(p => p.A > 0));
        Assert.True(after < before, "the explosion carved the ground");
        Assert.Null(rocket.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void A_rocket_touching_two_things_in_one_step_explodes_once()
    {
        var worm = _f.Worm("Victim", 0f);
        _f.Step(30);
        // Made where it overlaps the worm and two ground blocks at once: every contact arrives in the first step.
        var p = worm.Transform.Position;
        int hits = 0;
        // Health alone could not tell one strong hit from two weak ones, so the damage events are
        // counted as well.
        worm.OnTakeDamage += (_, _, _) => hits++;
        var rocket = Launch<Bazuka_bullet>("Bazuka", new Vector3(0f, 0.05f, 0f), Vector2.Zero, 0f, null);
        // Widened before the first step so that worm and ground overlap the rocket from the start
        // and their contacts arrive together.
        rocket.GetComponent<Engine.Physics.CircleCollider2D>()!.Radius = 0.6f;
        _f.Step(3);
        Assert.True(rocket.Exploded);
        Assert.Equal(1, hits);
        // The default damage of 80 costs this worm half of that: 100 - 40 = 60. A second explosion
        // would have taken more.
        Assert.Equal(60f, worm.health, 3);

        // Two contacts handed over back to back, before anything was removed.
        var second = Launch<Bazuka_bullet>("Bazuka", new Vector3(0f, 3f, 0f), Vector2.Zero, 0f, null);
        _f.Step();
        var ground = _f.Blocks[0].GetComponent<Engine.Physics.Collider2D>()!;
        second.OnContact(ground);
        second.OnContact(worm.m_Collider!);
        // The counter runs on from the first rocket: 1 + 1. A result of 3 would mean that the
        // second rocket exploded on both contacts.
        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_rocket_touching_the_practice_target_shows_its_explosion_and_harms_nothing()
    {
        // The worm is made under the name the rocket knows as the practice target, which is what
        // exempts it from harm.
        var target = _f.Worm(Bazuka_bullet.PracticeTarget, 0f);
        _f.Step(30);
        var rocket = Launch<Bazuka_bullet>("Bazuka", new Vector3(0f, 1.2f, 0f), Vector2.Zero, 0f, null);
        _f.Step(20);
        Assert.True(rocket.Exploded);
        Assert.Equal(100f, target.health);
    }

    [Fact]
    public void A_rocket_passes_through_its_shooter()
    {
        var shooter = _f.Worm("Shooter", 0f);
        _f.Step(30);
        var p = shooter.Transform.Position;
        // Starts almost at the shooter's own position, so they overlap from the first step and
        // only the owner check keeps the rocket from going off.
        var rocket = Launch<Bazuka_bullet>("Bazuka", new Vector3(p.X - 0.1f, p.Y + 0.1f, 0f), new Vector2(0f, 1f), 200f, shooter);
        _f.Step(5);
        Assert.False(rocket.Exploded);
        Assert.Equal(100f, shooter.health);
    }

    [Fact]
    public void A_rocket_that_touches_nothing_is_stripped_after_its_delay_without_exploding()
    {
        var rocket = Launch<Bazuka_bullet>("Bazuka", new Vector3(0f, 30f, 0f), Vector2.Zero, 0f, null);
        rocket.disactiveDelay = 0.5f;
        var body = rocket.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // Without gravity it hangs at height 30 and can touch nothing, which leaves the delay as
        // the one thing that can end it.
        body.GravityScale = 0f;
        // 40 steps are about 0.67 s, past the 0.5 s delay but well before the object itself is
        // removed.
        _f.Step(40);
        Assert.False(rocket.Exploded);
        Assert.Null(rocket.GetComponent<Engine.Physics.Rigidbody2D>());
        Assert.False(rocket.SceneObject.IsDestroyed);
        // Another 200 steps, about 3.3 s, carry it over the 3 s between stripping and removal.
        _f.Step(200);
        Assert.True(rocket.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_grenade_counts_down_3_2_1_and_explodes_the_frame_after_its_fuse_not_on_contact()
    {
        var worm = _f.Worm("Victim", 1f);
        var grenade = Launch<Granata_bullet>("Granata", new Vector3(0f, 1f, 0f), Vector2.Zero, 0f, null);
        grenade.timer = 3f;
        var shown = new List<string>();
        // The frame limit only keeps a grenade that never explodes from looping forever; normally
        // isExplode ends the loop.
        for (int frame = 0; frame < 60 * 3 + 5 && !grenade.isExplode; frame++)
        {
            _f.Step(1, 0.05f);
            // The label can be missing or already destroyed on a given frame; that reads as empty
            // text and is not recorded.
            string text = grenade.t_text != null && !grenade.t_text.IsDestroyed ? grenade.t_text.Text : "";
            // Records a text only when it differs from the last one, so 3, 3, 2, 2, 1 is kept as
            // 3, 2, 1.
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        }
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.True(grenade.isExplode);
        Assert.True(worm.health < 100f);
        // It rolled on the ground for seconds without exploding before.
        Assert.InRange(Engine.Time.TimeSeconds, 2.9f, 3.3f);
    }

    [Fact]
    public void The_fuse_sounds_while_the_grenade_flies_and_stops_when_it_explodes()
    {
        var grenade = Launch<Granata_bullet>("Granata", new Vector3(0f, 2f, 0f), Vector2.Zero, 0f, null);
        grenade.timer = 0.5f;
        _f.Step(3);
        // Single also demands that there is exactly one looping source, and throws otherwise.
        var loop = grenade.GetComponentsInChildren<Engine.Audio.AudioSource>().Single(a => a.Loop);
        Assert.True(loop.IsPlaying);
        _f.Step(40);
        Assert.True(grenade.isExplode);
        // The object must still exist here, so that the silence below comes from stopping the loop
        // and not from the grenade being gone.
        Assert.False(grenade.SceneObject.IsDestroyed);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void The_grenade_label_stays_upright_while_it_spins()
    {
        var grenade = Launch<Granata_bullet>("Granata", new Vector3(0f, 6f, 0f), new Vector2(1f, 1f), 200f, null);
        grenade.timer = 3f;
        BattleInventory.signScale = 1f;
        _f.Step(20);
        var rot = grenade.t_Canvas!.Transform.Rotation;
        // A quaternion with X and Z near zero turns about the vertical axis only, so the text may
        // be mirrored by a half turn but cannot tilt.
        Assert.True(MathF.Abs(rot.Z) < 1e-3f && MathF.Abs(rot.X) < 1e-3f, $"label rotation {rot}");
        // Guards against an empty pass: an upright label proves nothing unless its parent has
        // turned.
        Assert.True(MathF.Abs(grenade.Transform.Rotation.Z) > 0.01f, "the grenade itself spins");
    }

    [Fact]
    public void A_fired_bazooka_flies_from_the_hand_in_the_facing_direction_and_damages_the_enemy()
    {
        var shooter = _f.Worm("Shooter", 2f);
        var enemy = _f.Worm("Enemy", -2f, computer: true);
        _f.Step(30);
        // The enemy stands at -2 and the shooter at 2, so the shot has to go left.
        BattleFixture.Face(shooter, left: true);
        _f.Arm(shooter, Inventory.Weapons.Bazuka);
        BattleInventory.signScale = shooter.signScale;
        BattleInventory.force = 1200f;
        _f.Controller.StartSequence(_f.Controller.Shooting());
        // Read straight after StartSequence with no step between, so the sequence must create the
        // rocket before it first waits.
        var rocket = (Bazuka_bullet)_f.Controller.BM!;
        // Whichever way the body is turned, the shot leaves along the hand's forward.
        Assert.True(rocket.target_pos.X < -0.99f, $"launched along {rocket.target_pos}");
        _f.Step(60);
        Assert.True(rocket.Exploded);
        // Bazooka 80 on a worm with the fixture's defence 0: half of it.
        Assert.Equal(60f, enemy.health, 3);
        Assert.Equal(100f, shooter.health);
    }
}
