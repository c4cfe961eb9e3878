using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Frame.Sound;

namespace Game.Battle.Projectiles;

/// <summary>The bomb: dropped from the hand (no launch), its fuse fizzes for five seconds, then it blows up.</summary>
public class Bomb_bullet : Bullet_main
{
    /// <summary>The countdown, in seconds.</summary>
    public float timer = 5f;
    /// <summary>The countdown label's holder.</summary>
    public SceneObject? t_Canvas;
    /// <summary>The countdown text.</summary>
    public TextMesh? t_text;
    /// <summary>The fuse's sparks.</summary>
    public ParticleSystem? sparcles;
    /// <summary>The bomb has exploded.</summary>
    public bool isExplode;

    private int _shown = int.MinValue;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_R2D = GetComponent<Rigidbody2D>();
        if (t_Canvas != null && t_Canvas.Transform.ChildCount > 0) t_text = t_Canvas.Transform.GetChild(0).GetComponent<TextMesh>();
        StartSequence(Disactive(true, disactiveDelay), nameof(Disactive));
        // Turned over as it leaves the hand.
        if (m_R2D != null) m_R2D.Rotation = 180f;
        else Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (TickFuse(ref timer, ref _shown, t_Canvas, t_text) || isExplode) return;
        GetComponent<KvSound>()?.Stop();
        sparcles?.Stop();
        PlayExplosion();
        CheckHitLayers();
        Strip();
        isExplode = true;
        if (t_Canvas != null) Destroy(t_Canvas);
    }
}
