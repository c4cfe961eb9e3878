using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Turn;

namespace Game.Battle.Projectiles;

/// <summary>
/// The kamikaze: dropped from the hand, it walks along the ground, turns back at walls, hops now and then, and blows up
/// when its five seconds are over.
/// </summary>
public class Kamikadze_bullet : Bullet_main
{
    /// <summary>Names of the ground and wall probes among its children.</summary>
    public const string GroundCheckName = "GroundCheck", WallCheckName = "WallCheck";
    /// <summary>Name of the child that is turned over and mirrored (a body itself cannot be mirrored).</summary>
    public const string ViewName = "view";
    /// <summary>Reach of the probes.</summary>
    public const float k_GroundedRadius = 0.35f;

    /// <summary>Seconds before it blows up.</summary>
    public float timer = 5f;
    /// <summary>Walking direction (+1 right, −1 left).</summary>
    public float signScale;
    /// <summary>The ground probe.</summary>
    public Transform? m_GroundCheck;
    /// <summary>The wall probe.</summary>
    public Transform? m_WallCheck;
    /// <summary>It stands on something.</summary>
    public bool m_Grounded;
    /// <summary>What it walks on and turns at.</summary>
    public int m_WhatIsGround;
    /// <summary>It faces right.</summary>
    public bool m_FacingRight = true;
    /// <summary>Strength of a hop.</summary>
    public float jump_force;
    /// <summary>It has blown up.</summary>
    public bool isExplode;
    /// <summary>Seconds before it may turn again.</summary>
    public float timer_flip = 0.5f;
    /// <summary>Seconds before its next hop.</summary>
    public float timer_jump = 1f;

    // Scratch per thread: two runtimes may play battles side by side.
    [ThreadStatic] private static List<Collider2D>? _found;
    private static List<Collider2D> Found => _found ??= new(8);
    private Collider2D? _own;
    private Transform _view = null!;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_R2D = GetComponent<Rigidbody2D>();
        _own = GetComponent<Collider2D>();
        _view = Transform.Find(ViewName) ?? Transform;
        m_GroundCheck = _view.Find(GroundCheckName);
        m_WallCheck = _view.Find(WallCheckName);
        StartSequence(Disactive(true, disactiveDelay), nameof(Disactive));
        // Turned over as it leaves the hand.
        _view.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Without a direction of its own it would only hop where it was dropped, beside its thrower: it sets off the way
        // the thrower faces.
        if (signScale == 0f && BattleInventory.signScale != 0f)
        {
            signScale = MathF.Sign(BattleInventory.signScale);
            var s = _view.LocalScale;
            _view.LocalScale = new Vector3(MathF.Abs(s.X) * signScale, s.Y, s.Z);
            m_FacingRight = signScale > 0f;
        }
        m_Grounded = Touches(m_GroundCheck);
        Walk();
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        m_Grounded = Touches(m_GroundCheck);
        if (m_Grounded && timer_flip <= 0f && Touches(m_WallCheck)) Flip();
        if (timer_flip > 0f) timer_flip -= dt;
        if (timer_jump > 0f) timer_jump -= dt;
        else if (m_Grounded) Hop();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        timer -= Time.DeltaTime;
        if (timer > 0f || isExplode) return;
        isExplode = true;
        PlayExplosion();
        CheckHitLayers();
        Strip();
    }

    // Some collider other than its own within the probe's reach.
    private bool Touches(Transform? probe)
    {
        if (probe == null) return false;
        var p = probe.Position;
        Physics2D.OverlapCircle(new Vector2(p.X, p.Y), k_GroundedRadius, Found, m_WhatIsGround);
        bool any = false;
        foreach (var c in Found)
            if (c != _own && !c.IsDestroyed) any = true;
        Found.Clear();
        return any;
    }

    private void Hop()
    {
        m_R2D?.AddForce(new Vector2(jump_force * signScale * 0.25f, jump_force * 2f), ForceMode2D.Impulse);
        timer_jump = Engine.Random.Range(0.5f, 2f);
    }

    /// <summary>Turns back: faces the other way and walks on.</summary>
    public void Flip()
    {
        timer_flip = 0.5f;
        m_FacingRight = !m_FacingRight;
        var s = _view.LocalScale;
        _view.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        signScale = MathF.Sign(-s.X);
        Walk();
    }

    private void Walk()
    {
        if (!m_Grounded || m_R2D == null || m_R2D.IsDestroyed) return;
        m_R2D.Velocity = new Vector2(signScale * speed, m_R2D.Velocity.Y);
    }
}
