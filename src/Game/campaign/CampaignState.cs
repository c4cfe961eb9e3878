using Engine.State;
using Game.Campaign.Barracks;
using Game.Campaign.Results;
using Game.Campaign.Team;

namespace Game.Campaign;

/// <summary>
/// The campaign's statics, held per runtime: the profile, roster and level graph objects, the choices that the next
/// battle reads and the screens' shared counters. A new runtime starts them at their first-use values.
/// </summary>
public sealed class CampaignState
{
    /// <summary>This runtime's campaign state.</summary>
    public static CampaignState Current => RuntimeState<CampaignState>.Current;

    internal BaseProfile? profile;
    internal int currentLevelMap;
    internal Action<int, bool, int>? onChangeGold;
    internal WormProfile? roster;
    internal string[] currentEnemyTeam = WormProfile.NewEnemyTeam();
    internal LevelManager? levels;
    internal bool showTutorial = true;
    internal readonly Engine.State.SceneRef<Bonus.ContainerConsumableBonusHandlers> bonusContainer = new();

    internal readonly SceneRef<RewardPanel> rewardPanel = new();
    internal readonly SceneRef<Func<IReadOnlyList<WormProfile.WormType>>> livingPlayerWorms = new();
    internal int occupiedPlaceCount;
    internal Action<int> onEmptyPlaceOccupied = delegate { };
    internal readonly SceneRef<WormsChoice> teamScreen = new();
    internal readonly SceneRef<WormBNUGroup> barracks = new();
}
