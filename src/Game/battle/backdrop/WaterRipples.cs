using Engine;

namespace Game.Battle.Backdrop;

/// <summary>Keeps a calm water surface alive with small pushes at random places, so the crest line always moves a little.</summary>
public sealed class WaterRipples : Component
{
    /// <summary>The water pushed.</summary>
    public Water? water;
    /// <summary>Smallest and largest push.</summary>
    public float minPush = 0.04f, maxPush = 0.12f;
    /// <summary>Shortest and longest wait between pushes, seconds of game time.</summary>
    public float minGap = 0.25f, maxGap = 0.6f;

    private float _wait;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (water == null || water.IsDestroyed || water.NodeCount < 2) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = Engine.Random.Range(minGap, maxGap);
        float x = Engine.Random.Range(water.NodeX(0), water.NodeX(water.NodeCount - 1));
        // Up or down, so the surface keeps its mean height.
        float push = Engine.Random.Range(minPush, maxPush) * (Engine.Random.Value < 0.5f ? -1f : 1f);
        water.Splash(x, push);
    }
}
