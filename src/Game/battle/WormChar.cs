using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle;

/// <summary>A worm on the battlefield: its parts, health and the operations the weapons call.</summary>
public class WormChar : Worm
{
    /// <summary>The worms' physics layer.</summary>
    public const int WormLayer = 8;

    /// <summary>Current health.</summary>
    public float health = 100f;
    /// <summary>Health at the start of the battle.</summary>
    public float maxHealth = 100f;
    /// <summary>Defence in percent.</summary>
    public float defence = 50f;
    /// <summary>Damage bonus in percent.</summary>
    public float damage = 50f;
    /// <summary>+1 when the body faces right, −1 when it faces left.</summary>
    public float signScale = 1f;
    /// <summary>Facing flag.</summary>
    public bool m_FacingRight = true;
    /// <summary>This worm's turn is on and its aim may be shown.</summary>
    public bool isActiveWorm;
    /// <summary>The aim is wanted as soon as the worm stands still.</summary>
    public bool isAiming;
    /// <summary>This worm is the one whose turn it is.</summary>
    public bool wormIsPlaying;
    /// <summary>The worm has died and not been revived.</summary>
    public bool isDead;
    /// <summary>The body, child "worm".</summary>
    public SceneObject? animBody;
    /// <summary>The aiming hand.</summary>
    public SceneObject? hand;
    /// <summary>The muzzle.</summary>
    public SceneObject? barrel;
    /// <summary>The aim point.</summary>
    public Transform? target;
    /// <summary>The aim marker.</summary>
    public SceneObject? targetBase;
    /// <summary>Origin of punches.</summary>
    public Transform? m_HitCheck;
    /// <summary>The fist.</summary>
    public SceneObject? fist;
    /// <summary>The jetpack.</summary>
    public SceneObject? jetpack;
    /// <summary>Jetpack flames.</summary>
    public ParticleSystem? up, front;
    /// <summary>The worm's body.</summary>
    public Rigidbody2D? m_Body2D;
    /// <summary>The worm's collider.</summary>
    public CircleCollider2D? m_Collider;
    /// <summary>The body's animator.</summary>
    public Animator? m_Anim;
    /// <summary>The ground probe.</summary>
    public Transform? m_GroundCheck;
    /// <summary>The probe touched ground in the last step.</summary>
    public bool m_Grounded;
    /// <summary>Layers that count as ground.</summary>
    public int m_WhatIsGround;
    /// <summary>Ground-only layers.</summary>
    public int groundOnly;
    /// <summary>Uppercut hit effect.</summary>
    public ParticleSystem? upercodeHit;
    /// <summary>Landing dust.</summary>
    public ParticleSystem? groundHit;

    /// <summary>Raised when the worm dies.</summary>
    public event Action<WormChar> onDeath = delegate { };
    /// <summary>Raised on every health change (worm, new, previous).</summary>
    public event Action<WormChar, float, float>? OnChangeHealth;
    /// <summary>Raised by <see cref="TakeDamage"/> (worm, damage, attacker).</summary>
    public event Action<WormChar, float, WormChar?>? OnTakeDamage;
    /// <summary>Raised by <see cref="TakeHeal"/>.</summary>
    public event Action<WormChar, float>? OnTakeHeal;

    /// <summary>Health at the start of the battle.</summary>
    public float MaxHealth => maxHealth;

    /// <summary>Sets the health and raises <see cref="OnChangeHealth"/>.</summary>
    public void ChangeHealth(float newValue, float oldValue = 0f)
    {
        float old = health;
        health = newValue;
        OnChangeHealth?.Invoke(this, newValue, old);
    }

    /// <summary>Takes damage from an attacker.</summary>
    public void TakeDamage(float value, WormChar? hitWorm)
    {
        if (value > 0) ChangeHealth(health - value);
        OnTakeDamage?.Invoke(this, value, hitWorm);
    }

    /// <summary>Gains health.</summary>
    public void TakeHeal(float value)
    {
        ChangeHealth(health + value);
        OnTakeHeal?.Invoke(this, value);
    }

    /// <summary>Dies.</summary>
    public void Death()
    {
        isDead = true;
        onDeath(this);
    }

    /// <summary>Sets the body's physics material.</summary>
    public void WormMatController(PhysicsMaterial2D? material, bool value) { }

    /// <summary>Walks.</summary>
    public void Move(float move) { }

    /// <summary>Jumps.</summary>
    public IEnumerator Jump(bool backflip) { yield break; }

    /// <summary>Turns round.</summary>
    public void Flip()
    {
        m_FacingRight = !m_FacingRight;
        signScale = m_FacingRight ? 1f : -1f;
    }

    /// <summary>Shows or hides the aim.</summary>
    public void AimingActive(bool active) => isAiming = active;

    /// <summary>Turns the aiming hand.</summary>
    public void HandMovement(float v) { }
}
