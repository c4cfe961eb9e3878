using Engine;
using Engine.Controls;
using Engine.Physics;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Turn;

namespace Game.Battle.Worms;

/// <summary>
/// The player's controls: which worm input and camera act on (<see cref="targetWorm"/>), handing a worm its turn, and
/// walking, climbing, jumping and flying it from the virtual buttons and axes on the player's turn. Publishes the three
/// worm physics materials.
/// </summary>
public sealed class WormCharControl : Component
{
    /// <summary>The worm that input and the battle camera act on.</summary>
    public static SceneObject? targetWorm { get => BattleState.Current.targetWorm.Value; set => BattleState.Current.targetWorm.Value = value; }
    /// <summary>Material of a walking worm.</summary>
    public static PhysicsMaterial2D? aMat { get => BattleState.Current.aMat; set => BattleState.Current.aMat = value; }
    /// <summary>Material of a standing worm.</summary>
    public static PhysicsMaterial2D? dMat { get => BattleState.Current.dMat; set => BattleState.Current.dMat = value; }
    /// <summary>Material of a worm thrown by a hit.</summary>
    public static PhysicsMaterial2D? sMat { get => BattleState.Current.sMat; set => BattleState.Current.sMat = value; }

    /// <summary>The scene's walking material.</summary>
    public PhysicsMaterial2D? activeMatField;
    /// <summary>The scene's standing material.</summary>
    public PhysicsMaterial2D? disactiveMatField;
    /// <summary>The scene's thrown material.</summary>
    public PhysicsMaterial2D? shotMaterial;
    /// <summary>The character of <see cref="targetWorm"/> at the last hand-over.</summary>
    public WormChar? m_Character;
    /// <summary>A jump request is pending.</summary>
    public bool m_Jump;
    /// <summary>Walking and jump requests are ignored.</summary>
    public bool blockInput;
    /// <summary>The weapon as the controls see it this frame.</summary>
    public Inventory.Weapons cw;

    /// <summary>The scene's controls, found when first asked for and again when the cached one is gone.</summary>
    public static WormCharControl? instance
    {
        get
        {
            var cached = BattleState.Current.controls;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = SceneObject.FindObjectOfType<WormCharControl>();
            return cached.Value;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The cached controls would keep their whole battle scene alive until the next battle asks for them.
        var cached = BattleState.Current.controls;
        if (cached.Value == this) cached.Clear();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        BattleState.Current.controls.Value = this;
        aMat = activeMatField;
        dMat = disactiveMatField;
        sMat = shotMaterial;
    }

    /// <summary>Ignores walking and jumping.</summary>
    public void BlockInput() => blockInput = true;

    /// <summary>Accepts walking and jumping again.</summary>
    public void UnblockInput() => blockInput = false;

    /// <summary>Hands the worm in <see cref="targetWorm"/> its turn: playing material, the camera on it, and on the player's turn the turn window.</summary>
    public void Initialization(bool isNextTurn)
    {
        m_Character = targetWorm?.GetComponent<WormChar>();
        var controller = BattleInventory.instance;
        if (controller != null) controller.m_CharWorm = m_Character;
        if (m_Character == null) return;
        var collider = m_Character.m_Collider;
        if (collider != null)
        {
            collider.SharedMaterial = aMat;
            collider.Enabled = false;
            collider.Enabled = true;
        }
        m_Character.wormIsPlaying = true;
        var cam = SmoothFollow.instance;
        if (cam != null)
        {
            cam.target = m_Character.Transform;
            cam.FindTarget(m_Character.Position2D);
        }
        if (!WormsSpawner.playerTurn) return;
        if (isNextTurn) Game.gameInstance?.OpenYouTurnWindow();
        SmoothFollow.wormIsFound = false;
    }

    /// <summary>Name of the jetpack's loop sound under the controller's sound holder.</summary>
    public const string JetpackLoop = "jetpack_loop";

    /// <inheritdoc/>
    protected override void Update()
    {
        cw = BattleInventory.currentWeapon;
        // The rock climber counts only while the store still holds one.
        if (cw == Inventory.Weapons.Rockclimber && !HasRockclimber(BattleInventory.instance)) cw = Inventory.Weapons.nonWeapon;
        if (!blockInput && !m_Jump) m_Jump = Input.GetButtonDown("Jump");
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (!WormsSpawner.playerTurn)
        {
            m_Jump = false;
            return;
        }
        if (m_Character == null || m_Character.IsDestroyed) return;
        if (cw == Inventory.Weapons.Rockclimber) ClimbingStep();
        else if (cw != Inventory.Weapons.Jetpack) WalkingStep();
        else if (BattleInventory.startFlying) JetpackStep();
    }

    /// <summary>Whether the player's store still holds a rock climber (a selected one with none left walks normally).</summary>
    public static bool HasRockclimber(BattleInventory? stores) =>
        stores != null && stores.weapon_dictionary.TryGetValue(Inventory.WeaponName(Inventory.Weapons.Rockclimber), out int n) && n > 0;

    private void WalkingStep()
    {
        if (blockInput) return;
        float move = m_Jump ? 0f : WalkInput();
        m_Character!.Move(move);
        if (m_Jump) m_Character.StartSequence(m_Character.Jump(true));
        m_Jump = false;
    }

    private void ClimbingStep()
    {
        float move = WalkInput();
        m_Character!.RockclimberMove(move);
        if (m_Jump) m_Character.StartSequence(m_Character.Jump(true));
        m_Jump = false;
        m_Character.WormMatController(move != 0f ? aMat : dMat, false);
    }

    // Flying with the jetpack: the axes set the velocity, the flames and the loop sound follow them.
    private void JetpackStep()
    {
        var w = m_Character!;
        var body = w.m_Body2D;
        if (body == null) return;
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var vel = body.Velocity;
        if (h != 0f)
        {
            if (w.front is { IsPlaying: false } f) f.Play();
            vel.X = 10f * h;
        }
        else w.front?.Stop();
        if (v > 0f)
        {
            if (w.up is { IsPlaying: false } u) u.Play();
            vel.Y = 10f * v;
        }
        else w.up?.Stop();
        body.Velocity = vel;
        if (h > 0f && !w.m_FacingRight) Flame(w, 90f);
        else if (h < 0f && w.m_FacingRight) Flame(w, 270f);
        var loop = BattleInventory.instance?.Sound(JetpackLoop);
        if (loop != null)
        {
            bool on = h != 0f || v != 0f;
            if (on && !loop.audioSource.IsPlaying) loop.PlayLoop();
            else if (!on && loop.audioSource.IsPlaying) loop.Stop();
        }
        var cam = SmoothFollow.instance;
        if (cam != null) cam.followTarget = true;
    }

    private static void Flame(WormChar w, float degrees)
    {
        w.Flip();
        if (w.front != null) w.front.Transform.LocalRotation = QuaternionUtil.FromZ(degrees);
    }

    /// <summary>-0.2 with "Left" held (left wins over right), 0.2 with "Right", else 0.</summary>
    public static float WalkInput() => Input.GetButton("Left") ? -0.2f : Input.GetButton("Right") ? 0.2f : 0f;
}
