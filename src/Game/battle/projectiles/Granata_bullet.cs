using Engine;
using Engine.Rendering;
using Game.Battle.Turn;

namespace Game.Battle.Projectiles;

/// <summary>The timed grenade: spins off the hand, rolls and bounces, shows its fuse and explodes when the fuse ends.</summary>
public class Granata_bullet : Bullet_main
{
    /// <summary>Spin off the hand, degrees per second, by the shooter's facing.</summary>
    public const float ANGULAR_VELOCITY = 1000f;

    /// <summary>The fuse, in seconds.</summary>
    public float timer = 5f;
    /// <summary>The countdown label's holder.</summary>
    public SceneObject? t_Canvas;
    /// <summary>The countdown text.</summary>
    public TextMesh? t_text;
    /// <summary>The grenade has exploded.</summary>
    public bool isExplode;

    private int _shown = int.MinValue;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        if (m_R2D != null) m_R2D.AngularVelocity = BattleInventory.signScale * -ANGULAR_VELOCITY;
        if (t_Canvas != null && t_Canvas.Transform.ChildCount > 0) t_text = t_Canvas.Transform.GetChild(0).GetComponent<TextMesh>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        if (!TickFuse(ref timer, ref _shown, t_Canvas, t_text) && !isExplode)
        {
            Explode();
            isExplode = true;
            if (t_Canvas != null) Destroy(t_Canvas);
        }
    }

    /// <summary>The grenade's explosion.</summary>
    protected virtual void Explode()
    {
        PlayExplosion();
        CheckHitLayers();
        Strip();
    }
}
