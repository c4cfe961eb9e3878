using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Art;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>
/// A wide flat battlefield for the computer opponent: solid ground whose top is y = 0 from x −45 to 45, the turn
/// controller, a referee with empty team lists, and real player and computer worms made from the battle's templates.
/// </summary>
internal sealed class AiField : IDisposable
{
    public const float HalfWidth = 45f;
    public const float Dt = 1f / 60f;

    private readonly SceneObject _playerTemplate, _computerTemplate;

    public AiField(int seed = 11, bool dev = false)
    {
        Game = new GameRuntime(seed: seed, dev: dev);
        var catalog = Game.Runtime.RequireSystem<Engine.Assets.AssetCatalog>();
        WeaponTemplates.Register(catalog);
        SoundObjects.RegisterResources(catalog);
        (WormCharControl.aMat, WormCharControl.dMat, WormCharControl.sMat) = WormTemplates.Materials();

        Ground = Block(new Vector2(0f, -2f), new Vector2(2f * HalfWidth, 4f));
        Spawner = new SceneObject("Spawner").AddComponent<WormsSpawner>();
        var controller = new SceneObject("Controller");
        Controller = controller.AddComponent<BattleInventory>();
        Controller.sounds = SoundObjects.CreateBattleSoundHolder(controller.Transform).Transform;
        var grave = WormTemplates.Grave();
        _playerTemplate = WormTemplates.Worm(computer: false, grave);
        _computerTemplate = WormTemplates.Worm(computer: true, grave);
        WormsSpawner.playerTurn = true;
        Game.Step();
    }

    public GameRuntime Game { get; }
    public SceneObject Ground { get; }
    public WormsSpawner Spawner { get; }
    public BattleInventory Controller { get; }

    /// <summary>A static ground box (tag and layer of the ground blocks) centred at <paramref name="centre"/>.</summary>
    public static SceneObject Block(Vector2 centre, Vector2 size)
    {
        var block = new SceneObject("Block") { Tag = GroundBlocks.Tag, Layer = GroundBlocks.Layer };
        block.Transform.Position = new Vector3(centre, 0f);
        block.AddComponent<BoxCollider2D>().Size = size;
        return block;
    }

    /// <summary>A worm from the battle's template standing on the ground at x (its centre 0.45 up), filed in its team.</summary>
    public T Worm<T>(string name, float x, float y = WormTemplates.Radius) where T : WormChar
    {
        bool computer = typeof(T) == typeof(AIWormChar);
        var obj = SceneObject.Instantiate(computer ? _computerTemplate : _playerTemplate, new Vector3(x, y, 0f), Quaternion.Identity);
        obj.Name = name;
        var worm = obj.GetComponent<WormChar>()!;
        worm.wormName = name;
        (computer ? Spawner.team_2 : Spawner.team_1).Add(obj);
        return (T)worm;
    }

    public WormChar Player(string name, float x, float y = WormTemplates.Radius) => Worm<WormChar>(name, x, y);

    public AIWormChar Computer(string name, float x, float y = WormTemplates.Radius) => Worm<AIWormChar>(name, x, y);

    /// <summary>Gives the computer the turn with <paramref name="worm"/>, as the controller does at a turn change.</summary>
    public void ComputerTurn(AIWormChar worm, int clock = 30)
    {
        WormsSpawner.playerTurn = false;
        BattleInventory.timer = clock;
        BattleInventory.timerIsOn = false;
        Controller.ActivateNextWorm(worm.SceneObject);
    }

    /// <summary>Projectiles and impacts flying or lingering now.</summary>
    public static int Projectiles() =>
        SceneObject.FindObjectsOfType<Bullet_main>().Count(b => !b.IsDestroyed && b.SceneObject.ActiveInHierarchy);

    public void Step(int frames = 1) => Game.Step(frames, Dt);

    /// <summary>Runs frames until <paramref name="done"/> holds or the game time runs out; answers whether it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Dispose() => Game.Dispose();
}
