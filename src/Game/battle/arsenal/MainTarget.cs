using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Battle.Turn;

namespace Game.Battle.Arsenal;

/// <summary>
/// The target marker of the weapons that strike a chosen point: shown red in the middle of the view when such a weapon is
/// picked, hidden once it has fired or another weapon is in hand. The battle camera moves it with the pointer.
/// </summary>
public sealed class MainTarget : Component
{
    /// <summary>Name of the marker object, which the camera's press test looks for.</summary>
    public const string ObjectName = "bazukaTarget";

    /// <summary>The marker's transform: the destination of the marked weapons.</summary>
    public static Transform? target { get => BattleState.Current.markerTarget.Value; set => BattleState.Current.markerTarget.Value = value; }
    /// <summary>The marked shot has been fired.</summary>
    public static bool shooted { get => BattleState.Current.shooted; set => BattleState.Current.shooted = value; }

    /// <summary>The marker's sprite.</summary>
    public SpriteRenderer? ch;
    /// <summary>The main camera.</summary>
    public Camera? main;
    /// <summary>The marker's touch area (optional: the camera's press test measures against <see cref="TouchHalfSize"/>).</summary>
    public BoxCollider2D? box;
    /// <summary>Half the side of the square a press on the marker lands in, world units.</summary>
    public const float TouchHalfSize = 0.6f;

    private bool _shown;

    private static readonly Color Red = new(1f, 0.15f, 0.1f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>Whether a weapon aims at the marker.</summary>
    public static bool IsMarked(Inventory.Weapons w) =>
        w is Inventory.Weapons.Bazuka_s or Inventory.Weapons.Lightning or Inventory.Weapons.Teleport;

    /// <summary>Whether the marker shows now.</summary>
    public bool Shown => _shown;

    /// <summary>Whether a world point lands on the shown marker.</summary>
    public bool Touches(System.Numerics.Vector2 world) =>
        _shown && MathF.Abs(world.X - Transform.Position.X) <= TouchHalfSize && MathF.Abs(world.Y - Transform.Position.Y) <= TouchHalfSize;

    /// <inheritdoc/>
    protected override void Awake()
    {
        target = Transform;
        if (Transform.ChildCount > 0) ch = Transform.GetChild(0).GetComponent<SpriteRenderer>();
        box = GetComponent<BoxCollider2D>();
        main = Camera.Main;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Transform.LocalScale = new Vector3(1.1f, 0.9f, 0f);
        Transform.TweenScale(new Vector3(0.9f, 1.1f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo).SetLink(this);
        if (ch != null) ch.Color = Clear;
        Show(false);
    }

    private void Show(bool on)
    {
        _shown = on;
        if (box != null) box.Enabled = on;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var w = BattleInventory.currentWeapon;
        if (IsMarked(w) && !shooted)
        {
            if (ch != null) ch.Color = Red;
            if (!_shown)
            {
                Show(true);
                main ??= Camera.Main;
                if (main != null) Transform.Position = new Vector3(main.Transform.Position.X, main.Transform.Position.Y, 0f);
            }
            return;
        }
        if (ch != null) ch.Color = Clear;
        Show(false);
        if (!IsMarked(w)) shooted = false;
    }
}
