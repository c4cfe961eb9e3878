/*
 * Checks how many particles a system holds over time and where they are: steady rate, bursts,
 * lifetime, the cap, play state, manual simulation, simulation space and seeding. Make builds a
 * looping system whose particles by default outlive the test, so the particle count equals the
 * number emitted. Most tests advance the runtime in _t with Step, whose default frame is a
 * sixtieth of a second, while others call Simulate on the system itself. Expected counts are rate
 * times elapsed time, rounded down.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// Sharing the collection keeps these tests from running alongside others that use a runtime, which
/// matters because Time.TimeScale is static and one test sets it to zero.
/// </summary>
[Collection("Runtime")]
public sealed class ParticleEmissionTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Nothing here calls Play: a system starts playing on its own once it is added. Tests that
    /// need particles to die pass a short lifetime.
    /// </summary>
    private static ParticleSystem Make(float rate, float lifetime = 100f, float duration = 5f, bool loop = true)
    {
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = lifetime;
        ps.Main.Duration = duration;
        ps.Main.Loop = loop;
        ps.Emission.RateOverTime = rate;
        return ps;
    }

    /// <summary>
    /// Sixty frames are one second, so 10 a second gives 10, and 30 frames give 5. With 25 a
    /// second, 6 frames come to 2.5 and only the 2 whole particles appear.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 30, 5)]
    [InlineData(25f, 6, 2)]
    [InlineData(0f, 60, 0)]
    public void RateOverTimeEmitsThatManyEachSecond(float rate, int frames, int expected)
    {
        var ps = Make(rate);
        Assert.True(ps.IsPlaying);
        _t.Step(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void BurstsFireAtTheirTimeAndRepeatEachCycle()
    {
        var ps = Make(0, duration: 1f);
        // The second burst emits 3 particles twice, 0.2 s apart, so at 0.5 s and 0.7 s. With a
        // rate of 0 the bursts are the only source, and the count runs 5, 8, 11 and then 16.
        ps.Emission.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, 2, 0.2f));
        // A burst at time 0 fires in the very first step.
        _t.Step(1, 0.1f);
        Assert.Equal(5, ps.ParticleCount);
        _t.Step(4, 0.1f);                   // 0.5 s: the first repeat of the second burst
        Assert.Equal(8, ps.ParticleCount);
        _t.Step(2, 0.1f);                   // 0.7 s
        Assert.Equal(11, ps.ParticleCount);
        _t.Step(4, 0.1f);                   // 1.1 s: a new cycle fired the first burst again
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndTheMaximumCapsEmission()
    {
        // At 10 a second and half a second of life about 5 are alive at once. The check allows 4
        // as well, since a birth and a death can fall on either side of the same step.
        var ps = Make(10, lifetime: 0.5f);
        _t.Step(60);
        // Only those born in the last half second are alive.
        Assert.InRange(ps.ParticleCount, 4, 5);
        ps.Main.MaxParticles = 3;
        // Removes the particles already alive, so the count afterwards comes from emission under
        // the new cap. Without the cap about 5 would be alive again.
        ps.Clear();
        _t.Step(60);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void ANonLoopingSystemStopsAfterItsDurationAndIsAliveWhileParticlesLast()
    {
        var ps = Make(10, lifetime: 1f, duration: 1f, loop: false);
        _t.Step(60);
        // One second has passed and the duration is over, but particles born just before still
        // have most of their second to live, so the system is alive without emitting.
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        int n = ps.ParticleCount;
        _t.Step(30);
        Assert.True(ps.ParticleCount < n);
        // Together the steps make 130 frames, a little over 2.1 s. The last particle was born by 1
        // s and dies by 2 s, and only then does the system count as stopped.
        _t.Step(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void StopPauseAndPlayControlEmission()
    {
        var ps = Make(10);
        _t.Step(30);
        // Half a second has given 5 particles. The paused half second adds none, and the next half
        // second after Play brings the count to 10, so paused time is not made up for.
        ps.Pause();
        _t.Step(30);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPaused);
        ps.Play();
        _t.Step(30);
        Assert.Equal(10, ps.ParticleCount);
        // A plain Stop ends emission and keeps the live particles, so the count stays at 10; only
        // StopEmittingAndClear empties the system.
        ps.Stop();
        _t.Step(30);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void UnscaledSystemsRunWhileTimeIsStoppedAndSimulateAdvancesByHand()
    {
        var scaled = Make(10);
        var real = Make(10);
        real.Main.UseUnscaledTime = true;
        // At scale zero game time stands still, so the first system gets no time at all while the
        // unscaled one still sees a full second.
        Time.TimeScale = 0;
        _t.Step(60);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(10, real.ParticleCount);

        var manual = Make(20);
        // The last argument restarts the system before advancing it. Half a second at 20 a second
        // gives 10 particles, and the system is left paused. The second call passes false and goes
        // on from there: 0.25 s adds 5, making 15.
        manual.Simulate(0.5f, true, true);
        Assert.Equal(10, manual.ParticleCount);
        Assert.True(manual.IsPaused);
        manual.Simulate(0.25f, true, false);
        Assert.Equal(15, manual.ParticleCount);
    }

    [Fact]
    public void LiveParticlesCanBeReadAndWrittenBack()
    {
        var ps = Make(10);
        // Without gravity and speed a particle stays where it is put, so the position written
        // below can be compared exactly after a simulated step.
        ps.Main.GravityModifier = 0;
        ps.Main.StartSpeed = 0;
        _t.Step(60);
        // Sized to the system's maximum so that all live particles fit; GetParticles returns how
        // many entries it filled, and the rest must be ignored.
        var buffer = new Particle[ps.Main.MaxParticles];
        int n = ps.GetParticles(buffer);
        Assert.Equal(10, n);
        buffer[0].RemainingLifetime = 0;      // dies at the next step
        buffer[1].Position = new Vector3(7, 8, 0);
        ps.SetParticles(buffer, n);
        ps.Pause();
        // The step is long enough to remove the particle with no life left, but at 10 a second it
        // is worth only a hundredth of a new one. So the count falls from 10 to exactly 9.
        ps.Simulate(0.001f, true, false);
        n = ps.GetParticles(buffer);
        Assert.Equal(9, n);
        Assert.Contains(buffer.Take(n), p => p.Position == new Vector3(7, 8, 0));
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingSystemAndLocalOnesFollow()
    {
        var world = Make(0);
        world.Main.SimulationSpace = ParticleSimulationSpace.World;
        world.Main.StartSpeed = 0;
        // With the shape off, particles are born at the system's own position, which makes their
        // expected places exact.
        world.Shape.Enabled = false;
        var local = Make(0);
        local.Main.StartSpeed = 0;
        local.Shape.Enabled = false;
        world.Emit(1);
        local.Emit(1);
        // Both systems move after emitting. The world particle must stay at x = 0, while the local
        // one is carried along to x = 5.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);
        _t.Step();
        var sink = new RecordingRenderSink();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // Halfway between the two particles, so that both are in view.
        cam.Transform.Position = new Vector3(2.5f, 0, -10);
        _t.Rt.Loop.Render(sink);
        // Vertices 0 and 2 are opposite corners of a particle's quad, so their midpoint is its
        // centre.
        var centres = sink.OfKind(RecordingRenderSink.Kind.Triangles)
            .Select(c => (c.Vertices[0].Position + c.Vertices[2].Position) / 2).ToList();
        Assert.Contains(centres, p => Vector2.Distance(p, Vector2.Zero) < 1e-4f);
        Assert.Contains(centres, p => Vector2.Distance(p, new Vector2(5, 0)) < 1e-4f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Particle[] Run()
        {
            var ps = Make(30);
            // The seed set on the next line only decides the outcome when automatic seeding is
            // off.
            ps.UseAutoRandomSeed = false;
            ps.RandomSeed = 42;
            // A range instead of a constant makes each particle's speed, and so its position,
            // depend on the random numbers; equal positions then show equal sequences.
            ps.Main.StartSpeed = new MinMaxCurve(1, 3);
            ps.Simulate(1f);
            var b = new Particle[100];
            int n = ps.GetParticles(b);
            SceneObject.Destroy(ps.SceneObject);
            return b.Take(n).ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(30, a.Length);
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
    }
}
