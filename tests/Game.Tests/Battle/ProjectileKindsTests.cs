/*
 * Clones weapon templates into a small battle world, steps that world by hand and checks what each
 * projectile does to worms, ground and water. Launch or Fragment makes a clone, fills in its
 * fields and hands it over before any step has run on it; tests then call _f.Step, or
 * RunUntilStripped when the moment of the effect matters. Ground damage is read by comparing Solid
 * before and after, while Contact bypasses physics to deliver collisions in a chosen order. The
 * tests write static state such as BattleInventory.signScale and MainTarget.target, so they share
 * the "Runtime" collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Backdrop;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>The life of each projectile kind on the fixture's flat ground: launch, flight, fuse or contact, effect, removal.</summary>
[Collection("Runtime")]
public sealed class ProjectileKindsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no row sees
    /// worms or craters left by another.
    /// </summary>
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static SceneObject Template(string name) => Resources.Load<SceneObject>(BattleInventory.TemplateFolder + name)!;

    /// <summary>
    /// The fields are set on a clone, so the loaded template keeps its own values for later
    /// launches. They must be filled in before the next step, because flight and contact handling
    /// run from there.
    /// </summary>
    private static Bullet_main Launch(string weapon, Vector3 at, Vector2 direction, float speed, WormChar? shooter, float dmg = 80f, float fuse = 0f)
    {
        var copy = Component.Instantiate(Template(weapon), at, Quaternion.Identity);
        var b = copy.GetComponent<Bullet_main>()!;
        b.target_pos = direction;
        b.speed = speed;
        b.dmg = dmg;
        b.hitWorm = shooter;
        // Without a shooter the owner fields keep what the clone came with, so the projectile has
        // no thrower to spare.
        if (shooter != null)
        {
            b.block = shooter.SceneObject;
            b.block2 = shooter.animBody;
        }
        // A fuse of 0 means "leave the template's timer alone", and kinds that are not a
        // Granata_bullet ignore the argument altogether.
        if (fuse > 0f && b is Granata_bullet g) g.timer = fuse;
        return b;
    }

    // Stripped: its sprites, collider and body are gone (its effects linger until the object goes 3 s later).
    private static bool Stripped(Bullet_main b) =>
        b.IsDestroyed || (b.GetComponentsInChildren<SpriteRenderer>().Length == 0 && b.GetComponent<Rigidbody2D>() == null);

    /// <summary>
    /// Returns simulated seconds, not wall time. It also returns when the limit runs out, so a
    /// caller that needs the projectile gone has to check Stripped or Exploded afterwards.
    /// </summary>
    private float RunUntilStripped(Bullet_main b, float limit)
    {
        // Steps have usually been run before this call, so the time is taken as a difference from
        // here.
        float start = Time.TimeSeconds;
        while (!Stripped(b) && Time.TimeSeconds - start < limit) _f.Step();
        return Time.TimeSeconds - start;
    }

    /// <summary>
    /// The victim stands at x 1.5: rows with x 0.5 act from one unit beside it, rows with x 1.5
    /// come straight down on it. Rows with fuse 0 either go off on contact or, like Bomb and
    /// Kamikadze, use the timing they bring along.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, bool> Lives => new()
    {
        // weapon, launch x, direction y, speed, fuse, seconds until it goes off, carves the ground
        { "Bazuka", 0.5f, -1f, 300f, 0f, 0.3f, true },
        // Bullets come down on the worm's head: their little blast does not reach the ground under it.
        { "Uzi", 1.5f, -1f, 300f, 0f, 0.3f, false },
        { "Drobovik", 1.5f, -1f, 300f, 0f, 0.3f, false },
        { "Granata", 0.5f, 0f, 0f, 2f, 2f, true },
        { "Granata_s", 0.5f, 0f, 0f, 1f, 1f, true },
        { "Granata_h", 0.5f, 0f, 0f, 1f, 1f, false },
        // Up 4 units before it bursts: too high to reach the ground, while the worm it lifted is caught.
        { "Granata_a", 0.5f, 0f, 0f, 1f, 4f, false },
        { "Bomb", 0.5f, 0f, 0f, 0f, 5f, true },
        { "Kamikadze", 0.5f, 0f, 0f, 0f, 5f, true },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void Each_kind_flies_goes_off_at_its_moment_acts_on_the_worm_beside_it_and_is_removed(
        string weapon, float x, float dirY, float speed, float fuse, float goesOffAt, bool carves)
    {
        // A moving projectile starts at height 2 to have some flight before contact; one without
        // speed starts at 1 and drops to the ground to wait for its moment.
        float y = speed > 0f ? 2f : 1f;
        var victim = _f.Worm("Victim", 1.5f);
        _f.Step(30);
        // Half health leaves room both ways, so the same victim can show a loss from a blast and a
        // gain from Granata_h.
        victim.ChangeHealth(50f);
        int carvedBefore = Solid();
        var b = Launch(weapon, new Vector3(x, y, 0f), new Vector2(0f, dirY), speed, null, dmg: 40f, fuse: fuse);
        float took = RunUntilStripped(b, 8f);
        Assert.True(Stripped(b), $"{weapon} still flies after {took:0.00} s");
        // The window is lopsided to allow for late frames: a 2 s fuse passes between 1.85 and 2.2
        // s, a 0.3 s fall between 0.15 and 0.5 s.
        Assert.InRange(took, goesOffAt - 0.15f, goesOffAt + 0.2f);
        // Health and ground are read only after another 30 steps, so effects that land after the
        // stripping are counted too.
        _f.Step(30);
        if (weapon == "Granata_h")
        {
            // Here dmg works as healing: 50 + 40 = 90, and the ground must keep its pixel count.
            Assert.Equal(90f, victim.health, 3);
            Assert.Equal(carvedBefore, Solid());
        }
        else
        {
            Assert.True(victim.health < 50f, $"{weapon} did not hurt the worm beside it ({victim.health})");
            Assert.Equal(carves, Solid() < carvedBefore);
        }
        // At 60 steps a second this is 6 s, well past the 3 s for which a stripped object lingers.
        _f.Step(60 * 6);
        Assert.True(b.SceneObject.IsDestroyed, $"{weapon} is left behind");
    }

    /// <summary>
    /// Counts the pixels with any opacity over the ground blocks. Carving clears pixels, so a lower
    /// count than before means a hole was made.
    /// </summary>
    private int Solid() => _f.Blocks.Sum(b => b.mainTexture!.Pixels.ToArray().Count(p => p.A > 0));

    [Theory]
    [InlineData("Bazuka", false)]
    [InlineData("Bazuka_s", false)]
    [InlineData("Uzi", false)]
    [InlineData("Drobovik", false)]
    [InlineData("Cluster fragment", true)]
    public void A_contact_projectile_explodes_once_even_with_two_contacts_and_only_a_fragment_hits_its_thrower(string kind, bool hitsThrower)
    {
        var shooter = _f.Worm("Shooter", 0f);
        var other = _f.Worm("Other", 3f);
        _f.Step(30);
        int hits = 0;
        // The blast reaches this worm wherever the first explosion is triggered, so the number of
        // damage events equals the number of explosions.
        other.OnTakeDamage += (_, _, _) => hits++;
        // Right above the other worm, inside every kind's blast; the contacts are handed over before any step.
        var at = new Vector3(3f, 0.9f, 0f);
        var b = kind == "Cluster fragment" ? Fragment(at, shooter) : Launch(kind, at, Vector2.Zero, 0f, shooter);
        // The thrower's collider comes first: ordinary kinds must ignore it and stay armed, while
        // a fragment goes off right here.
        Contact(b, shooter.m_Collider!);
        Assert.Equal(hitsThrower, b.Exploded);
        // The ground sets off the kinds that spared their thrower; for the fragment this is
        // already a contact after its explosion.
        Contact(b, _f.Blocks[^1].GetComponent<Collider2D>()!);
        Contact(b, other.m_Collider!);
        Assert.True(b.Exploded);
        // A second explosion from the later contacts would have made this 2 or more.
        Assert.Equal(1, hits);
    }

    [Fact]
    public void The_homing_rocket_flies_to_where_the_marker_stood_at_launch_not_where_it_is_moved()
    {
        var victim = _f.Worm("Victim", -3.5f);
        var bystander = _f.Worm("Bystander", 3.5f);
        _f.Step(30);
        var marker = new SceneObject("bazukaTarget");
        marker.Transform.Position = victim.Transform.Position;
        MainTarget.target = marker.Transform;
        BattleInventory.signScale = 1f;
        // Fired up and to the right: away from the marker.
        var rocket = (Bazuka_s_bullet)Launch("Bazuka_s", new Vector3(0f, 2f, 0f), new Vector2(0.5f, 1f), 400f, null);
        _f.Step(2);
        // By now the rocket has been registered as fired, and only then is the marker moved.
        // Moving it earlier would change the launch goal itself and prove nothing.
        Assert.True(MainTarget.shooted);
        marker.Transform.Position = bystander.Transform.Position;
        var body = rocket.GetComponent<Rigidbody2D>()!;
        _f.Step(40);
        Assert.True(rocket.Homing);
        Assert.Equal(Bazuka_s_bullet.HomingGravity, body.GravityScale);
        Assert.True(rocket.tail!.IsPlaying);
        RunUntilStripped(rocket, 6f);
        Assert.True(rocket.Exploded);
        Assert.True(victim.health < 100f, "the rocket did not come round to the marker's first place");
        // An exact 100 shows that the rocket did not follow the marker to its second place.
        Assert.Equal(100f, bystander.health);
    }

    [Fact]
    public void The_homing_rocket_gives_up_after_10_s_and_is_removed_when_it_falls_below_the_kill_zone()
    {
        var marker = new SceneObject("bazukaTarget");
        // Out of reach: high above, far to the side, off the ground strip.
        marker.Transform.Position = new Vector3(30f, 60f, 0f);
        MainTarget.target = marker.Transform;
        BattleInventory.signScale = -1f;
        var rocket = (Bazuka_s_bullet)Launch("Bazuka_s", new Vector3(20f, 10f, 0f), new Vector2(0f, 1f), 100f, null);
        var body = rocket.GetComponent<Rigidbody2D>()!;
        // Read before the first step, since homing replaces the gravity scale and the test needs
        // the starting value to see it restored.
        float gravity = body.GravityScale;
        // 540 steps are 9 s, still inside the homing time; the 70 steps further down bring the
        // total to 610, just over 10 s.
        _f.Step(60 * 9);
        Assert.False(rocket.followEnded);
        Assert.False(Stripped(rocket));
        _f.Step(70);
        Assert.True(rocket.followEnded);
        Assert.Equal(gravity, body.GravityScale);
        Assert.False(rocket.tail!.IsPlaying);
        Assert.True(MathF.Abs(body.AngularVelocity) > 1000f, "it falls spinning");
        // No removal timer: only the water ends it.
        float took = RunUntilStripped(rocket, 30f);
        Assert.True(Stripped(rocket), $"still flying after {took} s more");
        Assert.False(rocket.Exploded);
        // The stripping happens on the first step that finds it under the zone's top, so the
        // resting height may lie a little below that line, here up to 1.5 units.
        Assert.InRange(rocket.Transform.Position.Y, Bazuka_s_bullet.KillZoneTop - 1.5f, Bazuka_s_bullet.KillZoneTop);
    }

    /// <summary>
    /// The columns are fragment count, hitAngle, expected fragments and the window for the spread.
    /// The window brackets twice hitAngle whatever the count: 45 gives about 90, inside 75 to 105,
    /// and 0 gives nearly none, inside 0 to 15.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 3, 0f, 15f)]
    [InlineData(3, 90f, 3, 150f, 195f)]
    [InlineData(4, 30f, 4, 45f, 75f)]
    [InlineData(5, 45f, 5, 75f, 105f)]
    public void The_cluster_grenade_throws_its_fragments_in_a_fan_about_its_axis(int count, float hitAngle, int thrown, float minSpread, float maxSpread)
    {
        var grenade = (Granata_r_bullet)Launch("Granata_s", new Vector3(0f, 4f, 0f), Vector2.Zero, 0f, null, dmg: 60f, fuse: 5f);
        grenade.childCount = count;
        grenade.hitAngle = hitAngle;
        _f.Step();
        // Taken just before the throw so that Except leaves only the fragments made by this call.
        var before = Fragments();
        grenade.ThrowFragments();
        var made = Fragments().Except(before).ToList();
        Assert.Equal(thrown, made.Count);
        // Each fragment carries half of the grenade's damage: 60 becomes 30, however many are
        // thrown.
        Assert.All(made, m => Assert.Equal(30f, m.dmg));
        // Directions about the axis (straight up on the template), the lift of 1 to 2 taken off.
        var angles = made.Select(m => m.GetComponent<Rigidbody2D>()!.Velocity).Select(v => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI).ToList();
        float spread = angles.Max() - angles.Min();
        Assert.InRange(spread, minSpread, maxSpread);
        // Checks that the fan is centred on straight up and not merely wide enough. For a hitAngle
        // of 45 the limits are 90 plus or minus 62.5, so 27.5 to 152.5 degrees.
        Assert.All(angles, a => Assert.InRange(a, 90f - maxSpread / 2f - 10f, 90f + maxSpread / 2f + 10f));
    }

    private static List<Granata_r_children_bullet> Fragments() =>
        Component.FindObjectsOfType<Granata_r_children_bullet>().ToList();

    [Fact]
    public void The_anti_gravity_grenade_rises_lifts_the_worms_near_it_and_bursts_3_s_after_its_fuse_4_units_up()
    {
        var near = _f.Worm("Near", 2f);
        // Far to the side and high up, out of reach of both the lift and the burst, so it has to
        // end at exactly 100.
        var far = _f.Worm("Far", -9f, y: 8f);
        _f.Step(30);
        var grenade = (Granata_a_bullet)Launch("Granata_a", new Vector3(0f, 0.5f, 0f), Vector2.Zero, 0f, null, dmg: 40f, fuse: 1f);
        while (!grenade.isExplode) _f.Step();
        var fuseEnd = grenade.Transform.Position;
        Assert.True(grenade.Lifting);
        // 174 steps are 2.9 s of the 3 s lift, so the grenade is almost at the top but has not
        // burst. The remaining 0.1 s is what the 0.05 to 0.2 window below measures.
        _f.Step(60 * 3 - 6);
        // Up 4 units; the worm beside it carried 2 to 5 above where the grenade was when the lift began (half way up),
        // within a unit of its x.
        Assert.Equal(fuseEnd.Y + Granata_a_bullet.Rise, grenade.Transform.Position.Y, 1);
        var lifted = near.Transform.Position;
        Assert.InRange(lifted.Y - (fuseEnd.Y + Granata_a_bullet.Rise / 2f), 1.8f, 5.1f);
        Assert.InRange(MathF.Abs(lifted.X - grenade.Transform.Position.X), 0f, 1.1f);
        float start = Time.TimeSeconds;
        RunUntilStripped(grenade, 3f);
        Assert.InRange(Time.TimeSeconds - start, 0.05f, 0.2f);
        Assert.True(near.health < 100f);
        Assert.Equal(100f, far.health);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_kamikaze_sets_off_the_way_its_thrower_faces_and_hops(float facing)
    {
        BattleInventory.signScale = facing;
        var walker = (Kamikadze_bullet)Launch("Kamikadze", new Vector3(0f, 0.4f, 0f), Vector2.Zero, 0f, null);
        // The peak is tracked on each step because the final position may fall between two hops.
        float highest = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            _f.Step();
            highest = MathF.Max(highest, walker.Transform.Position.Y);
        }
        Assert.Equal(facing, walker.signScale);
        // Multiplying by facing makes one check serve both rows: a walker at -0.5 facing -1 gives
        // 0.5.
        Assert.True(walker.Transform.Position.X * facing > 0.3f, $"at {walker.Transform.Position}");
        Assert.True(highest > 0.8f, "it never hopped");
        // Three seconds is short of the 5 s after which this kind goes off.
        Assert.False(walker.isExplode);
    }

    [Fact]
    public void A_projectile_falling_into_the_water_rocks_it_and_splashes_once()
    {
        var water = new SceneObject("Water").AddComponent<Water>();
        water.top_spawn = Bullet_main.WaterLine;
        water.bottom_spawn = Bullet_main.WaterLine - 4f;
        _f.Step();
        // Off the end of the ground strip, straight down.
        var grenade = Launch("Granata", new Vector3(8f, -3f, 0f), Vector2.Zero, 0f, null, fuse: 5f);
        int Splashes() => Component.FindObjectsOfType<ParticleSystem>().Count(p => p.SceneObject.Name == "splash" && p.IsPlaying);
        _f.Step(45);
        Assert.True(grenade.Transform.Position.Y < Bullet_main.WaterLine - 1f);
        Assert.Equal(1, Splashes());
        _f.Step(150);
        // 150 steps later the splash has finished, and sinking further must not have started
        // another.
        Assert.Equal(0, Splashes());
    }

    /// <summary>
    /// The handler is not public, so it is found by reflection on the projectile's runtime type and
    /// called at once, without a physics step. If a kind had no such method to find, the lookup
    /// would yield null and the call would throw.
    /// </summary>
    private static void Contact(Bullet_main b, Collider2D other) =>
        typeof(Bullet_main).Assembly.GetType(b.GetType().FullName!)!
            .GetMethod("OnTriggerEnter2D", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(b, new object[] { other });

    /// <summary>
    /// Fragments have no weapon template of their own; the prefab is taken from the cluster
    /// grenade's template. Only hitWorm names the thrower here, block and block2 are left as
    /// cloned.
    /// </summary>
    private static Bullet_main Fragment(Vector3 at, WormChar shooter)
    {
        var cluster = Template("Granata_s").GetComponent<Granata_r_bullet>()!;
        var copy = Component.Instantiate(cluster.granatChildrens!, at, Quaternion.Identity);
        var b = copy.GetComponent<Bullet_main>()!;
        b.dmg = 40f;
        b.hitWorm = shooter;
        return b;
    }
}
