/*
 * Plays the explosion and jetpack effects in a stepped runtime and judges them by their live
 * particles. The explosion is sampled after 3, 48 and 198 frames, which separates the flash, the
 * smoke with falling debris, and the empty end.
 */
using Engine;
using Engine.Rendering;
using Game.Art;

namespace Game.Tests.Art;

[Collection("Runtime")]
public sealed class EffectObjectsTests : IDisposable
{
    // Seeded: the particles' draws come from the runtime's random source.
    private readonly GameRuntime _rt = new(seed: 11);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The buffer has room for the system's maximum, so no live particle is cut off, and the unused
    /// tail is dropped so that default particles don't distort the averages.
    /// </summary>
    private static Particle[] Live(ParticleSystem ps)
    {
        var buf = new Particle[ps.Main.MaxParticles];
        int n = ps.GetParticles(buf);
        return buf.Take(n).ToArray();
    }

    [Fact]
    public void AnExplosionFlashesFirstThenItsSmokeRisesAndItsDebrisFalls()
    {
        var root = EffectObjects.CreateExplosion(null, 1f);
        Assert.False(root.IsPlaying);
        root.Play();
        _rt.Step(3);
        // Systems are looked up by object name, so two with the same name would make the
        // dictionary throw.
        var byName = root.GetComponentsInChildren<ParticleSystem>().ToDictionary(p => p.SceneObject.Name);
        Assert.True(byName["explosion"].ParticleCount > 0, "no flash");
        Assert.True(byName["fireball"].ParticleCount > 0, "no fireball");
        Assert.Equal(0, byName["smoke"].ParticleCount);

        _rt.Step(45);
        var smoke = Live(byName["smoke"]);
        Assert.NotEmpty(smoke);
        Assert.True(smoke.Average(p => p.Position.Y) > 0.2f, "smoke does not rise");
        Assert.Equal(0, byName["explosion"].ParticleCount);
        var debris = Live(byName["debris"]);
        Assert.NotEmpty(debris);
        Assert.True(debris.Average(p => p.Velocity.Y) < 0f, "debris does not fall back");

        // The counts must reach zero without a call to stop, so no part of the explosion may keep
        // emitting.
        _rt.Step(150);
        Assert.All(byName.Values, p => Assert.Equal(0, p.ParticleCount));
    }

    [Fact]
    public void TheJetpackFlameStreamsDownFromItsNozzle()
    {
        var flame = EffectObjects.CreateJetpackFlame(null);
        flame.Play();
        _rt.Step(20);
        var live = Live(flame);
        Assert.NotEmpty(live);
        Assert.All(live, p => Assert.True(p.Velocity.Y < 0f && MathF.Abs(p.Position.X) < 0.3f, $"particle at {p.Position} moving {p.Velocity}"));
    }
}
