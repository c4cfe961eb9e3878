using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Sequences;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Battle.Specials;

/// <summary>
/// One lightning bolt: a random walk from where it stands to its target, drawn as a line (or by its trail alone when slow),
/// throwing off branches, blinking, firing its end effect and fading out.
/// </summary>
public class LightningTest : Component
{
    /// <summary>Closest approach that counts as arrived.</summary>
    public const float Arrived = 0.1f;

    // Over the worms and the explosions, under the floating numbers.
    private const int BoltOrder = 39;

    /// <summary>Most walk moves of one bolt or branch: a walk that has not arrived by then jumps to its end.</summary>
    public const int MaxMoves = 2000;

    /// <summary>Jitter fraction.</summary>
    public float step_randomnes;
    /// <summary>Walk step.</summary>
    public float step = 1f;
    /// <summary>Fade-out time.</summary>
    public float liveTime;
    /// <summary>The points of the walk.</summary>
    public List<Vector3> breakPoints = new();
    /// <summary>The polyline.</summary>
    public LineRenderer? line;
    /// <summary>The trail that follows the tip.</summary>
    public TrailRenderer? trail;
    /// <summary>Line colour at the start.</summary>
    public Color startColor = Color.White;
    /// <summary>Line colour at the end.</summary>
    public Color endColor = Color.White;
    /// <summary>The branch template; a plain branch when unset.</summary>
    public SceneObject? sublightningTemplate;
    /// <summary>Orientation of the end effect.</summary>
    public Quaternion particleDirection = Quaternion.Identity;
    /// <summary>The end effect.</summary>
    public ParticleSystem? explosion;
    /// <summary>Branches allowed.</summary>
    public bool withSublightning;
    /// <summary>Fade and remove at the end.</summary>
    public bool destroy;

    /// <summary>Blinks of the bolt, drawn when its walk starts.</summary>
    protected int blinks;
    /// <summary>Seconds of each blink half.</summary>
    protected float blinkSeconds;

    /// <inheritdoc/>
    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        trail = GetComponent<TrailRenderer>();
    }

    /// <summary>The bolt's walk to <paramref name="to"/>: one step per frame unless <paramref name="fast"/>.</summary>
    public IEnumerator LightningShot(Vector2 to, bool fast)
    {
        if (!(step > 0f))
        {
            Log.Error($"LightningTest '{Name}': step {step} is not above 0; the bolt is not drawn.");
            yield break;
        }
        blinks = Engine.Random.RangeInclusive(1, 3);
        float realStep = RealStep();
        float mainDistance = Vector2.Distance(Here, to);
        blinkSeconds = Engine.Random.Range(0.01f, 0.04f);
        breakPoints.Add(Transform.Position);

        for (int moves = 0; Vector2.Distance(Here, to) > Arrived; moves++)
        {
            var before = Here;
            Transform.Position = new Vector3(moves < MaxMoves ? Walk(before, to, realStep) : to, 0f);
            if (!fast) yield return null;
            breakPoints.Add(Transform.Position);
            if (withSublightning && Engine.Random.Range(0, 2) == 0) Branch(before, Here, to, realStep, mainDistance, fast);
            realStep = RealStep();
        }

        if (fast)
        {
            ShowPoints();
            for (int i = 0; i < blinks; i++) yield return Blink();
        }
        if (explosion != null)
        {
            explosion.Transform.Rotation = particleDirection;
            explosion.Play();
        }
        if (destroy) Death();
        yield return new WaitEndOfFrame();
    }

    /// <summary>The fade-out: widths and light go to 0 over <see cref="liveTime"/>; the bolt is removed 1 second after.</summary>
    public void Death()
    {
        float from = trail?.EndWidth ?? line?.StartWidth ?? 0f;
        Tween.Value(this, from, 0f, liveTime, SetWidth).SetEase(Ease.InOutCirc).SetLink(this);
        var light = GetComponent<Light>();
        float intensity = light?.Intensity ?? 0f;
        Tween.Value(this, intensity, 0f, liveTime, v => { if (light != null) light.Intensity = v; })
            .SetEase(Ease.InOutCirc).SetLink(this).OnComplete(() => Destroy(SceneObject, 1f));
    }

    /// <summary>Line width at the start (0 at the end) and trail end width.</summary>
    protected void SetWidth(float value)
    {
        if (line != null)
        {
            line.StartWidth = value;
            line.EndWidth = 0f;
        }
        if (trail != null) trail.EndWidth = value;
    }

    /// <summary>Where the tip stands.</summary>
    protected Vector2 Here => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>This walk's step with its jitter.</summary>
    protected float RealStep() => step + Engine.Random.Range(-step * step_randomnes, step * step_randomnes);

    /// <summary>One move: a jittered point, then at most one step from it toward the end.</summary>
    protected Vector2 Walk(Vector2 from, Vector2 to, float realStep)
    {
        var jittered = from + Engine.Random.InsideUnitCircle * realStep;
        var d = to - jittered;
        float len = d.Length();
        return len <= step || len == 0f ? to : jittered + d / len * step;
    }

    /// <summary>Puts the walk's points into the line.</summary>
    protected void ShowPoints()
    {
        if (line == null) return;
        line.PositionCount = breakPoints.Count;
        line.SetPositions(CollectionsMarshal.AsSpan(breakPoints));
    }

    /// <summary>One blink: the line goes clear and comes back.</summary>
    protected IEnumerator Blink()
    {
        yield return new WaitSeconds(blinkSeconds);
        SetLineColors(Color.Clear, Color.Clear);
        yield return new WaitSeconds(blinkSeconds);
        SetLineColors(startColor, endColor);
    }

    /// <summary>Sets the line's colours.</summary>
    protected void SetLineColors(Color start, Color end)
    {
        if (line == null) return;
        line.StartColor = start;
        line.EndColor = end;
    }

    // A branch from P (reached from Q) pointing along the last segment, a third of the remaining way long.
    private void Branch(Vector2 q, Vector2 p, Vector2 to, float realStep, float mainDistance, bool fast)
    {
        var dir = p - q;
        dir = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.Zero;
        float rem = Vector2.Distance(p, to);
        float k = mainDistance > 0f ? rem / mainDistance : 0f;
        var obj = sublightningTemplate != null
            ? Instantiate(sublightningTemplate, new Vector3(p, 0f), Quaternion.Identity)
            : CreatePlain("SubLightning", new Vector3(p, 0f), isBranch: true);
        if (obj.GetComponent<SubLightning>() is not { } s) return;
        s.chance = blinks;
        s.interpolateCoef = k;
        s.startWidth = (trail?.EndWidth ?? 0f) * k;
        s.direction = p + dir * rem / 3f + Engine.Random.InsideUnitCircle * realStep;
        s.liveTime = liveTime;
        s.step = step;
        s.startColor = startColor;
        s.endColor = endColor;
        s.destroy = destroy;
        s.blinkTime = blinkSeconds;
        s.fastLightning = fast;
        if (s.trail != null && trail != null) s.trail.Time = trail.Time;
    }

    /// <summary>A plain bolt or branch made by code: a line, a trail, and for a bolt a light and a spark burst at its end.</summary>
    public static SceneObject CreatePlain(string name, Vector3 position, bool isBranch)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.SetActive(false);
        var line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 0;
        line.SharedMaterial = Material.DefaultAdditive;
        line.SortingOrder = BoltOrder;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.04f;
        trail.SharedMaterial = Material.DefaultAdditive;
        trail.SortingOrder = BoltOrder;
        if (isBranch)
        {
            obj.AddComponent<SubLightning>();
        }
        else
        {
            var glow = obj.AddComponent<Light>();
            glow.Color = new Color(0.75f, 0.85f, 1f, 1f);
            glow.Range = 4f;
            var bolt = obj.AddComponent<LightningTest>();
            bolt.explosion = Art.EffectObjects.CreateSparks(obj.Transform);
        }
        obj.SetActive(true);
        return obj;
    }
}
