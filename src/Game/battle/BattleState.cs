using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.State;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Ground;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle;

/// <summary>
/// The statics the battle's components share, held per runtime: they outlive the battle scene as the components expect,
/// and a new runtime starts them at their first-use values. References to scene objects let go when their scene unloads.
/// </summary>
public sealed class BattleState
{
    /// <summary>This runtime's battle state.</summary>
    public static BattleState Current => RuntimeState<BattleState>.Current;

    // The turn and weapon controller.
    internal readonly SceneRef<BattleInventory> inventory = new();
    internal Inventory.Weapons currentWeapon = Inventory.Weapons.nonWeapon;
    internal float granataTimer = 3f;
    internal float force;
    internal Vector2 direction;
    internal float signScale;
    internal bool oncePerTurn = true;
    internal int timer = 20;
    internal bool timerIsOn;
    internal bool startFlying;

    // The referee.
    internal readonly SceneRef<WormsSpawner> referee = new();
    internal bool playerTurn = true;

    // The player controls.
    internal readonly SceneRef<WormCharControl> controls = new();
    internal readonly SceneRef<SceneObject> targetWorm = new();
    internal PhysicsMaterial2D? aMat, dMat, sMat;

    // The battle camera, the marker, the aiming drag and the resurrection.
    internal readonly SceneRef<SmoothFollow> camera = new();
    internal bool wormIsFound;
    internal readonly SceneRef<Transform> markerTarget = new();
    internal bool shooted;
    internal readonly SceneRef<SceneObject> draggingObject = new();
    internal readonly SceneRef<SceneObject> resurrectionWorm = new();

    // The ground, the battle screen and the computer's targets.
    internal Color frameColor;
    internal int RadiusExplosion = DestructibleTerrian.RadiusExplosionDefault;
    internal readonly SceneRef<Game> gameInstance = new();
    internal readonly SceneList<WormChar> priorityWorms = new();
}
