using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Worms;
using Game.Campaign;
using Game.Scenes;

namespace Game.DevTools.Ai;

/// <summary>
/// A movement-only computer worm: samples the ground ahead (waypoints), tests jump arcs against it, jumps over drops,
/// backflips onto steps and backs out from under overhangs on its way to <see cref="moveTarget"/>. It never aims or fires.
/// </summary>
public partial class WormNewAITest : WormChar
{
    /// <summary>Stands for "no jump point".</summary>
    public static readonly Vector2 NoJumpPoint = new(200f, 200f);
    /// <summary>Stands for "no backflip point".</summary>
    public static readonly Vector2 NoBackflipPoint = new(-200f, -200f);

    /// <summary>The point to walk to.</summary>
    public Transform? moveTarget;
    /// <summary>The walking direction, +1 or -1 (0 before the first step).</summary>
    public int nw_direction;
    /// <summary>Horizontal distance to the target in the current physics step.</summary>
    public float nw_distance;
    /// <summary>Sampled ground heights ahead of the worm.</summary>
    public Vector2[] waypoints = new Vector2[1];
    /// <summary>The ground point from which a forward jump starts.</summary>
    public Vector2 jumpPoint;
    /// <summary>The ground point from which a backflip starts.</summary>
    public Vector2 backflipPoint;
    /// <summary>Not read.</summary>
    public Transform? fireTarget;
    /// <summary>The worm has arrived; no movement decision is made from then on.</summary>
    public bool targetIsFound;
    /// <summary>The worm has seen ground above it and is backing away.</summary>
    public bool wormIsUnderRoof;
    /// <summary><see cref="nw_distance"/> of the previous physics step.</summary>
    public float oldDistance;
    /// <summary>The delay before the backflip out from under a roof.</summary>
    public float underRoofTimer = 0.5f;
    /// <summary>The points of the last arc built by <see cref="CreateParabola"/>.</summary>
    public Vector2[] parabolaPoints = new Vector2[10];
    /// <summary>The landing point of the last arc that landed.</summary>
    public Vector2 jumpCheck;

    // A jump or backflip is in the air: a start while one runs is dropped, so impulses never stack.
    private bool _airborne;
    private readonly List<Collider2D> _groundHits = new(8);
    private float _launchedAt = float.NaN;

    /// <summary>Whether a jump sequence is under way (from its start until it has landed).</summary>
    public bool JumpUnderWay => _airborne;

    /// <summary>The prototype does not mirror its aim marker when it turns, as the computer's worms do not.</summary>
    protected override bool FlipLeavesAim => true;

    /// <inheritdoc/>
    protected override void Awake() => InitializationAI();

    /// <inheritdoc/>
    protected override void Start()
    {
        // The prototype has no roster entry: a new worm of its class stands in, so health, damage and defence are set.
        wormMain ??= WormProfile.StarterRecord(wormType);
        WormCharacteristics(wormType);
        CreatingWayPoints(moveTarget, nw_direction, 20f);
    }

    /// <summary>The battle character's set-up, then two flips (facing unchanged) and a facing sign of +1.</summary>
    public void InitializationAI()
    {
        Initialization();
        Flip();
        Flip();
        signScale = MathF.Abs(signScale);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        m_Grounded = false;
        if (m_GroundCheck != null)
        {
            var p = m_GroundCheck.Position;
            Physics2D.OverlapCircle(new Vector2(p.X, p.Y), k_GroundedRadius, _groundHits, m_WhatIsGround);
            foreach (var c in _groundHits)
                if (!ReferenceEquals(c.SceneObject, SceneObject)) m_Grounded = true;
        }
        // Right after an impulse the probe still touches the ground; a walking step then would take the jump's speed away.
        if (!float.IsNaN(_launchedAt))
        {
            if (m_Grounded && Time.TimeSeconds - _launchedAt < LiftOffTime) m_Grounded = false;
            else _launchedAt = float.NaN;
        }
        m_Anim?.SetBool("Ground", m_Grounded);
        if (m_Body2D != null) m_Anim?.SetFloat("vSpeed", m_Body2D.Velocity.Y);
        HandMovement(signScale);
        UpdatingActiveWorm();
        AimingActive(true);
    }

    /// <summary>The backflip spin, then the movement decisions while the target is not found.</summary>
    public void UpdatingActiveWorm()
    {
        if (m_Anim != null && m_Anim.GetBool("Backflip") && animBody != null)
        {
            animBody.Transform.RotateZ(rotationSpeed * signScale);
            rotZ += rotationSpeed;
            if (rotZ >= 360f)
            {
                m_Anim.SetBool("Backflip", false);
                animBody.Transform.LocalRotation = Quaternion.Identity;
                rotZ = 0f;
            }
        }
        if (!targetIsFound) DirectionDependentMovement();
    }

    /// <summary>One physics step's decisions: direction, waypoint rebuilds, walking and the jump starts.</summary>
    public void DirectionDependentMovement()
    {
        float x = Transform.Position.X, targetX = RequireTarget().Position.X;
        nw_distance = MathF.Abs(x - targetX);
        int r = WormUnderRoof();
        nw_direction = x < targetX ? r : -r;

        if (nw_distance > oldDistance) CreatingWayPoints(moveTarget, nw_direction, 20f);
        if (nw_distance == oldDistance)
        {
            // Blocked: rebuild and try the jumps from where the worm stands.
            CreatingWayPoints(moveTarget, nw_direction, 20f);
            var here = Position2D;
            int shortJump = CreateParabola(here, ShortJump, nw_direction);
            if (shortJump == 1) jumpPoint = here;
            else if (shortJump == 2 && CreateParabola(here, HighJump, nw_direction) == 1) backflipPoint = here;
        }
        if (MathF.Abs(x - waypoints[^1].X) < 1f) CreatingWayPoints(moveTarget, nw_direction, 20f);
        if (MathF.Abs(x - jumpCheck.X) < 0.1f) CreatingWayPoints(moveTarget, nw_direction, 20f);
        if (m_Grounded) MoveToTarget(nw_direction);
        else CreatingWayPoints(moveTarget, nw_direction, 20f);

        // An arrival in this step is final: no jump starts after it.
        if (!wormIsUnderRoof && !targetIsFound)
        {
            StartJump(JumpForward(Transform.Position.X, jumpPoint.X, m_Grounded));
            StartJump(JumpBack(Transform.Position.X, backflipPoint.X, m_Grounded));
        }
        oldDistance = nw_distance;
    }

    /// <summary>+1 to carry on toward the target, -1 to back away from ground overhead.</summary>
    public int WormUnderRoof()
    {
        var p = Position2D;
        var dir = new Vector2(signScale / 8f, 1f);
        var from = p + new Vector2(0f, 1f);
        var hit = Physics2D.Raycast(from, dir, 10f, groundOnly);
        DebugDraw.DrawRay(new Vector3(from, 0f), new Vector3(Vector2.Normalize(dir) * 10f, 0f), Color.Black);
        if (!hit && !wormIsUnderRoof) return 1;
        if (hit) wormIsUnderRoof = true;
        if (!CreateUnderRoofParabola(p, HighJump, nw_direction)) return -1;
        if (underRoofTimer > 0f)
        {
            underRoofTimer -= Time.FixedDeltaTime;
            return -1;
        }
        StartJump(JumpBack(p.X, p.X, m_Grounded));
        wormIsUnderRoof = false;
        underRoofTimer = 0.5f;
        return 1;
    }

    /// <summary>Walks toward <paramref name="dir"/>, or stops for good within 0.1 of the target; then faces <paramref name="dir"/>.</summary>
    public void MoveToTarget(int dir)
    {
        if (nw_distance > 0.1f && !targetIsFound) Move(dir);
        else
        {
            Move(0f);
            targetIsFound = true;
        }
        if (signScale != dir) Flip();
    }

    /// <summary>
    /// A forward jump when started on the ground within 0.2 of its point: from the next frame, an impulse of half the
    /// jump force sideways and the whole force up with a small collider, until the worm is down again.
    /// </summary>
    public IEnumerator JumpForward(float posX, float trgX, bool grounded)
    {
        if (!grounded || MathF.Abs(posX - trgX) >= 0.2f) yield break;
        _airborne = true;
        yield return null;
        Launch(new Vector2(m_JumpForce * 0.5f * signScale, m_JumpForce), backflip: false);
        yield return Landing();
    }

    /// <summary>A backflip when started on the ground within 0.2 of its point: the worm turns away and is thrown up and back.</summary>
    public IEnumerator JumpBack(float posX, float trgX, bool grounded)
    {
        if (!grounded || MathF.Abs(posX - trgX) >= 0.2f) yield break;
        _airborne = true;
        yield return null;
        m_Grounded = false;
        if (signScale == nw_direction) Flip();
        Launch(new Vector2(m_JumpForce * -0.2f * signScale, m_JumpForce * 1.5f), backflip: true);
        yield return Landing();
    }

    /// <summary>Starts a jump sequence unless one is in the air; false when it is dropped or its start condition fails.</summary>
    public bool StartJump(IEnumerator sequence)
    {
        if (_airborne) return false;
        // A start whose condition fails ends in its first step and leaves nothing running.
        if (!sequence.MoveNext()) return false;
        StartSequence(Continue(sequence));
        return true;
    }

    // The rest of a sequence whose first step has run.
    private static IEnumerator Continue(IEnumerator sequence)
    {
        yield return sequence.Current;
        while (sequence.MoveNext()) yield return sequence.Current;
    }

    private void Launch(Vector2 impulse, bool backflip)
    {
        if (m_Body2D != null)
        {
            m_Body2D.Velocity = Vector2.Zero;
            m_Body2D.AddForce(impulse, ForceMode2D.Impulse);
        }
        m_Anim?.SetBool("Ground", false);
        m_Anim?.SetBool("Backflip", backflip);
        m_Grounded = false;
        _launchedAt = Time.TimeSeconds;
        if (m_Collider != null) m_Collider.Radius = 0.1f;
    }

    // Down again: the probe has first lost the ground (or the worm could not leave it for a while), then finds it.
    private IEnumerator Landing()
    {
        float until = Time.TimeSeconds + 0.5f;
        yield return new WaitUntil(() => !m_Grounded || Time.TimeSeconds > until);
        yield return new WaitUntil(() => m_Grounded);
        if (m_Collider != null) m_Collider.Radius = WormTemplates.Radius;
        _airborne = false;
    }

    private Transform RequireTarget() =>
        moveTarget ?? throw new InvalidOperationException($"WormNewAITest '{Name}' has no moveTarget.");
}
