using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Arsenal;
using Game.Battle.Turn;

namespace Game.Battle.Projectiles;

/// <summary>
/// The homing rocket: leaves spinning like a shell, then after <see cref="timerRot"/> turns toward where the target marker
/// stood at launch and flies there with a smoke trail; after 10 s it gives up and falls. It is removed on contact, or
/// when it falls below the kill zone (it has no removal timer).
/// </summary>
public class Bazuka_s_bullet : Bullet_main
{
    /// <summary>Spin before homing and after giving up, degrees per second, by the shooter's facing.</summary>
    public const float ANGULAR_VELOCITY = 3000f;

    /// <summary>Seconds of plain flight before homing starts.</summary>
    public float timerRot = 0.5f;
    /// <summary>The smoke trail, played while homing.</summary>
    public ParticleSystem? tail;
    /// <summary>Homing speed.</summary>
    public float fly_speed = 500f;
    /// <summary>Largest change of velocity per frame while homing (0 does not steer).</summary>
    public float findRotSpeed;
    /// <summary>The target; the marker when none is given.</summary>
    public Transform? target;
    /// <summary>The target's position at launch (it is not followed afterwards).</summary>
    public Vector3 targetPos;
    /// <summary>The 10 s of homing are over.</summary>
    public bool followEnded;

    /// <summary>Seconds of homing before the rocket gives up.</summary>
    public const float FollowTime = 10f;
    /// <summary>Within this distance of its goal the rocket is left to fly on.</summary>
    public const float ArriveDistance = 2f;
    /// <summary>Gravity scale while homing.</summary>
    public const float HomingGravity = 0.2f;

    private bool _hasGoal, _homing, _gaveUp, _sunk;
    private float _gravity;
    private float _spin;

    /// <summary>Below this height the rocket has fallen into the water and is removed.</summary>
    public const float KillZoneTop = Model.Battlefield.DeadZoneTop;

    /// <summary>The rocket is homing now.</summary>
    public bool Homing => _homing && !followEnded;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_R2D = GetComponent<Rigidbody2D>();
        Characteristics(speed, dmg);
        _spin = BattleInventory.signScale * -ANGULAR_VELOCITY;
        if (m_R2D != null)
        {
            _gravity = m_R2D.GravityScale;
            m_R2D.AngularVelocity = _spin;
        }
        target ??= MainTarget.target != null && !MainTarget.target.SceneObject.IsDestroyed ? MainTarget.target : null;
        _hasGoal = target != null;
        if (target != null) targetPos = target.Position;
        MainTarget.shooted = true;
        StartSequence(EndFollow(), nameof(EndFollow));
    }

    private IEnumerator EndFollow()
    {
        yield return new WaitSeconds(FollowTime);
        followEnded = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        if (body == null) return;
        if (body.Position.Y < KillZoneTop)
        {
            // Fallen into the water: nothing more to hit.
            if (!_sunk)
            {
                _sunk = true;
                Strip();
            }
            return;
        }
        base.Update();
        if (followEnded)
        {
            if (_gaveUp) return;
            _gaveUp = true;
            allowMoveRotation = false;
            body.AngularVelocity = _spin;
            body.GravityScale = _gravity;
            tail?.Stop();
            return;
        }
        if (timerRot > 0f)
        {
            timerRot -= Time.DeltaTime;
            if (timerRot > 0f || !_hasGoal) return;
            _homing = true;
            allowMoveRotation = true;
            tail?.Play();
            body.AngularVelocity = 0f;
            body.GravityScale = HomingGravity;
        }
        if (!_homing) return;
        var goal = new Vector2(targetPos.X, targetPos.Y);
        var to = goal - body.Position;
        if (to.Length() <= ArriveDistance) return;
        var wanted = Vector2.Normalize(to) * fly_speed;
        var change = wanted - body.Velocity;
        float len = change.Length();
        if (len > findRotSpeed) change *= findRotSpeed / len;
        body.Velocity += change;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (ExplodeOnContact(other)) tail?.Stop();
    }
}
