using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Sequences;
using Game.Battle.Cameras;
using Game.Battle.Turn;
using Game.Frame.Sound;

namespace Game.Battle.Worms;

public partial class WormChar
{
    // Pending freezes as deadlines in game time: each request keeps its own, none cancels another.
    private readonly List<float> _freezeAt = new(16);
    private readonly List<Collider2D> _probeHits = new(8);
    private readonly RaycastHit2D[] _climbHits = new RaycastHit2D[1];

    // Horizontal speed below which an airborne worm keeps its facing.
    private const float FlipDrift = 0.05f;

    /// <summary>How long a jump impulse may still find ground under the worm before the worm counts as grounded again.</summary>
    public const float LiftOffTime = 0.15f;

    // Game time of the last jump impulse while the worm has not yet left the ground; NaN once it has.
    private float _liftOffFrom = float.NaN;

    /// <summary>The step handler: ground probe, backflip, aim, the freeze and thaw of resting worms, and the landing of a thrown one.</summary>
    protected override void FixedUpdate()
    {
        RunDueFreezes();
        if (m_Body2D == null || m_Collider == null) return;

        m_Grounded = !LiftingOff(ProbeGround());
        m_Anim?.SetBool("Ground", m_Grounded);

        bool backflip = m_Anim != null && m_Anim.GetBool("Backflip");
        if (backflip && animBody != null)
        {
            // The visual body turns, not the rigid body, so the collider and the probe keep their pose.
            animBody.Transform.RotateZ(rotationSpeed * signScale);
            rotZ += rotationSpeed;
            if (rotZ >= 360f)
            {
                m_Anim!.SetBool("Backflip", false);
                animBody.Transform.LocalRotation = Quaternion.Identity;
                rotZ = 0f;
                backflip = false;
            }
        }

        m_Anim?.SetFloat("vSpeed", m_Body2D.Velocity.Y);
        HandMovement(signScale);

        if (!backflip && m_Grounded)
        {
            Transform.Rotation = Quaternion.Identity;
            if (animBody != null) animBody.Transform.LocalRotation = Quaternion.Identity;
        }

        var material = m_Collider.SharedMaterial;
        TurnStateStep(material);

        if (material != null && ReferenceEquals(material, WormCharControl.sMat) && m_Grounded)
        {
            var v = m_Body2D.Velocity;
            if (v.X < 0.05f && v.Y < 0.05f) WormMatController(WormCharControl.dMat, true);
            groundHit?.Play();
        }
        if (m_Grounded) return;
        if (m_Body2D.IsKinematic) WormMatController(m_Collider.SharedMaterial, false);
    }

    /// <summary>The step's part that depends on whose turn it is: a resting worm freezes and faces back along its flight, the playing one thaws.</summary>
    protected virtual void TurnStateStep(PhysicsMaterial2D? material)
    {
        if (!wormIsPlaying)
        {
            RestingStep(material);
            isAiming = false;
        }
        else if (m_Body2D!.IsKinematic)
        {
            WormMatController(material, false);
        }
    }

    /// <summary>A worm off its turn: grounded it freezes a second later, airborne it faces back along its flight.</summary>
    protected void RestingStep(PhysicsMaterial2D? material)
    {
        if (m_Body2D == null) return;
        if (m_Grounded && !m_Body2D.IsKinematic) WormMatController(material, true);
        else if (!m_Grounded)
        {
            // A worm in flight faces back along its motion; a drift too small to see does not turn it.
            float vx = m_Body2D.Velocity.X;
            if ((vx < -FlipDrift && !m_FacingRight) || (vx > FlipDrift && m_FacingRight)) Flip();
        }
    }

    // Off the ground: the probe found none, or a jump has just pushed the worm off. Right after the impulse the probe
    // still touches the ground, and a walking step then would take away the jump's horizontal speed.
    private bool LiftingOff(bool probeFoundGround)
    {
        if (float.IsNaN(_liftOffFrom)) return !probeFoundGround;
        if (probeFoundGround && Time.TimeSeconds - _liftOffFrom < LiftOffTime) return true;
        _liftOffFrom = float.NaN;
        return !probeFoundGround;
    }

    // The impulse of a jump or a backflip: the worm leaves the ground at once as far as walking is concerned.
    private void Launch(Vector2 impulse, bool backflip)
    {
        m_Body2D!.Velocity = Vector2.Zero;
        m_Body2D.AddForce(impulse, ForceMode2D.Impulse);
        m_Anim?.SetBool("Ground", false);
        m_Anim?.SetBool("Backflip", backflip);
        m_Grounded = false;
        _liftOffFrom = Time.TimeSeconds;
    }

    private bool ProbeGround()
    {
        if (m_GroundCheck == null) return false;
        var p = m_GroundCheck.Position;
        Physics2D.OverlapCircle(new Vector2(p.X, p.Y), k_GroundedRadius, _probeHits, m_WhatIsGround);
        for (int i = 0; i < _probeHits.Count; i++)
            if (!ReferenceEquals(_probeHits[i].SceneObject, SceneObject)) return true;
        return false;
    }

    /// <summary>Swaps the collider's material (switching it off and on so the change takes) and freezes 1 s later or thaws at once.</summary>
    public void WormMatController(PhysicsMaterial2D? material, bool isKinematic)
    {
        if (m_Collider != null && !ReferenceEquals(m_Collider.SharedMaterial, material))
        {
            m_Collider.SharedMaterial = material;
            m_Collider.Enabled = false;
            m_Collider.Enabled = true;
        }
        if (isKinematic) _freezeAt.Add(Time.TimeSeconds + 1f);
        else if (m_Body2D != null) m_Body2D.IsKinematic = false;
    }

    // A due freeze clears the hit flag and, when the worm still stands on ground, makes it kinematic and still.
    private void RunDueFreezes()
    {
        float now = Time.TimeSeconds;
        while (_freezeAt.Count > 0 && _freezeAt[0] <= now)
        {
            _freezeAt.RemoveAt(0);
            m_Anim?.SetBool("Hited", false);
            if (!m_Grounded || m_Body2D == null) continue;
            m_Body2D.IsKinematic = true;
            m_Body2D.Velocity = Vector2.Zero;
            m_Body2D.AngularVelocity = 0f;
        }
    }

    /// <summary>Walks with an input of -0.2, 0 or 0.2: only on ground and while no jump is being counted.</summary>
    public void Move(float move)
    {
        if (m_Body2D == null || !m_Grounded || hits != 0) return;
        m_Anim?.SetFloat("Speed", MathF.Abs(move));
        m_Body2D.Velocity = new Vector2(m_MaxSpeed * move, m_Body2D.Velocity.Y);

        float x = Transform.Position.X;
        float aimX = target != null ? target.Position.X : x;
        bool wantRight = move > 0f || x < aimX;
        bool wantLeft = move < 0f || x > aimX;
        if (wantRight && !m_FacingRight) Flip();
        else if (wantLeft && m_FacingRight) Flip();

        var v = m_Body2D.Velocity;
        if (MathF.Abs(v.X) > 0.1f || MathF.Abs(v.Y) > 0.1f) AimingActive(false);
        else if (isAiming) AimingActive(true);

        if (move != 0f)
        {
            WormMatController(WormCharControl.aMat, false);
            if (!IsComputer) SmoothFollow.wormIsFound = true;
        }
        else
        {
            WormMatController(WormCharControl.dMat, false);
        }
    }

    /// <summary>Walks along any surface with the rock climber: the body's up turns toward the summed ground normals.</summary>
    public void RockclimberMove(float move)
    {
        if (m_Body2D == null || m_Collider == null) return;
        if (m_GroundCheck != null && animBody != null && m_GroundCheck.Parent == Transform)
            m_GroundCheck.SetParent(animBody.Transform, true);
        m_Body2D.GravityScale = 2f;
        k_GroundedRadius = 0.5f;

        if ((move > 0f && !m_FacingRight) || (move < 0f && m_FacingRight)) Flip();

        var centre = m_Body2D.Position + m_Collider.Offset;
        var normal = new Vector2(0f, 1f);
        float start = m_Collider.Radius + 0.01f;
        for (int i = 0; i < 18; i++)
        {
            float theta = (-180f + 20f * i) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Sin(theta), -MathF.Cos(theta));
            if (Physics2D.RaycastNonAlloc(centre + dir * start, dir, _climbHits, 0.2f, m_WhatIsGround) == 0) continue;
            normal += _climbHits[0].Normal * (2f - _climbHits[0].Fraction);
        }
        var local = Transform.TransformDirection(new Vector3(-signScale / 4f, 1f, 0f));
        normal += move * new Vector2(local.X, local.Y);
        var up3 = Transform.Up;
        var upNow = Vector2.Lerp(new Vector2(up3.X, up3.Y), normal.Normalized(), 0.2f);
        if (upNow.LengthSquared() > 1e-6f)
            Transform.Rotation = Engine.QuaternionUtil.FromZ(MathF.Atan2(-upNow.X, upNow.Y) * Mathf.Rad2Deg);
        m_Anim?.SetFloat("Speed", MathF.Abs(move));

        if (!m_Grounded) return;
        var down = -Transform.Up;
        m_Body2D.AddForce(new Vector2(down.X, down.Y) * Physics2D.Gravity.Y * -9f);
        var right = Transform.Right;
        m_Body2D.Velocity = m_MaxSpeed * move * new Vector2(right.X, right.Y);
    }

    /// <summary>One jump request: forward 0.2 s later, or a backflip when a second request comes meanwhile. The direction is not used.</summary>
    public IEnumerator Jump(bool jump, Vector2 direction = default)
    {
        _ = direction;
        if (!(m_Grounded && jump && m_Anim != null && m_Anim.GetBool("Ground")))
        {
            isDoubleJump = false;
            yield break;
        }
        if (!IsComputer) SmoothFollow.wormIsFound = true;
        hits++;
        if (hits > 1 && m_Body2D != null)
        {
            PlaySound(DoubleJumpSound);
            Launch(new Vector2(m_JumpForce * -0.2f * signScale, m_JumpForce * 1.5f), true);
            hits = 0;
            isDoubleJump = true;
        }
        yield return new WaitSeconds(0.2f);
        if (hits == 1 && m_Body2D != null)
        {
            PlaySound(JumpSound);
            Launch(new Vector2(m_JumpForce * 0.5f * signScale, m_JumpForce), false);
        }
        yield return new WaitSeconds(0.5f);
        hits = 0;
        isDoubleJump = false;
    }

    private static void PlaySound(string name)
    {
        var holder = BattleInventory.instance?.sounds;
        holder?.Find(name)?.SceneObject.GetComponent<KvSound>()?.PlayOneShot();
    }

    /// <summary>A worm whose aim marker a flip leaves alone: the computer's worms (and the movement prototype, which overrides it).</summary>
    protected virtual bool FlipLeavesAim => IsComputer;

    /// <summary>Turns the worm round: the hand's angles and (for a player worm) the aim marker mirror, the body's x scale flips.</summary>
    public void Flip()
    {
        m_FacingRight = !m_FacingRight;
        if (hand != null) hand.Transform.LocalRotation = Quaternion.Inverse(hand.Transform.LocalRotation);
        if (!FlipLeavesAim && targetBase != null)
        {
            float z = targetBase.Transform.LocalEulerAngles.Z;
            targetBase.Transform.LocalRotation = Engine.QuaternionUtil.FromZ(180f - z);
        }
        if (animBody == null) return;
        var s = animBody.Transform.LocalScale;
        animBody.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        signScale = Mathf.Sign(-s.X);
    }

    /// <summary>Turns the hand toward the aim point; the second argument is not used (the field <see cref="angle"/> is).</summary>
    public void HandMovement(float sign, float unused = 0f)
    {
        _ = unused;
        if (hand == null || target == null) return;
        var h = hand.Transform.Position;
        var d = new Vector2(h.X - target.Position.X, h.Y - target.Position.Y).Normalized();
        float a = MathF.Atan2(d.Y, d.X) * 57.29578f;
        // A left-facing body is mirrored, so the hand turns the mirrored way to point its barrel at the aim.
        float wanted = sign > 0f ? a - angle : 180f - a + angle;
        var goal = Engine.QuaternionUtil.FromZ(wanted);
        float t = Mathf.Clamp01(rotationSpeed * Time.DeltaTime);
        hand.Transform.Rotation = Quaternion.Slerp(hand.Transform.Rotation, goal, t);
    }

    /// <summary>
    /// Points the aim at a world angle in degrees (0 right, 90 up) at once: the worm faces that side, the marker turns and
    /// the hand snaps to it. Used by scripted shots (tests and the developer shot option); players aim with the keys.
    /// </summary>
    public void AimAt(float degrees)
    {
        bool right = MathF.Cos(degrees * Mathf.Deg2Rad) >= 0f;
        if (right != m_FacingRight) Flip();
        if (targetBase != null)
        {
            // The aim point sits on the marker's -x side; a computer marker is mirrored with the body when it faces left.
            bool mirrored = IsComputer && signScale < 0f;
            targetBase.Transform.LocalRotation = Engine.QuaternionUtil.FromZ(mirrored ? -degrees : degrees + 180f);
        }
        if (hand == null || target == null) return;
        var h = hand.Transform.Position;
        var d = new Vector2(h.X - target.Position.X, h.Y - target.Position.Y).Normalized();
        float a = MathF.Atan2(d.Y, d.X) * 57.29578f;
        hand.Transform.Rotation = Engine.QuaternionUtil.FromZ(signScale > 0f ? a - angle : 180f - a + angle);
    }

    /// <summary>Shows the aim marker and the hand while on is set and this is the active worm; hides both otherwise.</summary>
    public void AimingActive(bool on)
    {
        bool show = on && isActiveWorm;
        targetBase?.SetActive(show);
        hand?.SetActive(show);
        // The painted animations have an aiming pose; the plain stand-in has no such parameter.
        if (m_Anim != null && m_Anim.HasParameter("Aim")) m_Anim.SetBool("Aim", show);
    }
}
