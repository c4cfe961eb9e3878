using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Specials;
using Game.Battle.Turn;
using Game.Campaign;

namespace Game.Battle.Worms;

/// <summary>
/// A worm on the battlefield: rigid body, circle collider, animator and the named child objects (body "worm", hand,
/// aim marker, jetpack, ground probe), made from the player or computer worm template by the referee. This file holds
/// the data and the set-up; health and death, movement and aiming live in the other parts of the type.
/// </summary>
public partial class WormChar : Worm
{
    /// <summary>The physics layer of every worm's collider.</summary>
    public const int WormLayer = Model.Layers.Worms;

    /// <summary>The tag of every worm's collider.</summary>
    public const string WormTag = Model.Tags.Worms;

    /// <summary>Sound name of the forward jump.</summary>
    public const string JumpSound = "jump";

    /// <summary>Sound name of the backflip.</summary>
    public const string DoubleJumpSound = "jump_double";

    /// <summary>Walking speed, units per second.</summary>
    public float m_MaxSpeed = 10f;
    /// <summary>Jump impulse.</summary>
    public float m_JumpForce = 400f;
    /// <summary>Layers that count as ground for the probe.</summary>
    public int m_WhatIsGround;
    /// <summary>Ground layers for path finding and the explosion's wall probes.</summary>
    public int groundOnly;
    /// <summary>Turn rate of the aiming hand and step of the backflip, degrees per step.</summary>
    public float rotationSpeed = 20f;
    /// <summary>Not read; kept for the template.</summary>
    public float handRotationSpeed;
    /// <summary>Angle offset of the aiming hand, degrees.</summary>
    public float angle;
    /// <summary>The grave left at death.</summary>
    public SceneObject? grave;
    /// <summary>The grave made at this worm's death.</summary>
    public SceneObject? thisWormGrave;
    /// <summary>The aim point: child "center" of the aim marker.</summary>
    public Transform? target;
    /// <summary>The visual body, child "worm".</summary>
    public SceneObject? animBody;
    /// <summary>The aiming hand, child "hand" of the body.</summary>
    public SceneObject? hand;
    /// <summary>The muzzle, child "barrel" of the hand.</summary>
    public SceneObject? barrel;
    /// <summary>The ground probe touched ground in the last physics step.</summary>
    public bool m_Grounded;
    /// <summary>The body's animator.</summary>
    public Animator? m_Anim;
    /// <summary>Current health.</summary>
    public float health = 100f;
    /// <summary>Defence in percent.</summary>
    public float defence = 50f;
    /// <summary>Damage bonus in percent.</summary>
    public float damage = 50f;
    /// <summary>This worm's turn is on and its aim may be shown.</summary>
    public bool isActiveWorm;
    /// <summary>The aim is wanted as soon as the worm stands still.</summary>
    public bool isAiming;
    /// <summary>+1 when the body faces right, -1 when it faces left.</summary>
    public float signScale = 1f;
    /// <summary>The health number shown over the worm.</summary>
    public TextMesh? healthText;
    /// <summary>The ground probe, child "GroundCheck".</summary>
    public Transform? m_GroundCheck;
    /// <summary>Child "HitCheck" of the body: origin of punches.</summary>
    public Transform? m_HitCheck;
    /// <summary>Child "fist" of "HitCheck".</summary>
    public SceneObject? fist;
    /// <summary>Radius of the ground probe.</summary>
    public float k_GroundedRadius = 0.4f;
    /// <summary>The worm's body.</summary>
    public Rigidbody2D? m_Body2D;
    /// <summary>Facing flag, toggled by every flip.</summary>
    public bool m_FacingRight = true;
    /// <summary>The aim marker, child "target".</summary>
    public SceneObject? targetBase;
    /// <summary>Punch hit effect on the fist's child "M_2D_Hit_01".</summary>
    public ParticleSystem? upercodeHit;
    /// <summary>Child "Jetpack" of the body.</summary>
    public SceneObject? jetpack;
    /// <summary>Upward flame of the jetpack.</summary>
    public ParticleSystem? up;
    /// <summary>Forward flame of the jetpack.</summary>
    public ParticleSystem? front;
    /// <summary>The worm's collider.</summary>
    public CircleCollider2D? m_Collider;
    /// <summary>Landing dust on the ground probe's first child.</summary>
    public ParticleSystem? groundHit;
    /// <summary>The worm has died and not been revived.</summary>
    public bool isDead;
    /// <summary>A backflip is under way (written only).</summary>
    public bool isDoubleJump;
    /// <summary>Health at the start of the battle.</summary>
    public float maxHealth;
    /// <summary>Not used.</summary>
    public bool firstLaunchTween;
    /// <summary>This worm is the one whose turn it is.</summary>
    public bool wormIsPlaying;
    /// <summary>The last-chance revive has been used.</summary>
    public bool resurectIsUse;
    /// <summary>Degrees turned so far in the current backflip.</summary>
    public float rotZ;
    /// <summary>Jump presses counted by the jump sequence.</summary>
    public int hits;
    /// <summary>The scene's player resurrection control, found at creation.</summary>
    public PlayerWormsRessurection? playerWormsRessurection;

    /// <summary>Raised when the worm dies.</summary>
    public event Action<WormChar> onDeath = delegate { };
    /// <summary>Raised on every health change with the worm, the new and the previous health.</summary>
    public event Action<WormChar, float, float>? OnChangeHealth;
    /// <summary>Raised by <see cref="TakeDamage"/> with the worm, the damage and the attacker.</summary>
    public event Action<WormChar, float, WormChar?>? OnTakeDamage;
    /// <summary>Raised by <see cref="TakeHeal"/> with the worm and the amount.</summary>
    public event Action<WormChar, float>? OnTakeHeal;

    /// <summary>Health at the start of the battle.</summary>
    public float MaxHealth => maxHealth;

    /// <summary>Whether this worm belongs to the computer's side.</summary>
    public bool IsComputer => this is AIWormChar;

    /// <inheritdoc/>
    protected override void Awake() => Initialization();

    /// <inheritdoc/>
    protected override void Start() => StartSequence(Test());

    /// <summary>The creation set-up: parts, children, own listeners and a random facing.</summary>
    public virtual void Initialization()
    {
        m_Anim = GetComponentInChildren<Animator>(true);
        m_Body2D = GetComponent<Rigidbody2D>();
        m_Collider = GetComponent<CircleCollider2D>();
        m_GroundCheck = Transform.Find("GroundCheck");
        playerWormsRessurection = SceneObject.FindObjectOfType<PlayerWormsRessurection>();

        animBody = Transform.Find("worm")?.SceneObject;
        var body = animBody?.Transform;
        m_HitCheck = body?.Find("HitCheck");
        hand = body?.Find("hand")?.SceneObject;
        barrel = hand?.Transform.Find("barrel")?.SceneObject;
        fist = m_HitCheck?.Find("fist")?.SceneObject;
        upercodeHit = fist?.Transform.Find("M_2D_Hit_01")?.SceneObject.GetComponent<ParticleSystem>();
        jetpack = body?.Find("Jetpack")?.SceneObject;
        up = jetpack?.Transform.Find("up")?.SceneObject.GetComponent<ParticleSystem>();
        front = jetpack?.Transform.Find("front")?.SceneObject.GetComponent<ParticleSystem>();

        // A computer worm carries its aim marker on the body, so it mirrors with the body.
        targetBase = (IsComputer ? body : Transform)?.Find("target")?.SceneObject;
        target = targetBase?.Transform.Find("center");
        groundHit = m_GroundCheck != null && m_GroundCheck.ChildCount > 0
            ? m_GroundCheck.GetChild(0).SceneObject.GetComponent<ParticleSystem>() : null;

        OnChangeHealth += HealthControl;
        OnTakeDamage += AfterHit;

        Flip();
        if (Engine.Random.RangeInclusive(1, 2) == 2) Flip();
    }

    /// <summary>The delayed set-up: one frame later the referee has named the worm; its roster record is applied.</summary>
    public IEnumerator Test()
    {
        yield return null;
        var record = WormProfile.instance.GetWorm(wormName);
        if (record == null) yield break;
        wormMain = record;
        allowedWeapons = record.allowedWeapons;
        WormCharacteristics(record.wormType);
        wormType = record.wormType;
        SceneObject.Name = wormName;

        var stores = BattleInventory.instance;
        if (stores == null) yield break;
        foreach (int w in allowedWeapons)
        {
            string weaponName = Inventory.WeaponName((Inventory.Weapons)w);
            stores.AddWeapons(weaponName, WormProfile.instance.GetWormWeapon(wormName, weaponName), IsComputer, false);
        }
    }

    /// <summary>Applies the roster's class animation and combat values.</summary>
    public void WormCharacteristics(WormProfile.WormType type)
    {
        string side = IsComputer ? "Animation/WormsAnimationBlue/" : "Animation/WormsAnimationRed/";
        var controller = Resources.Load<AnimatorController>(side + type + "/worm_anim");
        if (m_Anim != null && controller != null) m_Anim.Controller = controller;
        var record = wormMain!;
        ChangeHealth(record.wormHealth);
        maxHealth = record.wormHealth;
        damage = record.wormDamage;
        defence = record.wormDefence;
    }

    /// <summary>The worm's position as a 2D point.</summary>
    public Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);
}
