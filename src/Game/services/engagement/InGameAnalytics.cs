using Game.Frame;

namespace Game.Services.Engagement;

/// <summary>The game's analytics calls, kept once for the whole process; the start-of-game values also tag the battle-play timer's event.</summary>
public sealed class InGameAnalytics : GenericSingletonClass<InGameAnalytics>
{
    /// <summary>Event name of a game start.</summary>
    public string startGameEvent = "start_game";
    /// <summary>Event name of the no-money action.</summary>
    public string noMoneyEvent = "no_money";
    /// <summary>Event name of a chest opening.</summary>
    public string openChestEvent = "open_chest";
    /// <summary>Event names of the result popup's buttons.</summary>
    public string continueEvent = "continue", restartEvent = "restart", mainScreenEvent = "main_screen";
    /// <summary>Parameter keys of the start-of-game values.</summary>
    public string modeKey = "mode", placeKey = "place", levelKey = "level", locationKey = "location";
    /// <summary>Parameter keys of the other events.</summary>
    public string sourceKey = "source", countKey = "count";

    /// <summary>The four start-of-game values of the last start, in key order (mode, place, level, location).</summary>
    public readonly string[] lastStart = { "", "", "", "" };

    /// <summary>The start-of-game event; blank values are left out, and all four are kept for the battle-play timer.</summary>
    public void StartGameButton(string mode, string place, string level, string location)
    {
        lastStart[0] = mode;
        lastStart[1] = place;
        lastStart[2] = level;
        lastStart[3] = location;
        AnalyticsSink.Send(startGameEvent, StartParameters());
    }

    /// <summary>The start-of-game values as parameters, blank ones left out.</summary>
    public List<KeyValuePair<string, string>> StartParameters()
    {
        var list = new List<KeyValuePair<string, string>>(5);
        string[] keys = { modeKey, placeKey, levelKey, locationKey };
        for (int i = 0; i < keys.Length; i++)
            if (!string.IsNullOrWhiteSpace(lastStart[i])) list.Add(new(keys[i], lastStart[i]));
        return list;
    }

    /// <summary>All four kept start-of-game values as parameters, blank ones included (the battle-play timer's tags).</summary>
    public List<KeyValuePair<string, string>> KeptParameters() => new()
    {
        new(modeKey, lastStart[0]), new(placeKey, lastStart[1]), new(levelKey, lastStart[2]), new(locationKey, lastStart[3]),
    };

    /// <summary>The no-money event with its source.</summary>
    public void NoMoneyAction(string source) => AnalyticsSink.Send(noMoneyEvent, new[] { new KeyValuePair<string, string>(sourceKey, source) });

    /// <summary>The open-chest event with the source and the new number of opened chests.</summary>
    public void OpenChest(string source, string count) =>
        AnalyticsSink.Send(openChestEvent, new[] { new KeyValuePair<string, string>(sourceKey, source), new(countKey, count) });

    /// <summary>The continue event with the place.</summary>
    public void Continue(string place) => AnalyticsSink.Send(continueEvent, new[] { new KeyValuePair<string, string>(placeKey, place) });

    /// <summary>The restart event with the place.</summary>
    public void Restart(string place) => AnalyticsSink.Send(restartEvent, new[] { new KeyValuePair<string, string>(placeKey, place) });

    /// <summary>The main-screen event with the place.</summary>
    public void MainScreen(string place) => AnalyticsSink.Send(mainScreenEvent, new[] { new KeyValuePair<string, string>(placeKey, place) });
}
