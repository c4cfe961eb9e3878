using Engine;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Tests.Architecture;

/// <summary>
/// A battle is loaded, played a little and unloaded: afterwards no static field and no per-runtime state may reach an
/// object or component of the unloaded scene, or it would keep the whole battle alive until the next one.
/// </summary>
[Collection("Runtime")]
public sealed class SceneUnloadTests
{
    private const float Dt = 1f / 30f;

    [Fact]
    public void After_a_battle_unloads_no_static_or_runtime_state_reaches_its_objects()
    {
        using var game = new GameRuntime(seed: 5, dev: true);
        GameSetup.Register(game.Runtime);
        InitiateWorms.RunFirstLaunch();
        game.Runtime.Scenes.LoadScene("Game");
        game.Step(3, Dt);
        // Some play: the clock runs, a weapon is taken, then the developer key U ends the battle and the result opens.
        BattleInventory.currentWeapon = Inventory.Weapons.Bazuka;
        BattleInventory.instance!.WeaponInit();
        game.Step(90, Dt);
        Assert.NotNull(WormCharControl.targetWorm);
        var input = game.Runtime.RequireSystem<Engine.Controls.InputSystem>();
        input.SetKey(Engine.Controls.KeyCode.U, true);
        game.Step(1, Dt);
        input.SetKey(Engine.Controls.KeyCode.U, false);
        game.Step(60, Dt);
        Assert.True(WormsSpawner.instance!.GameEnded);

        game.Runtime.Scenes.LoadScene("Menu");
        game.Step(3, Dt);

        var finder = new StaleReferenceFinder();
        finder.WalkStatics(typeof(GameSetup).Assembly, typeof(Runtime).Assembly);
        foreach (var state in game.Runtime.States.All) finder.Walk(state, state.GetType().Name);
        Assert.Empty(finder.Found);
    }
}
