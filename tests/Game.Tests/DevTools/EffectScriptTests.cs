/*
 * Exercises the effect scripts one at a time on objects built in code, without loading their
 * scenes. The constructor registers the game and then defines the arena layers, and the tests add
 * the components, set their fields and step the runtime. Step without a time advances a sixtieth
 * of a second, so frame counts here stand for durations: 72 frames are 1.2 seconds. Results are
 * read from public counters, transforms, the log and the debug drawing.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Specials;
using Game.DevTools;
using Game.DevTools.Arena;
using Game.DevTools.Effects;

namespace Game.Tests.DevTools;

/// <summary>The weapon and effect test scripts: the test grenade, the lightning gun, the dark rays, the drop and the push.</summary>
[Collection("Runtime")]
public sealed class EffectScriptTests : IDisposable
{
    private readonly GameRuntime _game;

    public EffectScriptTests()
    {
        _game = new GameRuntime(seed: 4, dev: true);
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
        ArenaKit.DefineLayers();
    }

    public void Dispose() => _game.Dispose();


    /// <summary>
    /// Copies a template the way a weapon would be spawned, so the returned component belongs to
    /// the live copy and not to the template.
    /// </summary>
    private static Granata_test Grenade(Vector2 at)
    {
        var template = WeaponTemplates.GrenadeTemplate<Granata_test>("Granata");
        return SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<Granata_test>()!;
    }

    [Fact]
    public void The_test_grenade_logs_its_launch_and_explodes_once_at_5_seconds_without_carving()
    {
        GroundBoxes.Centered("Floor", new Vector2(0f, -1f), new Vector2(20f, 2f));
        int blocks = SceneObject.FindObjectsOfType<DestructibleTerrian>().Count();
        var g = Grenade(new Vector2(0f, 0.3f));
        // The canvas is fetched early, because the test later asks this same object whether it was
        // destroyed.
        var canvas = g.t_Canvas!;
        _game.Step(6);
        Assert.Contains(_game.Logged, l => l.EndsWith(" start", StringComparison.Ordinal));
        // With the first 6 frames this makes 294, or 4.9 seconds, just before the fuse ends. The
        // next 12 reach 5.1 seconds, and 120 more would show a second explosion.
        _game.Step(60 * 5 - 12);
        Assert.Equal(0, g.explosions);
        Assert.False(canvas.IsDestroyed);
        _game.Step(12);
        Assert.Equal(1, g.explosions);
        Assert.True(g.isExplode);
        Assert.True(canvas.IsDestroyed);
        _game.Step(120);
        Assert.Equal(1, g.explosions);
        // An unchanged number of terrain blocks is the sign that nothing was carved.
        Assert.Equal(blocks, SceneObject.FindObjectsOfType<DestructibleTerrian>().Count());
        Assert.Empty(_game.Errors);
    }

    [Theory]
    [InlineData(Granata_test.TargetName, true)]
    [InlineData("Crate", false)]
    public void Only_an_object_named_Target_logs_the_flight_time(string name, bool timed)
    {
        // The box is a trigger with its top at 0.5, so the grenade from 4.5 falls 4 units before
        // touching it and is not stopped by it.
        GroundBoxes.Centered(name, new Vector2(0f, 0f), new Vector2(2f, 1f), trigger: true);
        var g = Grenade(new Vector2(0f, 4.5f));
        _game.Step(90);
        if (!timed)
        {
            // NaN means that no flight was timed, even though the crate lies in the same place.
            Assert.True(float.IsNaN(g.flightTime));
            return;
        }
        // Falling 4 units under twice the gravity takes about 0.64 s.
        Assert.InRange(g.flightTime, 0.5f, 0.8f);
        // The number is formatted with the invariant culture, so the search does not depend on the
        // machine's decimal sign.
        Assert.Contains(_game.Logged, l => l.Contains(g.flightTime.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void Holding_the_right_button_for_1_2_seconds_fires_three_bolts_toward_the_pointer()
    {
        DevSceneKit.Camera(Vector2.Zero, 6f);
        var obj = new SceneObject("Gun");
        // Without gravity the body moves only by the controller, which the speed check at the end
        // needs.
        obj.AddComponent<Rigidbody2D>().GravityScale = 0f;
        obj.AddComponent<LightningMain>();
        var gun = obj.AddComponent<LightningController>();
        var input = _game.Runtime.RequireSystem<InputSystem>();
        _game.Step();
        input.SetMouse(new Vector2(900f, 400f), 2);
        _game.Step(72);
        // The button is released and another second passes before counting, so bolts still due are
        // included and a gun that kept firing would exceed three.
        input.SetMouse(new Vector2(900f, 400f), 0);
        _game.Step(60);
        Assert.Equal(3, gun.bolts);
        // The arrows move the body at the speed.
        input.SetKey(KeyCode.RightArrow, true);
        _game.Step(2);
        Assert.Equal(10f, obj.GetComponent<Rigidbody2D>()!.Velocity.X, 3);
        input.SetKey(KeyCode.RightArrow, false);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_dark_rays_start_at_the_width_and_thin_to_nothing_and_stay_and_no_count_plays_only_the_burst()
    {
        var caster = new SceneObject("Caster");
        var template = SceneObject.CreateTemplate("Ray");
        template.AddComponent<LineRenderer>();
        var test = caster.AddComponent<BlackMagicTest>();
        test.template = template;
        (test.width, test.disappearTime, test.destroyDelay, test.randomness) = (0.3f, 0.5f, 0.2f, 1f);
        test.ps = new SceneObject("Burst").AddComponent<ParticleSystem>();
        // A count of 0 must still play the burst but add no child, so this call comes first, while
        // the caster has no rays.
        test.DarkHit(new Vector2(3f, 1f), 0, 1f);
        Assert.True(test.ps.IsPlaying);
        Assert.Equal(0, caster.Transform.ChildCount);
        test.DarkHit(new Vector2(3f, 1f), 3, 1f);
        var lines = caster.GetComponentsInChildren<LineRenderer>().ToList();
        Assert.Equal(3, lines.Count);
        // A randomness of 1 lets each ray end up to one unit from the hit point; the extra 0.0001
        // absorbs rounding.
        Assert.All(lines, l => Assert.True(l.StartWidth == 0.3f && l.EndWidth == 0f && Vector3.Distance(l.GetPosition(1), new Vector3(3f, 1f, 0f)) <= 1.0001f));
        // Twenty frames are a third of a second, inside the fade of 0.5. An even fade would leave
        // 0.3 * (1 - 0.667) = 0.1.
        _game.Step(20);
        Assert.All(lines, l => Assert.InRange(l.StartWidth, 0.05f, 0.3f));
        // One second has now passed, more than the fade and the delay together, yet the three ray
        // objects remain as children.
        _game.Step(40);
        Assert.All(lines, l => Assert.Equal(0f, l.StartWidth));
        Assert.Equal(3, caster.Transform.ChildCount);
    }

    [Fact]
    public void A_drop_at_rest_has_scale_1_and_no_particles_and_a_fast_one_stretches_within_its_limits()
    {
        var drop = new SceneObject("Drop");
        var body = drop.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var liquid = drop.AddComponent<LiquidDrop>();
        liquid.ps = new SceneObject("Spray").AddComponent<ParticleSystem>();
        // The spray is kept from starting by itself, so when it plays later the drop must have
        // started it.
        liquid.ps.Main.PlayOnAwake = false;
        liquid.ps.Stop();
        _game.Step(3);
        Assert.Equal(Vector3.One, drop.Transform.LocalScale);
        Assert.False(liquid.ps.IsPlaying);
        body.Velocity = new Vector2(40f, 0f);
        _game.Step();
        // Speed 40 changes each axis by 0.4. At that rate 300 would give 3, but the change stops
        // at 0.8, hence 1.8 and 0.2 below; X is the stretched axis even for upward motion.
        Assert.Equal(1.4f, drop.Transform.LocalScale.X, 2);
        Assert.Equal(0.6f, drop.Transform.LocalScale.Y, 2);
        Assert.True(liquid.ps.IsPlaying);
        body.Velocity = new Vector2(0f, 300f);
        _game.Step();
        Assert.Equal(new Vector3(1.8f, 0.2f, 1f), drop.Transform.LocalScale);
    }

    [Theory]
    // Distance 0.5 of a radius 2: factor 0.75; at the radius and beyond: nothing.
    [InlineData(0.5f, 0.75f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void The_fading_push_is_zero_at_the_radius_and_beyond(float distance, float factor)
    {
        var o = new SceneObject("Body");
        o.Transform.Position = new Vector3(distance, 0f, 0f);
        var body = o.AddComponent<Rigidbody2D>();
        _game.Step();
        // For distance 0.5 the expected push is 10 * 200 * 0.75 = 1500. At distance 3 a plain 1 -
        // 3 / 2 would turn negative and pull the body, so the result must stop at 0.
        var push = HitCameraForce.AddExplosionForce(body, 10f, Vector2.Zero, 2f);
        Assert.Equal(10f * 200f * factor, push.X, 2);
        Assert.Equal(0f, push.Y);
    }

    [Fact]
    public void The_even_push_moves_every_body_in_the_circle_skips_colliders_without_one_and_draws_the_circle_for_a_second()
    {
        var draw = _game.Runtime.RequireSystem<DebugDrawSystem>();
        // Layer 3 matches the mask 1 << 3 given to the force, so both circles are found, though
        // the wall has no body to push.
        var near = new SceneObject("Near") { Layer = 3 };
        near.Transform.Position = new Vector3(1f, 0f, 0f);
        var body = near.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        near.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var wall = new SceneObject("Wall") { Layer = 3 };
        wall.Transform.Position = new Vector3(-1f, 0f, 0f);
        wall.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var force = new SceneObject("Force").AddComponent<HitCameraForce>();
        (force.Power, force.Radius, force.l) = (1f, 3f, 1 << 3);
        _game.Step();
        force.myhitcam(Vector2.Zero);
        _game.Step();
        Assert.True(body.Velocity.X > 0f);
        // The circle is drawn as 30 red segments. Seventy more frames, about 1.17 seconds, take it
        // past its lifetime.
        Assert.Equal(30, draw.Snapshot().Count(s => s.Color == Color.Red));
        _game.Step(70);
        Assert.Empty(draw.Snapshot());
        Assert.Empty(_game.Errors);
    }
}
