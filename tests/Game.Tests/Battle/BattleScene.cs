using Engine;
using Game.Battle;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Tests.Battle;

/// <summary>The real "Game" scene on a fresh data folder: the first launch's team against the quick battle's enemies.</summary>
internal sealed class BattleScene : IDisposable
{
    public const float Dt = 1f / 30f;

    public BattleScene(int seed = 3, Action? beforeLoad = null)
    {
        Game = new GameRuntime(seed: seed);
        GameSetup.Register(Game.Runtime);
        InitiateWorms.RunFirstLaunch();
        beforeLoad?.Invoke();
        Game.Runtime.Scenes.LoadScene("Game");
        // Placed in the first frame; the roster values arrive one frame later.
        Game.Step(3, Dt);
    }

    public GameRuntime Game { get; }
    public WormsSpawner Referee => WormsSpawner.instance!;
    public BattleInventory Controller => BattleInventory.instance!;
    public global::Game.Battle.Game Screen => global::Game.Battle.Game.gameInstance!;

    public List<WormChar> Players => Referee.team_1.Select(o => o.GetComponent<WormChar>()!).ToList();
    public List<WormChar> Computers => Referee.team_2.Select(o => o.GetComponent<WormChar>()!).ToList();

    /// <summary>Lines the referee logs when it writes an outcome.</summary>
    public int Outcomes => Game.Logged.Count(l => l.StartsWith("WormsSpawner: the player", StringComparison.Ordinal));

    public void Step(int frames = 1) => Game.Step(frames, Dt);

    public void Dispose() => Game.Dispose();
}
