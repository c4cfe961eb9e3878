using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;

namespace Game.Battle.Specials;

/// <summary>Fires a bolt between two fixed points again and again, about every <see cref="delay"/> seconds.</summary>
public sealed class ElectricBarier : Component
{
    /// <summary>Seconds between bolts.</summary>
    public float delay = 0.1f;
    /// <summary>End of the bolt.</summary>
    public Transform? target;
    /// <summary>Start of the bolt.</summary>
    public Transform? shotPosition;
    /// <summary>The emitter on the same object.</summary>
    public LightningMain? LM;
    /// <summary>A firing cycle is under way.</summary>
    public bool shooting;

    /// <inheritdoc/>
    protected override void Start() => LM = GetComponent<LightningMain>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!shooting) StartSequence(Shot());
    }

    /// <summary>One firing cycle.</summary>
    public IEnumerator Shot()
    {
        shooting = true;
        if (LM != null && target != null && shotPosition != null)
            LM.Shot(new Vector2(target.Position.X, target.Position.Y), new Vector2(shotPosition.Position.X, shotPosition.Position.Y));
        yield return new WaitSeconds(delay);
        shooting = false;
    }
}
