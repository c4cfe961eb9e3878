using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Hud;
using Game.Battle.Projectiles;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Tests.Battle;

/// <summary>
/// A small battlefield: a flat strip of destructible ground whose top is y = 0 (x −5.12..5.12, 0.64-unit blocks),
/// the turn controller with its battle sounds, a referee with two team lists, and worms made on demand.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const float GroundLeft = -5.12f;
    public static readonly Color32 Soil = new(120, 80, 40, 255);

    public BattleFixture(int seed = 7, Action<BattleInventory>? beforeStart = null)
    {
        Game = new GameRuntime(seed: seed);
        var catalog = Game.Runtime.RequireSystem<Engine.Assets.AssetCatalog>();
        WeaponTemplates.Register(catalog);
        SoundObjects.RegisterResources(catalog);
        Ground = new SceneObject("Ground");
        var slicer = Ground.AddComponent<DestructibleSprite>();
        slicer.startSpawn = new Vector3(GroundLeft, -1.28f, 0f);
        slicer.DrawTextures(Solid(1024, 128), false, 2);

        Spawner = new SceneObject("Spawner").AddComponent<WormsSpawner>();
        var controller = new SceneObject("Controller");
        Controller = controller.AddComponent<BattleInventory>();
        Controller.sounds = SoundObjects.CreateBattleSoundHolder(controller.Transform).Transform;
        WormsSpawner.playerTurn = true;
        beforeStart?.Invoke(Controller);
        Game.Step();
    }

    public GameRuntime Game { get; }
    public SceneObject Ground { get; }
    public WormsSpawner Spawner { get; }
    public BattleInventory Controller { get; }

    /// <summary>Ground blocks still standing.</summary>
    public List<DestructibleTerrian> Blocks => Ground.GetComponentsInChildren<DestructibleTerrian>().Where(b => !b.IsDestroyed).ToList();

    /// <summary>
    /// A worm standing at x on the ground: a body "worm" with a hand (launch point as child 0, 0.5 left of the hand) and a
    /// barrel with a muzzle effect; added to the player's or the computer's list.
    /// </summary>
    public WormChar Worm(string name, float x, bool computer = false, float defence = 0f, float damage = 0f, float y = 0.45f)
    {
        var root = new SceneObject(name) { Tag = Bullet_main.WormTag, Layer = WormChar.WormLayer };
        root.Transform.Position = new Vector3(x, y, 0f);
        var body = new SceneObject("worm");
        body.Transform.SetParent(root.Transform, false);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(body.Transform, false);
        hand.AddComponent<SpriteRenderer>();
        var launch = new SceneObject("launch");
        launch.Transform.SetParent(hand.Transform, false);
        launch.Transform.LocalPosition = new Vector3(-0.6f, 0f, 0f);
        var barrel = new SceneObject("barrel");
        barrel.Transform.SetParent(hand.Transform, false);
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.SetParent(barrel.Transform, false);
        muzzle.AddComponent<ParticleSystem>().Main.PlayOnAwake = false;
        var jetpack = new SceneObject("Jetpack");
        jetpack.Transform.SetParent(body.Transform, false);
        jetpack.SetActive(false);

        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 60f;
        rb.FreezeRotation = true;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.4f;
        var worm = computer ? root.AddComponent<AIWormChar>() : root.AddComponent<WormChar>();
        worm.wormName = name;
        worm.animBody = body;
        worm.hand = hand;
        worm.barrel = barrel;
        worm.jetpack = jetpack;
        worm.m_Body2D = rb;
        worm.m_Collider = circle;
        worm.groundOnly = WeaponTemplates.GroundMask;
        worm.m_WhatIsGround = WeaponTemplates.GroundMask;
        worm.health = worm.maxHealth = 100f;
        worm.defence = defence;
        worm.damage = damage;
        (computer ? Spawner.team_2 : Spawner.team_1).Add(root);
        return worm;
    }

    /// <summary>Turns the worm until its hand points left (or right): the hand's forward is its local −x.</summary>
    public static void Face(WormChar worm, bool left)
    {
        for (int i = 0; i < 2; i++)
        {
            float x = BattleInventory.DrawnLeft(worm.hand!.Transform).X;
            if ((x < 0f) == left) return;
            worm.Flip();
        }
    }

    /// <summary>Makes <paramref name="worm"/> the active worm with <paramref name="weapon"/> chosen and plenty of shots.</summary>
    public void Arm(WormChar worm, Inventory.Weapons weapon, int shots = 5)
    {
        Controller.m_CharWorm = worm;
        var store = worm is AIWormChar ? Controller.weapon_dictionary_AI : Controller.weapon_dictionary;
        store[Inventory.WeaponName(weapon)] = shots;
        InventoryButton.Choose(weapon);
    }

    /// <summary>A fully opaque texture of one colour.</summary>
    public static Texture2D Solid(int w, int h)
    {
        var t = new Texture2D(w, h, TextureFormat.ARGB32, false);
        t.Pixels.Fill(Soil);
        t.Apply(false);
        return t;
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Game.Step(frames, dt);

    public void Dispose() => Game.Dispose();
}
