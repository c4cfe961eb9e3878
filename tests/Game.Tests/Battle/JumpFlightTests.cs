using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle;
using Game.Battle.Worms;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

/// <summary>Jumps and backflips of the player's worm from flat ground, driven through the controls as the jump button does.</summary>
[Collection("Runtime")]
public sealed class JumpFlightTests(ITestOutputHelper output)
{
    // Flat ground, the player's worm at x 0 with the controls on it; the worm settles before it jumps.
    private static (AiField Field, WormChar Worm, WormCharControl Controls) Standing()
    {
        var field = new AiField();
        var worm = field.Player("Jumper", 0f);
        var controls = new SceneObject("Controls").AddComponent<WormCharControl>();
        field.Step();
        field.Controller.ActivateNextWorm(worm.SceneObject);
        field.Step(40);
        Assert.True(worm.m_Grounded);
        return (field, worm, controls);
    }

    // Horizontal reach of an impulse from level ground to level ground: v = J / m, flight time 2 vy / g.
    private static float Reach(WormChar worm, Vector2 impulse)
    {
        var body = worm.m_Body2D!;
        float g = -Physics2D.Gravity.Y * body.GravityScale;
        var v = impulse / body.Mass;
        return v.X * 2f * v.Y / g;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_backflip_lands_behind_the_worm_by_the_reach_of_its_impulse(bool facingRight)
    {
        var (field, worm, controls) = Standing();
        using var _ = field;
        if (worm.m_FacingRight != facingRight) worm.Flip();
        float start = worm.Transform.Position.X;
        float sign = worm.signScale;
        float expected = Reach(worm, new Vector2(worm.m_JumpForce * -0.2f * sign, worm.m_JumpForce * 1.5f));

        // Two presses within 0.2 s, each taken by the next physics step.
        for (int press = 0; press < 2; press++)
        {
            controls.m_Jump = true;
            Assert.True(field.StepUntil(() => !controls.m_Jump, 0.1f));
        }
        Assert.True(worm.isDoubleJump);
        var path = new List<Vector2>();
        bool left = false;
        for (int i = 0; i < 240; i++)
        {
            field.Step();
            var p = worm.Transform.Position;
            path.Add(new Vector2(p.X, p.Y));
            left |= !worm.m_Grounded;
            if (left && worm.m_Grounded && worm.m_Body2D!.Velocity.LengthSquared() < 0.01f) break;
        }
        foreach (var (p, i) in path.Select((p, i) => (p, i)).Where(t => t.i % 6 == 0))
            output.WriteLine($"t={(i + 1) * AiField.Dt:0.000}s x={p.X - start:+0.000;-0.000} y={p.Y:0.000}");
        float landed = worm.Transform.Position.X - start;
        output.WriteLine($"landed {landed:0.000}, impulse reach {expected:0.000}");
        Assert.True(MathF.Sign(landed) == MathF.Sign(expected) && MathF.Abs(expected) > 0.5f, $"landed {landed}, expected {expected}");
        Assert.InRange(landed, expected - 0.15f * MathF.Abs(expected), expected + 0.15f * MathF.Abs(expected));
        // Behind: opposite to the way the worm faced when it jumped.
        Assert.Equal(facingRight ? -1f : 1f, MathF.Sign(landed));
    }
}
