using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Ai;

/// <summary>
/// The computer opponent on every computer worm. On its turn it picks a target, walks toward it (hopping over pits and
/// steps), chooses what to do by the target's distance, runs a fire scenario through the turn controller, runs away for
/// a while and ends its turn. This file holds the data, the step handler and the turn's start and end; target choice,
/// walking and firing live in the other parts of the type.
/// </summary>
public partial class AIWormChar : WormChar
{
    /// <summary>Distance class: the target is within 2.</summary>
    public const int Close = 0;
    /// <summary>Distance class: more than 2 and at most 13.</summary>
    public const int Middle = 1;
    /// <summary>Distance class: more than 13.</summary>
    public const int Far = 2;
    /// <summary>Distance class: the target is this worm (it heals itself).</summary>
    public const int Self = 3;
    /// <summary>Distance class: the worm has fired and runs away.</summary>
    public const int Retreat = 4;

    /// <summary>Stop distance of an approach: a middle-class worm stops at its first walking step.</summary>
    public const float ApproachStop = 20f;

    /// <summary>Height the path probes look down from.</summary>
    public const float PlanHeight = 20f;

    /// <summary>The current target: a player worm, an injured teammate or this worm.</summary>
    public SceneObject? nearestWorm;
    /// <summary>The approach is over: walking stops and a fire scenario may be chosen.</summary>
    public bool targetIsFound;
    /// <summary>Targets given up because no arc reached them; the target choice skips them.</summary>
    public readonly List<SceneObject> exceptionWorms = new();
    /// <summary>Player worms the computer prefers to aim at: hurt ones (health 50 or less). Kept for the whole run.</summary>
    public static List<WormChar> priorityWorms => BattleState.Current.priorityWorms;
    /// <summary>Count-down before a backflip out from under a ceiling, in seconds.</summary>
    public float underRoofTimer = 0.5f;
    /// <summary>The target distance at the previous walking step.</summary>
    public float oldDistance;
    /// <summary>Ground samples ahead of the worm.</summary>
    public Vector2[] waypoints = { Vector2.Zero };
    /// <summary>Take-off point of a forward jump; (200, 200) means none.</summary>
    public Vector2 jumpPoint;
    /// <summary>Take-off point of a backflip; (−200, −200) means none.</summary>
    public Vector2 backflipPoint;
    /// <summary>A ceiling was found over the worm and no backflip has freed it yet.</summary>
    public bool wormIsUnderRoof;
    /// <summary>Walking direction: +1 right, −1 left.</summary>
    public int nw_direction;
    /// <summary>Distance to the target: 2D when chosen, horizontal on every later step.</summary>
    public float nw_distance;
    /// <summary>The distance class (<see cref="Close"/> … <see cref="Retreat"/>).</summary>
    public int distancesType;
    /// <summary>The fire gate: a fire scenario may start; closed while one runs.</summary>
    public bool fireActionIenum = true;
    /// <summary>Landing point of the last jump arc that landed.</summary>
    public Vector2 jumpCheck;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        InitializationAI();
    }

    /// <summary>Chooses the target and its distance class and plans the path; run at start and at each activation.</summary>
    public void InitializationAI()
    {
        // A worm that died during its last turn (and was brought back) starts this one afresh.
        if (!wormIsPlaying) ClearTurnState();
        signScale = Transform.LocalScale.X >= 0f ? 1f : -1f;
        nearestWorm = FindNearestWorm(null);
        if (nearestWorm == null) return;
        nw_distance = Distance2D(nearestWorm);
        distancesType = DistanceClass(nw_distance, ReferenceEquals(nearestWorm, SceneObject));
        CreatingWayPoints(nw_direction, PlanHeight);
    }

    /// <summary>The distance class of a target at <paramref name="distance"/>; a worm aiming at itself is <see cref="Self"/>.</summary>
    public static int DistanceClass(float distance, bool self) =>
        self ? Self : distance <= 2f ? Close : distance <= 13f ? Middle : Far;

    /// <summary>Ends the computer's turn; without <paramref name="needSkip"/> the clock is zeroed too, so the turn passes at once.</summary>
    public void EndOfTurn(bool needSkip)
    {
        if (!wormIsPlaying) return;
        wormIsPlaying = false;
        WormMatController(WormCharControl.dMat, true);
        Move(0f);
        distancesType = Close;
        fireActionIenum = true;
        targetIsFound = false;
        BattleInventory.granataTimer = 3f;
        BattleInventory.force = 0f;
        BattleInventory.currentWeapon = Inventory.Weapons.nonWeapon;
        AimingActive(false);
        if (!needSkip) BattleInventory.timer = 0;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        base.Update();
        // Read per frame, not per physics step: a frame may run no step, and the press would be lost.
        if (Input.GetKeyDown(KeyCode.U) && SceneObject.Runtime.Options.Dev) Death();
    }

    /// <inheritdoc/>
    protected override void TurnStateStep(PhysicsMaterial2D? material)
    {
        // Unlike a player worm, a resting computer worm keeps its aim flag.
        if (wormIsPlaying) UpdatingActiveWorm();
        else RestingStep(material);
    }

    private float Distance2D(SceneObject other)
    {
        var a = Transform.Position;
        var b = other.Transform.Position;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}
