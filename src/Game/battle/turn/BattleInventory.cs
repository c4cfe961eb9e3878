using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Projectiles;
using Game.Battle.Worms;
using Game.Frame.Sound;

namespace Game.Battle.Turn;

/// <summary>
/// The battle's controller of turns and weapons: counts the turn clock, charges and fires the current weapon through its
/// fire mode, books the shots spent and hands the turn to the next worm. It holds both ammunition stores and the weapon
/// state the weapon set-up writes. Its statics are the per-battle state the other battle parts read.
/// </summary>
public sealed partial class BattleInventory : Inventory
{
    /// <summary>The neutral damage multiplier.</summary>
    public const float DAMAGE_MULTIPLIER_DEFAULT_VALUE = 1.0f;

    /// <summary>The end-of-turn delay after a shot, in seconds.</summary>
    public const float TIME_TO_SWITCH_WORM = 5.0f;

    /// <summary>The highest charge from which one more step is taken.</summary>
    public const float MaxForce = 1500f;

    /// <summary>The name of the fire input.</summary>
    public const string FireInput = "Fire3";

    /// <summary>Length of a turn, in seconds.</summary>
    public int levelTime = 35;

    /// <summary>The active worm's character.</summary>
    public WormChar? m_CharWorm;

    /// <summary>The aiming control.</summary>
    public SceneObject? arrowController;
    /// <summary>The flying joystick.</summary>
    public SceneObject? joystickController;
    /// <summary>The fuse panel; its text shows the fuse and it has child buttons "Up" and "Down".</summary>
    public RectTransform? grenadesTimer;
    /// <summary>The weapon menu panel.</summary>
    public RectTransform? inventoryHolder;
    /// <summary>The weapon menu's lower bar.</summary>
    public RectTransform? inventoryDown;
    /// <summary>The fire button.</summary>
    public RectTransform? fireButton;
    /// <summary>The button that opens the weapon menu.</summary>
    public Button? inventoryButton;

    /// <summary>The weapon in hand.</summary>
    public static Weapons currentWeapon { get => BattleState.Current.currentWeapon; set => BattleState.Current.currentWeapon = value; }
    /// <summary>The fuse given to timed grenades, in seconds.</summary>
    public static float granataTimer { get => BattleState.Current.granataTimer; set => BattleState.Current.granataTimer = value; }
    /// <summary>The charge of the next charged shot.</summary>
    public static float force { get => BattleState.Current.force; set => BattleState.Current.force = value; }

    /// <summary>Weapon state: wait between burst shots.</summary>
    public float delay;
    /// <summary>Weapon state: damage per hit.</summary>
    public float damage;
    /// <summary>Charge added per frame while the fire button is held.</summary>
    public float forceIncreaseStep = 22f;
    /// <summary>Weapon state: the projectile has a fuse.</summary>
    public bool withTimer;
    /// <summary>Weapon state: the weapon is charged.</summary>
    public bool withForce;
    /// <summary>Weapon state: shots of a burst, presses left of a press-by-press weapon.</summary>
    public int burstLength;
    /// <summary>Weapon state: shots left of the current weapon for the side on turn.</summary>
    public int currentWeaponHolder;
    /// <summary>Weapon state: "oneShot", "burst", "nonBurst" or "special".</summary>
    public string? weaponType;
    /// <summary>Weapon state: launch point (first child of the worm's hand).</summary>
    public Transform? bulletTarget;
    /// <summary>Weapon state: the muzzle effect; its position is the origin of ray shots.</summary>
    public ParticleSystem? wormShot;
    /// <summary>Weapon state: the worm's hand.</summary>
    public SceneObject? hand;
    /// <summary>Weapon state: the current weapon's template.</summary>
    public SceneObject? bulletTemplate;
    /// <summary>The last projectile or impact created.</summary>
    public SceneObject? bullet;

    /// <summary>The player left the battle for the menu: its spent ammunition is not written back.</summary>
    public bool abandoned;
    /// <summary>The launch direction; the computer opponent writes it before firing.</summary>
    public static System.Numerics.Vector2 direction { get => BattleState.Current.direction; set => BattleState.Current.direction = value; }
    /// <summary>The projectile component last used.</summary>
    public Bullet_main? BM;
    /// <summary>Weapon state: the charge gauge in the worm's hand.</summary>
    public Slider? force_sl;
    /// <summary>Time gathered toward the next clock tick.</summary>
    public float second;
    /// <summary>The active worm's facing sign, copied every frame.</summary>
    public static float signScale { get => BattleState.Current.signScale; set => BattleState.Current.signScale = value; }
    /// <summary>The end of the current turn has not been scheduled yet.</summary>
    public static bool oncePerTurn { get => BattleState.Current.oncePerTurn; set => BattleState.Current.oncePerTurn = value; }
    /// <summary>Parent of the battle's named sounds.</summary>
    public Transform? sounds;
    /// <summary>Shows the turn clock.</summary>
    public Text? timer_text;
    /// <summary>The turn clock, in seconds.</summary>
    public static int timer { get => BattleState.Current.timer; set => BattleState.Current.timer = value; }
    /// <summary>The clock is running.</summary>
    public static bool timerIsOn { get => BattleState.Current.timerIsOn; set => BattleState.Current.timerIsOn = value; }
    /// <summary>The crates that may drop.</summary>
    public SceneObject[] randomBonus = Array.Empty<SceneObject>();
    /// <summary>The damage bonus of the current turn.</summary>
    public float damageMultiplier = DAMAGE_MULTIPLIER_DEFAULT_VALUE;
    /// <summary>Raised after the next worm has been activated.</summary>
    public event Action onNextTurn = delegate { };
    /// <summary>Raised with the new clock value at each tick.</summary>
    public event Action<int> onTimeChanged = delegate { };
    /// <summary>The girder being placed.</summary>
    public SceneObject? balkOnScene;
    /// <summary>The jetpack is on.</summary>
    public static bool startFlying { get => BattleState.Current.startFlying; set => BattleState.Current.startFlying = value; }
    /// <summary>The weapon menu is open.</summary>
    public bool open;
    /// <summary>The weapon menu may start an animation.</summary>
    public bool canTween = true;
    /// <summary>Step of the fuse panel's buttons; the fuse never goes below the lowest step above 0.</summary>
    public float fuseStep = 1f;

    private bool _fireShown;
    private int _shownTimer = int.MinValue;
    private KvSound? _charge;

    /// <summary>The scene's controller (found again when the cached one is gone).</summary>
    public static BattleInventory? instance
    {
        get
        {
            var cached = BattleState.Current.inventory;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = FindObjectOfType<BattleInventory>();
            return cached.Value;
        }
    }

    /// <summary>Sets the damage bonus of the turn; 0 or below means none.</summary>
    public float DamageMultiplier { set => damageMultiplier = value > 0 ? value : DAMAGE_MULTIPLIER_DEFAULT_VALUE; }

    /// <summary>The fire button is shown and enabled.</summary>
    public bool FireShown => _fireShown;

    /// <summary>Returns the damage bonus to neutral.</summary>
    public void ResetDamageToDefault() => damageMultiplier = DAMAGE_MULTIPLIER_DEFAULT_VALUE;

    /// <inheritdoc/>
    protected override void Start()
    {
        WireScreen();
        Invoke(MenuButtonIn, 1f);
        timer = levelTime;
        granataTimer = 3f;
        oncePerTurn = true;
        currentWeapon = Weapons.nonWeapon;
        FireButtonState(2);
        timerIsOn = true;
        StartSequence(BonusSpawn(), nameof(BonusSpawn));
    }

    // The first turn may have timed out (or its worm shot) within that second: the button then stays out.
    private void MenuButtonIn()
    {
        if (WormsSpawner.playerTurn && oncePerTurn) HideInventory(1);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        TickClock(Time.DeltaTime);
        if (timer <= 0)
        {
            OverrideWormCharacter(false);
            if (oncePerTurn) StartSequence(SwitchWorm(true), nameof(SwitchWorm));
        }
        var worm = ActiveWorm;
        if (worm != null) signScale = worm.signScale;
        ReadFireInput(worm);
        if (balkOnScene != null && currentWeapon != Weapons.Balka) DestroyGirder();
        if (worm != null && worm is not AIWormChar && currentWeapon != Weapons.Jetpack) JetpackFly(false);
    }

    /// <summary>Adds a frame's time to the clock and ticks it once a whole second has gathered (the fraction above is dropped).</summary>
    public void TickClock(float deltaTime)
    {
        if (timerIsOn)
        {
            second += deltaTime;
            if (second >= 1f)
            {
                timer -= 1;
                second = 0f;
                onTimeChanged(timer);
            }
        }
        // The clock's text only changes once a second; format it then, not every frame.
        if (timer_text != null && timer != _shownTimer)
        {
            _shownTimer = timer;
            timer_text.Value = timer.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The worm whose turn it is, when it still stands.
    private WormChar? ActiveWorm => m_CharWorm != null && !m_CharWorm.IsDestroyed ? m_CharWorm : null;

    private void ReadFireInput(WormChar? worm)
    {
        // A hidden fire button fires nothing, whatever the keyboard binding says. The computer fires without the button:
        // the launch force it writes before firing is its own.
        if (!_fireShown)
        {
            if (force > 0f && worm is not AIWormChar) CancelCharge();
            return;
        }
        bool released = Input.GetButtonUp(FireInput);
        if (withForce)
        {
            bool jetpackOn = worm?.jetpack is { } jp && jp.ActiveSelf;
            if (Input.GetButton(FireInput) && force <= MaxForce && !jetpackOn)
            {
                var charge = ChargeSound;
                if (charge != null && !charge.audioSource.IsPlaying) charge.Play();
                if (force_sl != null)
                {
                    if (!force_sl.SceneObject.ActiveSelf) force_sl.SceneObject.SetActive(true);
                }
                force += forceIncreaseStep;
                if (force_sl != null) force_sl.Value = force;
            }
            if (released)
            {
                ChargeSound?.Stop();
                StartTurnSequence(Shooting());
                if (force_sl != null) force_sl.SceneObject.SetActive(false);
                force = 0f;
            }
        }
        else if (released)
        {
            StartTurnSequence(Shooting());
        }
    }

    private void CancelCharge()
    {
        ChargeSound?.Stop();
        if (force_sl != null) force_sl.SceneObject.SetActive(false);
        force = 0f;
    }

    // Looked up once: the charge sound is asked for every frame of a charge.
    private KvSound? ChargeSound => _charge != null && !_charge.IsDestroyed ? _charge : _charge = Sound("charge");

    /// <summary>The named battle sound under <see cref="sounds"/>, if there.</summary>
    public KvSound? Sound(string name) => sounds?.Find(name)?.GetComponent<KvSound>();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (!abandoned) Save();
        // The cached controller would keep its whole battle scene alive until the next battle asks for one.
        var cached = BattleState.Current.inventory;
        if (cached.Value == this) cached.Clear();
    }
}
