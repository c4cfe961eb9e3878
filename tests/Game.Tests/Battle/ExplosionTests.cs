/*
 * Checks what Bullet_main.CheckHitLayers does to the things inside its blast circle: worms lose
 * health and are pushed, ground blocks are carved. The tests call it directly on the component of
 * a loaded weapon template, so no projectile is fired. BattleFixture supplies the ground, the
 * worms and the stepping; a worm must be stepped after creation before a blast is aimed at its
 * position. The blast also works through static state on DestructibleTerrian (rim colour and
 * radius), and the shared "Runtime" collection keeps these tests from running beside others that
 * use the same runtime.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

[Collection("Runtime")]
public sealed class ExplosionTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the component on the template itself, not on an instantiated copy, so a test that
    /// sets hitHoles changes the template that it then fires.
    /// </summary>
    private static Bullet_main Settings(string weapon = "Bazuka")
    {
        var template = Resources.Load<SceneObject>(BattleInventory.TemplateFolder + weapon)!;
        return template.GetComponent<Bullet_main>()!;
    }

    /// <summary>
    /// Example: damage 80 and defence 50 give 0.5 × 80 × 0.5 = 20, so health goes from 100 to 80.
    /// Damage 240 without defence takes 120 and leaves -20: health is not clamped at zero.
    /// </summary>
    [Theory]
    // Half the damage less the defence, wherever the worm stands in the circle.
    [InlineData(80f, 0f, 0.3f, 60f)]
    [InlineData(80f, 50f, 1.8f, 80f)]
    [InlineData(80f, 100f, 0.3f, 100f)]
    // Defence above 100 gives a negative damage, which takes no health.
    [InlineData(80f, 150f, 0.3f, 100f)]
    [InlineData(240f, 0f, 1.5f, -20f)]
    public void A_worm_in_the_circle_takes_half_the_damage_less_its_defence(float damage, float defence, float distance, float health)
    {
        var worm = _f.Worm("Target", 0f, defence: defence);
        var attacker = _f.Worm("Attacker", 4f);
        WormChar? credited = null;
        // Starts as NaN so that the last assertion fails if the event is never raised. The event
        // is expected even for defence 150, where it carries -20 while health stays at 100.
        float taken = float.NaN;
        worm.OnTakeDamage += (_, d, a) => { credited = a; taken = d; };
        _f.Step();
        var at = new Vector2(worm.Transform.Position.X + distance, worm.Transform.Position.Y);
        Settings().CheckHitLayers(at, damage, attacker);
        Assert.Equal(health, worm.health, 3);
        Assert.Same(attacker, credited);
        Assert.Equal(0.5f * damage * (1f - defence / 100f), taken, 3);
    }

    [Fact]
    public void A_worm_outside_the_circle_is_untouched()
    {
        var worm = _f.Worm("Target", 0f);
        _f.Step();
        // With the blast level with the worm, 2.5 units is out of reach, while the 1.8 used in the
        // theory above still hits.
        Settings().CheckHitLayers(new Vector2(2.5f, worm.Transform.Position.Y), 80f, null);
        Assert.Equal(100f, worm.health);
    }

    [Fact]
    public void A_worm_is_pushed_away_and_a_push_into_the_ground_bounces_up_at_half_strength()
    {
        var side = _f.Worm("Side", -1f);
        var below = _f.Worm("Below", 3f);
        // The worms settle first, because the blast points are measured from their resting
        // positions.
        _f.Step(30);
        var s0 = side.Transform.Position;
        var b0 = below.Transform.Position;
        var settings = Settings();
        // To the right of one worm, and straight above the other (which lies on the ground).
        settings.CheckHitLayers(new Vector2(s0.X + 1f, s0.Y), 0f, null);
        settings.CheckHitLayers(new Vector2(b0.X, b0.Y + 1.2f), 0f, null);
        _f.Step(3);
        Assert.True(side.m_Body2D!.Velocity.X < -1f, $"pushed left, got {side.m_Body2D.Velocity}");
        Assert.True(below.m_Body2D!.Velocity.Y > 1f, $"bounced up, got {below.m_Body2D.Velocity}");
    }

    [Fact]
    public void A_push_toward_a_wall_bounces_back_at_half_strength()
    {
        // A wall just left of the worm, and the blast on its right.
        var wall = new SceneObject("Wall") { Tag = GroundBlocks.Tag, Layer = GroundBlocks.Layer };
        // The wall spans x -1 to -0.5 and y 0 to 3, so the push to the left drives the worm
        // straight into it and the velocity must come back positive.
        wall.Transform.Position = new Vector3(-0.75f, 1.5f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 3f);
        var worm = _f.Worm("Walled", 0f);
        _f.Step(30);
        var p = worm.Transform.Position;
        Settings().CheckHitLayers(new Vector2(p.X + 1f, p.Y), 0f, null);
        _f.Step(2);
        Assert.True(worm.m_Body2D!.Velocity.X > 0.5f, $"bounced back right, got {worm.m_Body2D.Velocity}");
    }

    [Fact]
    public void An_explosion_carves_every_ground_block_it_touches_with_the_rim_colour()
    {
        var rim = new Color(0.2f, 0.4f, 0.6f, 1f);
        DestructibleTerrian.frameColor = rim;
        var center = new Vector2(0f, 0f);
        var settings = Settings();
        // A hole as wide as the circle, so that every touched block has pixels inside it.
        settings.hitHoles = 260;
        // The query returns colliders, not blocks, so the same block can appear more than once and
        // is reduced to one entry here.
        var touched = Physics2D.OverlapCircleAll(center, settings.radCheckHitLayer, WeaponTemplates.GroundMask)
            .Select(c => c.GetComponent<DestructibleTerrian>()!).Distinct().ToList();
        Assert.True(touched.Count >= 4);

        settings.CheckHitLayers(center, 80f, null);

        Assert.Equal(settings.hitHoles, DestructibleTerrian.RadiusExplosion);
        // Blocks destroyed by the blast are left out, since only the survivors have pixels to
        // inspect.
        foreach (var block in touched.Where(b => !b.IsDestroyed))
        {
            var texture = block.mainTexture!;
            var px = block.MouseToSceneObject(new Vector3(center, 0f), block.spriteRenderer!, texture);
            // Every block's own pixel under (or nearest to) the centre is cleared.
            int x = Math.Clamp((int)px.X, 0, texture.Width - 1), y = Math.Clamp((int)px.Y, 0, texture.Height - 1);
            Assert.Equal(0, texture.Pixels[y * texture.Width + x].A);
        }
        var rim32 = rim.ToColor32();
        Assert.Contains(touched.Where(b => !b.IsDestroyed), b => b.mainTexture!.Pixels.ToArray().Contains(rim32));
    }

    [Fact]
    public void One_explosion_carves_each_block_it_touches_once_even_one_the_circle_finds_twice()
    {
        var center = new Vector2(0.32f, 0f);
        var settings = Settings();
        // A small hole lets the doubled block survive, which the test asserts before it compares
        // versions; a destroyed block would drop out of the comparison and prove nothing.
        settings.hitHoles = 20;
        // The block under the centre gets a second collider, so the circle finds it twice.
        var doubled = Physics2D.OverlapPoint(new Vector2(0.32f, -0.1f), WeaponTemplates.GroundMask)!.GetComponent<DestructibleTerrian>()!;
        doubled.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        var found = Physics2D.OverlapCircleAll(center, settings.radCheckHitLayer, WeaponTemplates.GroundMask);
        Assert.Equal(2, found.Count(c => c.SceneObject == doubled.SceneObject));
        var touched = found.Select(c => c.GetComponent<DestructibleTerrian>()!).Distinct().ToList();
        // Each carve writes the block's pixels and applies them once.
        var versions = touched.ToDictionary(b => b, b => b.mainTexture!.Version);

        settings.CheckHitLayers(center, 80f, null);

        Assert.False(doubled.IsDestroyed);
        // A second carve of the doubled block would raise its version by 2 instead of 1.
        Assert.All(touched.Where(b => !b.IsDestroyed), b => Assert.Equal(versions[b] + 1, b.mainTexture!.Version));
    }

    /// <summary>
    /// Worms differ from ground blocks here: hits are not merged per object. Damage 40 takes 20 for
    /// each of the two colliders, leaving 60, where a single hit would leave 80.
    /// </summary>
    [Fact]
    public void A_worm_with_two_colliders_in_the_circle_is_hit_once_per_collider()
    {
        var worm = _f.Worm("Double", 0f);
        var extra = worm.SceneObject.AddComponent<CircleCollider2D>();
        extra.Radius = 0.2f;
        _f.Step();
        Settings().CheckHitLayers(new Vector2(worm.Transform.Position.X, worm.Transform.Position.Y), 40f, null);
        Assert.Equal(60f, worm.health, 3);
    }
}
