using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Specials;

/// <summary>The lightning emitter: holds the bolt settings and makes one jagged bolt per <see cref="Shot"/>.</summary>
public sealed class LightningMain : Component
{
    /// <summary>Line width at the start of the bolt and end width of its trail.</summary>
    public float width = 0.3f;
    /// <summary>Jitter of the walk step, as a fraction of the step.</summary>
    public float step_randomnes;
    /// <summary>Walk step; the bolt gets a third of it.</summary>
    public float step = 1f;
    /// <summary>Length of the fade-out, in seconds.</summary>
    public float liveTime = 1f;
    /// <summary>Life of the trail, in seconds.</summary>
    public float trailLiveTime = 1f;
    /// <summary>The bolt (a <see cref="LightningTest"/> with a line, a trail, a light and an end effect); a plain one when unset.</summary>
    public SceneObject? lightningTemplate;
    /// <summary>The branch (a <see cref="SubLightning"/>); a plain one when unset.</summary>
    public SceneObject? sublightningTemplate;
    /// <summary>Draw the whole bolt in one frame (true) or one step per frame.</summary>
    public bool fastLightning = true;
    /// <summary>Fade out and remove the bolt at the end.</summary>
    public bool destroy = true;
    /// <summary>Allow branches.</summary>
    public bool withSublightning = true;
    /// <summary>Tint of the bolt's line.</summary>
    public Color mainMaterialColor = Color.White;
    /// <summary>Colour at the start of the bolt.</summary>
    public Color startColor = Color.White;
    /// <summary>Colour at the end of the bolt.</summary>
    public Color endColor = Color.White;

    /// <summary>Makes one bolt from <paramref name="from"/> to <paramref name="target"/>; a step of 0 or less is refused.</summary>
    public LightningTest? Shot(Vector2 target, Vector2 from)
    {
        if (!(step > 0f))
        {
            Log.Error($"LightningMain '{Name}': step {step} is not above 0; no bolt is made.");
            return null;
        }
        var forward = target - from;
        forward = forward.LengthSquared() > 0f ? Vector2.Normalize(forward) : Vector2.UnitX;
        var obj = lightningTemplate != null
            ? Instantiate(lightningTemplate, new Vector3(from, 0f), Quaternion.Identity)
            : LightningTest.CreatePlain("Lightning", new Vector3(from, 0f), isBranch: false);
        var b = obj.GetComponent<LightningTest>();
        if (b == null) return null;
        b.particleDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(forward.Y, forward.X));
        b.sublightningTemplate = sublightningTemplate;
        b.startColor = startColor * mainMaterialColor;
        b.endColor = endColor * mainMaterialColor;
        b.step = step / 3f;
        b.withSublightning = withSublightning;
        b.step_randomnes = step_randomnes;
        b.liveTime = liveTime;
        b.destroy = destroy;
        if (b.line != null)
        {
            b.line.StartColor = b.startColor;
            b.line.EndColor = b.endColor;
            b.line.StartWidth = width;
            b.line.EndWidth = 0f;
        }
        if (b.trail != null)
        {
            b.trail.StartColor = b.startColor;
            b.trail.EndColor = b.endColor;
            b.trail.EndWidth = width;
            b.trail.Time = trailLiveTime;
        }
        StartSequence(b.LightningShot(target, fastLightning));
        return b;
    }
}
