using Engine;
using Game.Frame;
using Game.Services.Analytics;

namespace Game.Services.Engagement;

/// <summary>The game's analytics calls, kept once for the whole process; the start-of-game values also tag the battle-play timer's event.</summary>
public sealed class InGameAnalytics : GenericSingletonClass<InGameAnalytics>
{
    /// <summary>Event names (the scene sets them; a bare instance has the game's own).</summary>
    public AnalyticsAction? startGameAction = InGameAnalyticsAssets.StartGame, noMoney = InGameAnalyticsAssets.NoMoney,
        openChest = InGameAnalyticsAssets.OpenChest, continueGame = InGameAnalyticsAssets.Continue,
        restart = InGameAnalyticsAssets.Restart, mainScreen = InGameAnalyticsAssets.MainScreen;
    /// <summary>Parameter keys.</summary>
    public AnalyticsKey? mode = InGameAnalyticsAssets.Mode, place = InGameAnalyticsAssets.Place, level = InGameAnalyticsAssets.Level,
        location = InGameAnalyticsAssets.Location, source = InGameAnalyticsAssets.Source, count = InGameAnalyticsAssets.Count;

    private readonly HashSet<string> _reported = new();

    /// <summary>A battle is about to start; its non-blank values become the battle-play timer's parameters too.</summary>
    public void StartGameButton(string mode, string place, string level, string location)
    {
        if (!Ready(startGameAction, nameof(startGameAction), (this.mode, nameof(this.mode)), (this.place, nameof(this.place)),
                (this.level, nameof(this.level)), (this.location, nameof(this.location)))) return;
        var map = new OrderedDictionary<string, string>();
        DictExtension.TryAddWord(map, this.mode!.Key, mode);
        DictExtension.TryAddWord(map, this.place!.Key, place);
        DictExtension.TryAddWord(map, this.level!.Key, level);
        DictExtension.TryAddWord(map, this.location!.Key, location);
        InGameSessionTime.dictParams = map;
        AnaliticsBridge.LogEventWithData(startGameAction!.Action, map);
    }

    /// <summary>The player lacked gold for the source.</summary>
    public void NoMoneyAction(string source)
    {
        if (!Ready(noMoney, nameof(noMoney), (this.source, nameof(this.source)))) return;
        AnaliticsBridge.LogEventWithData(noMoney!.Action, DictExtension.TryAddWord(new OrderedDictionary<string, string>(), this.source!.Key, source));
    }

    /// <summary>A chest was opened; count is the running number of opened chests.</summary>
    public void OpenChest(string source, string count)
    {
        if (!Ready(openChest, nameof(openChest), (this.source, nameof(this.source)), (this.count, nameof(this.count)))) return;
        var map = new OrderedDictionary<string, string>();
        DictExtension.TryAddWord(map, this.source!.Key, source);
        DictExtension.TryAddWord(map, this.count!.Key, count);
        AnaliticsBridge.LogEventWithData(openChest!.Action, map);
    }

    /// <summary>The result popup's next-level choice.</summary>
    public void Continue(string place) => LogPlace(continueGame, nameof(continueGame), place);

    /// <summary>The result popup's replay choice.</summary>
    public void Restart(string place) => LogPlace(restart, nameof(restart), place);

    /// <summary>The result popup's menu choice.</summary>
    public void MainScreen(string place) => LogPlace(mainScreen, nameof(mainScreen), place);

    /// <summary>Sends an event with its place.</summary>
    public void LogPlace(AnalyticsAction? action, string field, string place)
    {
        if (!Ready(action, field, (this.place, nameof(this.place)))) return;
        AnaliticsBridge.LogEventWithData(action!.Action, DictExtension.TryAddWord(new OrderedDictionary<string, string>(), this.place!.Key, place));
    }

    // An unset asset sends nothing, and says so once.
    private bool Ready(AnalyticsAction? action, string actionField, params (AnalyticsKey? Key, string Field)[] keys)
    {
        bool ok = true;
        if (action == null) { ok = false; Report(actionField); }
        foreach (var (key, field) in keys)
            if (key == null) { ok = false; Report(field); }
        return ok;
    }

    private void Report(string field)
    {
        if (_reported.Add(field)) Log.Warning($"InGameAnalytics: the asset '{field}' is not set; its events are not sent.");
    }
}
