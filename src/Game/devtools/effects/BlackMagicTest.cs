using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.DevTools.Arena;

namespace Game.DevTools.Effects;

/// <summary>Dark magic: a click sets off a particle burst and a fan of rays toward random points around it, each thinning to nothing.</summary>
public sealed class BlackMagicTest : Component
{
    /// <summary>The ray: an object with a line renderer, copied for each ray.</summary>
    public SceneObject? template;
    /// <summary>A ray's width at its start.</summary>
    public float width;
    /// <summary>Seconds a ray takes to thin away.</summary>
    public float disappearTime;
    /// <summary>Seconds before it starts to.</summary>
    public float destroyDelay;
    /// <summary>How far the rays' ends scatter around the click.</summary>
    public float randomness;
    /// <summary>The burst.</summary>
    public ParticleSystem? ps;
    /// <summary>Rays per click.</summary>
    public int count;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) DarkHit(ArenaKit.Pointer(), count, randomness);
    }

    /// <summary>The burst, then <paramref name="count"/> rays to points scattered around the position.</summary>
    public void DarkHit(Vector2 position, int count, float randomness)
    {
        ps?.Play();
        for (int i = 0; i < count; i++)
            LineRendererShot(position + randomness * Engine.Random.InsideUnitCircle, width, disappearTime, destroyDelay);
    }

    /// <summary>One ray from this object to a point, thinning from its width to 0 after a delay; the copy stays in the scene.</summary>
    public LineRenderer? LineRendererShot(Vector2 position, float width, float disappearTime, float destroyDelay)
    {
        if (template == null) return null;
        var copy = Instantiate(template, Transform.Position, Quaternion.Identity);
        copy.Transform.SetParent(Transform, true);
        copy.SetActive(true);
        var line = copy.GetComponent<LineRenderer>();
        if (line == null) return null;
        line.PositionCount = 2;
        line.SetPosition(0, Transform.Position);
        line.SetPosition(1, new Vector3(position, 0f));
        line.StartWidth = width;
        line.EndWidth = 0f;
        Tween.Value(SceneObject, width, 0f, disappearTime, w =>
        {
            if (line.IsDestroyed) return;
            line.StartWidth = w;
            line.EndWidth = 0f;
        }).SetDelay(destroyDelay);
        return line;
    }
}
