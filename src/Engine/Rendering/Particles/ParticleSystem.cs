/*
 * Keeps a pool of live particles, ages and moves them each frame, and turns them into one triangle
 * batch per draw. SimulateFrame and Simulate both lead to Advance, which first emits for the time
 * span (EmitOver, FireBurst, Spawn, ShapePoint) and then moves, ages and compacts the pool in
 * UpdateParticles, which also refreshes the bounds. Draw only reads the pool and writes scratch
 * vertex and index arrays. Three flags for playing, paused and emitting decide whether time passes
 * and whether births happen, and Restart is the step that resets the clock and the random
 * generator. Public controls go through Family, so one call can reach this system alone or its
 * children too.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits, moves and draws particles: emission by rate and bursts over a cycle of <see cref="ParticleMainModule.Duration"/>
/// seconds, lifetime, speed, size, rotation and colour at birth and over life, gravity, local or world simulation, and a
/// real-time option. It advances once a frame after LateUpdate (or by <see cref="Simulate"/>); live particles can be read
/// and written. The same seed and clock give the same particles.
/// </summary>
public sealed class ParticleSystem : Renderer, IFrameSimulated
{
    private static readonly Vector3 WorldGravity = new(0, -9.81f, 0);

    /// <summary>
    /// Pool whose first _count entries are the live particles, packed without gaps; entries beyond
    /// that are leftovers and must not be read.
    /// </summary>
    private Particle[] _particles = new Particle[16];
    private int _count;
    /// <summary>
    /// Scratch buffers for Draw, kept between frames so that a steady particle count allocates
    /// nothing.
    /// </summary>
    private RenderVertex[] _vertices = Array.Empty<RenderVertex>();
    private int[] _indices = Array.Empty<int>();
    /// <summary>
    /// Restart replaces this generator; the fixed seed serves an Emit call made before the first
    /// Play.
    /// </summary>
    private System.Random _random = new(1);
    private double _time;
    /// <summary>
    /// Start delay still to run, in simulation seconds. Restart fills it and EmitOver uses it up
    /// before the cycle clock moves.
    /// </summary>
    private double _delayLeft;
    /// <summary>
    /// Fraction of a particle owed by the steady rate, carried from one span to the next so that
    /// low rates still emit at short frame times.
    /// </summary>
    private double _emitCarry;
    private int _cycle;
    /// <summary>
    /// The flags combine: _paused has meaning only while _playing is set, and a system that is not
    /// playing still moves the particles it has left.
    /// </summary>
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _playedOnAwake;
    private Bounds _bounds;

    /// <summary>Main settings.</summary>
    public ParticleMainModule Main { get; private set; } = new();
    /// <summary>Emission settings.</summary>
    public ParticleEmissionModule Emission { get; private set; } = new();
    /// <summary>Shape settings.</summary>
    public ParticleShapeModule Shape { get; private set; } = new();
    /// <summary>Colour over lifetime.</summary>
    public ParticleColorOverLifetimeModule ColorOverLifetime { get; private set; } = new();
    /// <summary>Size over lifetime.</summary>
    public ParticleSizeOverLifetimeModule SizeOverLifetime { get; private set; } = new();
    /// <summary>Velocity over lifetime.</summary>
    public ParticleVelocityOverLifetimeModule VelocityOverLifetime { get; private set; } = new();
    /// <summary>Rotation over lifetime.</summary>
    public ParticleRotationOverLifetimeModule RotationOverLifetime { get; private set; } = new();
    /// <summary>Flipbook.</summary>
    public ParticleTextureSheetModule TextureSheet { get; private set; } = new();

    /// <summary>Image of a particle (the whole sprite rectangle on its square, or the sprite's own geometry where it lies on it); a soft white dot when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Draws each particle's centre on the drawing camera's whole pixels, so a slow drift moves a picture in one-pixel steps
    /// (and leaves it unchanged between them) instead of resampling it every frame. Where the particles are is unchanged.
    /// </summary>
    public bool PixelSnap { get; set; }

    /// <summary>Seed used when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public uint RandomSeed { get; set; } = 1;

    /// <summary>Takes a fresh seed from the engine's random source at each Play from stopped (on by default).</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time
    {
        get => (float)_time;
        // Moving the clock emits nothing for the time skipped, because bursts are tested only
        // against spans that start at the new time.
        set => _time = Math.Clamp(value, 0f, Main.Duration);
    }

    /// <summary>Playing (emitting or waiting to), not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Paused by <see cref="Pause"/> or <see cref="Simulate"/>.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Not playing and without particles.</summary>
    public bool IsStopped => !_playing && _count == 0;

    /// <summary>Whether new particles are still being emitted.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Whether it has particles or will emit more (this system or, with children, any child).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        // A system in its start delay or on pause counts as alive, since both flags are set from
        // Restart on.
        foreach (var ps in Family(withChildren))
            if (ps._count > 0 || (ps._playing && ps._emitting)) return true;
        return false;
    }

    /// <summary>Starts (or resumes) playing.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.PlaySelf();
    }

    /// <summary>Stops emitting; optionally clears live particles.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            // Clearing _playing does not freeze leftover particles: SimulateFrame keeps advancing
            // while _count is above zero, so they age out. The next Play goes through Restart
            // because _playing is off.
            ps._playing = false;
            ps._paused = false;
            ps._emitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ps._count = 0;
        }
    }

    /// <summary>Freezes particles and emission until Play.</summary>
    public void Pause(bool withChildren = true)
    {
        // A system that is not playing is left alone, since IsPaused and the resume path in
        // PlaySelf both need _playing as well.
        foreach (var ps in Family(withChildren))
            if (ps._playing) ps._paused = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        // Dropping the count is enough, as Spawn overwrites old entries. The play state and the
        // cycle clock carry on.
        foreach (var ps in Family(withChildren)) ps._count = 0;
    }

    /// <summary>Advances by <paramref name="seconds"/> at once (from a fresh start when <paramref name="restart"/>), then stays paused.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (restart)
            {
                // Restart leaves live particles in place, so a fresh start has to empty the pool
                // itself.
                ps._count = 0;
                ps.Restart();
            }
            else if (!ps._playing)
            {
                ps.Restart();
            }
            // A system paused by an earlier call is released here and continues from its present
            // clock when restart is false.
            ps._paused = false;
            // Long spans advance in small steps so motion and emission stay close to frame-by-frame play.
            double left = Math.Max(0, seconds);
            // For example, 0.05 seconds runs as one step of 1/30 and one of about 0.0167. The
            // small threshold stops rounding leftovers from causing an extra, nearly empty step.
            // SimulationSpeed plays no part, as it is applied in SimulateFrame.
            while (left > 1e-9)
            {
                double step = Math.Min(left, 1.0 / 30.0);
                ps.Advance(step);
                left -= step;
            }
            if (ps._playing) ps._paused = true;
        }
    }

    /// <summary>Emits particles now (shape, birth values), whether or not the system plays.</summary>
    public void Emit(int count)
    {
        // Births use the current cycle time for their curves, and Spawn silently drops what
        // exceeds MaxParticles. A zero or negative count does nothing.
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Copies live particles into a buffer; answers how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        // Particle is a struct, so the caller gets a snapshot; changes reach the system only
        // through SetParticles.
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of a buffer (at most the maximum).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        // The size is held within the buffer and MaxParticles, and a negative size becomes 0,
        // which empties the system.
        size = Math.Clamp(size, 0, Math.Min(buffer.Length, Math.Max(0, Main.MaxParticles)));
        // The old contents are not carried over to the larger array because the copy below
        // replaces the live range.
        if (_particles.Length < size) _particles = new Particle[Math.Max(size, _particles.Length * 2)];
        Array.Copy(buffer, _particles, size);
        _count = size;
    }

    /// <summary>Replaces the live particles with all of a buffer.</summary>
    public void SetParticles(Particle[] buffer) => SetParticles(buffer, buffer.Length);

    private IEnumerable<ParticleSystem> Family(bool withChildren)
    {
        // This system comes first and is skipped in the child search below, so it is handled once
        // even if that search returns it. Without an owner there is no hierarchy to search.
        yield return this;
        if (!withChildren || _owner == null) yield break;
        foreach (var ps in SceneObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(ps, this)) yield return ps;
    }

    private void PlaySelf()
    {
        // Resuming keeps the clock, the random sequence and the particles, and Play on a system
        // already running changes nothing. Only a stopped system restarts.
        if (_playing && _paused) { _paused = false; return; }
        if (_playing) return;
        Restart();
    }

    private void Restart()
    {
        if (UseAutoRandomSeed)
        {
            // The seed is drawn from the runtime's random source when there is one, so a seeded
            // engine source also makes this system repeatable. The tick count is the fallback and
            // differs between runs.
            var source = (_owner?.Runtime ?? Runtime.CurrentOrNull)?.GetSystem<RandomSystem>()?.Source;
            int seed = source != null ? source.Range(int.MinValue, int.MaxValue) : Environment.TickCount;
            _random = new System.Random(seed);
        }
        else _random = new System.Random(unchecked((int)RandomSeed));
        // Live particles are kept on purpose of the callers: Play after Stop adds new ones to
        // those still fading, and Simulate clears the pool before calling here.
        _playing = true;
        _paused = false;
        _emitting = true;
        _time = 0;
        _cycle = 0;
        _emitCarry = 0;
        _delayLeft = Math.Max(0, Main.StartDelay);
    }

    void IFrameSimulated.SimulateFrame()
    {
        // A stopped system goes on until its last particle dies; a paused one stands still.
        if (_paused || (!_playing && _count == 0)) return;
        var clock = SceneObject.Runtime.Time;
        // A negative speed is treated as 0, so time never runs backwards, and a zero step skips
        // the whole update.
        double dt = (Main.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Math.Max(0, Main.SimulationSpeed);
        if (dt > 0) Advance(dt);
    }

    private void Advance(double dt)
    {
        // Emission runs before movement, so particles born in this step are also aged and moved by
        // the full step.
        if (_playing && _emitting) EmitOver(dt);
        UpdateParticles((float)dt);
    }

    private void EmitOver(double dt)
    {
        // A step that outlasts the delay passes its remainder on to emission: with 0.01 left and a
        // step of 0.03, the cycle starts with 0.02.
        if (_delayLeft > 0)
        {
            double used = Math.Min(_delayLeft, dt);
            _delayLeft -= used;
            dt -= used;
            if (dt <= 0) return;
        }
        // The lower bound keeps the divisions below defined and makes each full pass of a looping
        // cycle consume some time, so the loop ends even when Duration is 0.
        double duration = Math.Max(1e-4, Main.Duration);
        // Each pass covers time up to the end of the cycle at most, so a long step over a looping
        // system is split at the boundary and bursts are tested cycle by cycle.
        while (dt > 0 && _emitting)
        {
            double t0 = _time;
            double room = duration - t0;
            double span = Math.Min(dt, room);
            double t1 = t0 + span;
            if (Emission.Enabled)
            {
                // A rate curve is read once per span, at the span's start, with the position in
                // the cycle given as 0..1.
                float rate = Emission.RateOverTime.Evaluate((float)(t0 / duration), (float)_random.NextDouble());
                _emitCarry += rate * span;
                // At rate 10 and steps of 1/60, each step adds about 0.167, so one particle
                // appears every sixth step. The small addition lets a sum such as 0.9999999 count
                // as 1; the carry may then dip slightly below zero and evens out later.
                int n = (int)Math.Floor(_emitCarry + 1e-6);
                _emitCarry -= n;
                for (int i = 0; i < n; i++) Spawn();
                foreach (var b in Emission.Bursts) FireBurst(b, t0, t1, t1 >= duration - 1e-9);
            }
            // The clock moves only after the births, so Spawn reads its curves at the span's
            // start. It also moves while emission is disabled.
            _time = t1;
            dt -= span;
            if (_time >= duration - 1e-9)
            {
                if (Main.Loop)
                {
                    _time = 0;
                    _cycle++;
                }
                else
                {
                    // A system that does not loop ends here: the clock rests at the end, the rest
                    // of the step emits nothing, and live particles play out.
                    _time = duration;
                    _emitting = false;
                    _playing = false;
                }
            }
        }
    }

    // Bursts fire when their moment lies in [t0, t1); the cycle's last span also takes a burst at the very end.
    private void FireBurst(in ParticleBurst b, double t0, double t1, bool endOfCycle)
    {
        // A count of 0 or less means repeating without a limit; the loop then ends when a repeat
        // falls past the span.
        int cycles = b.Cycles <= 0 ? int.MaxValue : b.Cycles;
        double interval = Math.Max(1e-4, b.RepeatInterval);
        for (int k = 0; k < cycles; k++)
        {
            // Repeats are worked out from the cycle start each time, so no state is kept between
            // spans. With Time 1 and RepeatInterval 0.5, a span from 1.4 to 1.6 skips the repeat
            // at 1, fires the one at 1.5 and stops at 2.
            double at = b.Time + k * interval;
            if (at >= t1 && !(endOfCycle && at <= t1 + 1e-9)) break;
            if (at < t0) continue;
            // The chance is drawn separately for each repeat, and a probability of 1 or more uses
            // no random number.
            if (b.Probability < 1f && _random.NextDouble() > b.Probability) continue;
            for (int i = 0; i < b.Count; i++) Spawn();
            if (b.Cycles <= 0 && at > Main.Duration) break;
        }
    }

    private float Rand() => (float)_random.NextDouble();

    private void Spawn()
    {
        // Births beyond the limit are dropped, not queued, and no random numbers are drawn for
        // them.
        if (_count >= Main.MaxParticles) return;
        // Capacity doubles but is capped by MaxParticles: a full array of 16 grows to 32, or to 20
        // when the limit is 20.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, _count * 2), Math.Max(16, Main.MaxParticles)));
        float cycleT = (float)(_time / Math.Max(1e-4, Main.Duration));
        // The order of random draws, from the shape through speed, lifetime, size, rotation and
        // colour to the seed, is part of what makes a seed repeatable. Adding or moving a draw
        // changes every later particle.
        var (pos, dir) = ShapePoint();
        var main = Main;
        float speed = main.StartSpeed.Evaluate(cycleT, Rand());
        var p = new Particle
        {
            StartLifetime = Math.Max(1e-3f, main.StartLifetime.Evaluate(cycleT, Rand())),
            StartSize = main.StartSize.Evaluate(cycleT, Rand()),
            Rotation = main.StartRotation.Evaluate(cycleT, Rand()),
            StartColor = main.StartColor.Evaluate(Rand()).ToColor32(),
            RandomSeed = (uint)_random.Next(),
        };
        p.RemainingLifetime = p.StartLifetime;
        // The low 16 bits of the particle's seed, scaled to 0..1, choose its spin. It is fixed at
        // birth, so later changes to the module affect only new particles.
        p.AngularVelocity = RotationOverLifetime.Enabled ? RotationOverLifetime.AngularVelocity.Evaluate(0, (p.RandomSeed & 0xFFFF) / 65535f) : 0f;
        if (main.SimulationSpace == ParticleSimulationSpace.World && _owner != null)
        {
            // In world space the transform is applied once, at birth, so later movement of the
            // object leaves the particle behind. The direction ignores translation but takes
            // rotation and scale, so the object's scale also changes the speed.
            var m = Transform.LocalToWorldMatrix;
            p.Position = Vector3.Transform(pos, m);
            p.Velocity = Vector3.TransformNormal(dir, m) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        _particles[_count++] = p;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        var s = Shape;
        Vector2 pos, dir;
        if (!s.Enabled) { pos = Vector2.Zero; dir = Vector2.UnitY; }
        else
        {
            // The square root spreads births evenly over a disc's area instead of crowding its
            // centre. With Radius 1, RadiusThickness 0.5 and a draw of 0.25, the result is 1 - 0.5
            // * (1 - 0.5) = 0.75. The number is drawn for each enabled shape, even those that do
            // not use r.
            float r = s.Radius * (1f - Math.Clamp(s.RadiusThickness, 0f, 1f) * (1f - MathF.Sqrt(Rand())));
            switch (s.ShapeType)
            {
                case ParticleShapeType.Cone:
                    {
                        // The angle is spread evenly to both sides of +y: with Angle 25 it lies
                        // between -25 and 25 degrees, and 0 gives straight up.
                        float a = (Rand() * 2 - 1) * s.Angle * MathF.PI / 180f;
                        pos = new Vector2((Rand() * 2 - 1) * r, 0);
                        dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                        break;
                    }
                case ParticleShapeType.Circle:
                case ParticleShapeType.Sphere:
                    {
                        float arc = s.ShapeType == ParticleShapeType.Sphere ? 360f : Math.Clamp(s.Arc, 0f, 360f);
                        float a = Rand() * arc * MathF.PI / 180f;
                        dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        pos = dir * r;
                        break;
                    }
                case ParticleShapeType.Box:
                    pos = new Vector2((Rand() - 0.5f) * s.BoxSize.X, (Rand() - 0.5f) * s.BoxSize.Y);
                    dir = Vector2.UnitY;
                    break;
                case ParticleShapeType.Edge:
                    pos = new Vector2((Rand() * 2 - 1) * s.Radius, 0);
                    dir = Vector2.UnitY;
                    break;
                default:
                    pos = Vector2.Zero;
                    dir = Vector2.UnitY;
                    break;
            }
            if (s.RandomDirectionAmount > 0)
            {
                float a = Rand() * MathF.Tau;
                var rnd = new Vector2(MathF.Cos(a), MathF.Sin(a));
                dir = Vector2.Lerp(dir, rnd, Math.Clamp(s.RandomDirectionAmount, 0f, 1f));
                // Blending two unit vectors shortens the result, so it is normalised again to keep
                // the speed as set. Nearly opposite vectors can cancel out, and such a tiny result
                // is left as it is.
                if (dir.LengthSquared() > 1e-8f) dir = Vector2.Normalize(dir);
            }
            // Rotation comes before the offset, so the shape turns about its own centre and
            // Position is not rotated by it.
            if (s.RotationZ != 0)
            {
                float a = s.RotationZ * MathF.PI / 180f, c = MathF.Cos(a), sn = MathF.Sin(a);
                pos = new Vector2(pos.X * c - pos.Y * sn, pos.X * sn + pos.Y * c);
                dir = new Vector2(dir.X * c - dir.Y * sn, dir.X * sn + dir.Y * c);
            }
            pos += new Vector2(s.Position.X, s.Position.Y);
        }
        return (new Vector3(pos, s.Enabled ? s.Position.Z : 0), new Vector3(dir, 0));
    }

    private void UpdateParticles(float dt)
    {
        var gravity = WorldGravity * Main.GravityModifier;
        // Local particles are later turned by the object's transform, so gravity is turned the
        // opposite way first and still pulls down in the world. For an object rotated 90 degrees
        // about z, local gravity points along -x.
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && _owner != null && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var vol = VelocityOverLifetime;
        var extra = vol.Enabled ? vol.Velocity : Vector3.Zero;
        float drag = vol.Enabled ? Math.Max(0, vol.Drag) : 0;
        // With Drag 2 and a step of 0.1, 0.8 of the velocity remains. The floor at 0 stops a large
        // step from reversing the motion.
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1;
        // Survivors are shifted down to index w in a single pass, which keeps the pool packed and
        // in its existing order.
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.RemainingLifetime <= 0) continue;
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            // The velocity is updated before the position. The module's constant velocity is added
            // only to the movement, so drag does not reduce it and it never builds up in the
            // stored velocity.
            p.Position += (p.Velocity + extra) * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (w != i) _particles[w] = p;
            w++;
        }
        _count = w;
        _bounds = ComputeBounds();
    }

    private Bounds ComputeBounds()
    {
        if (_count == 0 || _owner == null) return new Bounds(_owner?.Transform.Position ?? Vector3.Zero, Vector3.Zero);
        bool world = Main.SimulationSpace == ParticleSimulationSpace.World;
        var m = Transform.LocalToWorldMatrix;
        float maxSize = 0;
        var first = world ? _particles[0].Position : Vector3.Transform(_particles[0].Position, m);
        // The box starts at the first particle and not at the origin, which would stretch it for a
        // system far away.
        var b = new Bounds(first, Vector3.Zero);
        for (int i = 0; i < _count; i++)
        {
            var pos = world ? _particles[i].Position : Vector3.Transform(_particles[i].Position, m);
            b.Encapsulate(pos);
            maxSize = Math.Max(maxSize, Math.Abs(_particles[i].StartSize));
        }
        float scale = world ? 1 : Math.Abs(Transform.LossyScale.X);
        float sizeFactor = SizeOverLifetime.Enabled ? 2f : 1f;
        // A square turned by 45 degrees reaches about 0.707 of its side from its centre, so 0.75
        // covers any rotation. The factor of 2 leaves room for a size curve that grows particles
        // up to double.
        b.Extents += new Vector3(maxSize * scale * sizeFactor, maxSize * scale * sizeFactor, 0) * 0.75f;
        return b;
    }

    /// <inheritdoc/>
    public override bool IsVisible => base.IsVisible && _count > 0;

    /// <inheritdoc/>
    public override Bounds Bounds => _bounds;

    /// <summary>The current runtime's default particle image: a soft white dot.</summary>
    public static Texture2D DefaultTexture => SystemCache<RenderSystem>.Get().BuiltInTexture("ParticleDot", MakeDot);

    /// <summary>
    /// Alpha is full up to 0.6 of the radius and falls evenly to 0 at the rim: at distance 0.8 it
    /// is (1 - 0.8) * 2.5 = 0.5. Sampling at pixel centres keeps the dot symmetric.
    /// </summary>
    private static Texture2D MakeDot()
    {
        const int n = 32;
        var t = new Texture2D(n, n) { Name = "ParticleDot", FilterMode = FilterMode.Bilinear };
        var px = t.Pixels;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1 - d) * 2.5f, 0f, 1f);
                px[y * n + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        t.Apply(false);
        return t;
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        if (_count == 0) return;
        // The sprite's own geometry carries fixed texture points and cannot step through frames,
        // so an active flipbook falls back to plain quads.
        var shape = Sprite is { HasCustomGeometry: true } sp && !(TextureSheet.Enabled && TextureSheet.TilesX * TextureSheet.TilesY > 1) ? sp : null;
        int nv = shape?.Vertices.Length ?? 4, ni = shape?.Triangles.Length ?? 6;
        // The arrays are rewritten for each live particle below, so growing them needs no copy.
        // The spare room avoids a new allocation for each small rise in count.
        if (_vertices.Length < _count * nv || _indices.Length < _count * ni)
        {
            _vertices = new RenderVertex[_count * nv + 16];
            _indices = new int[_count * ni + 24];
        }
        var mat = SharedMaterial;
        var tex = Sprite?.Texture ?? mat.MainTexture ?? DefaultTexture;
        var rect = Sprite?.Rect ?? new Rect(0, 0, tex.Width, tex.Height);
        float u0 = rect.XMin / tex.Width, u1 = rect.XMax / tex.Width, v0 = rect.YMin / tex.Height, v1 = rect.YMax / tex.Height;
        bool world = Main.SimulationSpace == ParticleSimulationSpace.World;
        var m = Transform.LocalToWorldMatrix;
        float scale = world ? 1f : Math.Abs(Transform.LossyScale.X);
        var tint = mat.Color;
        var sheet = TextureSheet;
        int tilesX = Math.Max(1, sheet.TilesX), tilesY = Math.Max(1, sheet.TilesY);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float age = p.NormalizedAge;
            var pos = world ? p.Position : Vector3.Transform(p.Position, m);
            // Local particles take the object's x scale as a single factor for both sides, so they
            // stay square under uneven scale.
            float size = p.StartSize * scale * (SizeOverLifetime.Enabled ? SizeOverLifetime.Size.Evaluate(age) : 1f);
            var color = p.StartColor.ToColor() * tint;
            if (ColorOverLifetime.Enabled) color *= ColorOverLifetime.Color.Evaluate(age);
            var c32 = color.ToColor32();
            float h = size * 0.5f;
            // Half the size is folded into the sine and cosine, so ax and ay are the square's
            // half-edges. At 90 degrees ax is (0, h) and ay is (-h, 0).
            float a = p.Rotation * MathF.PI / 180f, cs = MathF.Cos(a) * h, sn = MathF.Sin(a) * h;
            if (PixelSnap) pos = SnapToPixels(camera, pos);
            var center = new Vector2(pos.X, pos.Y);
            var ax = new Vector2(cs, sn);
            var ay = new Vector2(-sn, cs);
            float fu0 = u0, fu1 = u1, fv0 = v0, fv1 = v1;
            if (sheet.Enabled && tilesX * tilesY > 1)
            {
                int frames = tilesX * tilesY;
                // On a 4 by 2 grid with one cycle, age 0.7 gives 5.6 and so frame 5, which is
                // column 1, row 1. The remainder wraps repeated cycles, and the clamp turns a
                // negative result into frame 0.
                int f = Math.Clamp((int)(age * sheet.Cycles * frames) % frames, 0, frames - 1);
                int col = f % tilesX, row = f / tilesX;
                float fw = (u1 - u0) / tilesX, fh = (v1 - v0) / tilesY;
                fu0 = u0 + col * fw; fu1 = fu0 + fw;
                // Rows count down from the top while v grows upwards, so the row is subtracted
                // from the upper edge.
                fv1 = v1 - row * fh; fv0 = fv1 - fh;
            }
            if (shape != null)
            {
                AddShape(shape, i * nv, i * ni, center, ax, ay, c32);
                continue;
            }
            int b = i * 4;
            _vertices[b] = new RenderVertex(center - ax - ay, new Vector2(fu0, fv0), c32);
            _vertices[b + 1] = new RenderVertex(center + ax - ay, new Vector2(fu1, fv0), c32);
            _vertices[b + 2] = new RenderVertex(center + ax + ay, new Vector2(fu1, fv1), c32);
            _vertices[b + 3] = new RenderVertex(center - ax + ay, new Vector2(fu0, fv1), c32);
            int k = i * 6;
            // Two triangles share the diagonal from the lower left to the upper right corner of
            // the unrotated square.
            _indices[k] = b; _indices[k + 1] = b + 1; _indices[k + 2] = b + 2;
            _indices[k + 3] = b; _indices[k + 4] = b + 2; _indices[k + 5] = b + 3;
        }
        // Only the part filled in this call is passed on, as the arrays can be longer and hold
        // older data.
        sink.DrawTriangles(tex, mat.Blend, _vertices.AsSpan(0, _count * nv), _indices.AsSpan(0, _count * ni));
    }

    // A sprite with its own geometry (a picture trimmed to where it shows) keeps its place in the particle's square: each
    // vertex sits where its texture point sat on the whole rectangle's quad.
    private void AddShape(Sprite shape, int b, int k, Vector2 center, Vector2 ax, Vector2 ay, Color32 c32)
    {
        // Draw reserved room by the sprite's vertex count, so the texture points must match the
        // vertices one to one.
        var uv = shape.Uv;
        var rect = shape.Rect;
        float tw = shape.Texture.Width, th = shape.Texture.Height;
        for (int v = 0; v < uv.Length; v++)
        {
            // The texture point is mapped to -1..1 across the sprite's rectangle. With a texture
            // 128 wide and a rectangle from 32 to 96, u = 0.5 is pixel 64 and gives 0, the centre.
            float fx = (uv[v].X * tw - rect.XMin) / rect.Width * 2f - 1f, fy = (uv[v].Y * th - rect.YMin) / rect.Height * 2f - 1f;
            _vertices[b + v] = new RenderVertex(center + ax * fx + ay * fy, uv[v], c32);
        }
        var tris = shape.Triangles;
        // Sprite triangles count from 0, so they are shifted to this particle's first vertex.
        for (int t = 0; t < tris.Length; t++) _indices[k + t] = b + tris[t];
    }

    /// <summary>A world point moved to the nearest whole pixel of a camera's screen.</summary>
    public static Vector3 SnapToPixels(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        // The screen depth is passed back so that the point returns to its own distance from the
        // camera. Exact halves round to the even pixel, so 10.5 becomes 10 and 11.5 becomes 12.
        var snapped = camera.ScreenToWorldPoint(new Vector3(MathF.Round(s.X), MathF.Round(s.Y), s.Z));
        return new Vector3(snapped.X, snapped.Y, world.Z);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        SceneObject.Runtime.GetSystem<RenderSystem>()?.AddLateSimulated(this);
        // The first enable goes through PlaySelf even for a system already playing, which resumes
        // it if paused. Later enables restart only a system that has stopped, so a running or
        // paused one keeps its state.
        if (Main.PlayOnAwake && (!_playedOnAwake || !_playing))
        {
            _playedOnAwake = true;
            PlaySelf();
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        // Disabling only ends the frame updates; particles, clock and flags stay as they are for
        // the next enable.
        SceneObject.Runtime.GetSystem<RenderSystem>()?.RemoveLateSimulated(this);
    }

    /// <summary>A clone copies the settings and starts without particles.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The clone gets module objects of its own, so setting a property on one system's module
        // leaves the other's unchanged.
        Main = Main.Clone();
        Emission = Emission.Clone();
        Shape = Shape.Clone();
        ColorOverLifetime = ColorOverLifetime.Clone();
        SizeOverLifetime = SizeOverLifetime.Clone();
        VelocityOverLifetime = VelocityOverLifetime.Clone();
        RotationOverLifetime = RotationOverLifetime.Clone();
        TextureSheet = TextureSheet.Clone();
        // New arrays keep the two systems from writing into the same pool and draw buffers. The
        // clock, carry and delay need no reset here, because clearing _playing sends the next Play
        // through Restart.
        _particles = new Particle[16];
        _count = 0;
        _vertices = Array.Empty<RenderVertex>();
        _indices = Array.Empty<int>();
        _random = new System.Random(1);
        _playing = _paused = _emitting = _playedOnAwake = false;
    }
}
