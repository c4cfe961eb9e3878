using Engine;
using Game.Frame;

namespace Game.Services.Engagement;

/// <summary>
/// The game's analytics calls. The desktop build has no analytics backend, so each event is written to the log as
/// "analytics: name key=value ..." where the tests and a developer can read it.
/// </summary>
public sealed class InGameAnalytics : GenericSingletonClass<InGameAnalytics>
{
    /// <summary>The parameters of the last start-of-game event: mode, place, level, location.</summary>
    public static string[] lastStartParams = { "", "", "", "" };

    private static readonly string[] StartKeys = { "mode", "place", "level", "location" };

    /// <summary>Sends the start-of-game event, leaving out blank values, and keeps them for the session timer.</summary>
    public void StartGameButton(string mode, string place, string level, string location)
    {
        lastStartParams = new[] { mode, place, level, location };
        Send("start_game", StartKeys, lastStartParams);
    }

    /// <summary>Sends the continue event.</summary>
    public void Continue(string place) => Send("continue", new[] { "place" }, new[] { place });

    /// <summary>Sends the restart event.</summary>
    public void Restart(string place) => Send("restart", new[] { "place" }, new[] { place });

    /// <summary>Sends the main-screen event.</summary>
    public void MainScreen(string place) => Send("main_screen", new[] { "place" }, new[] { place });

    /// <summary>Sends the chest-opening event with the chest's source and the running total of opened chests.</summary>
    public void OpenChest(string source, string count) => Send("open_chest", new[] { "source", "count" }, new[] { source, count });

    /// <summary>Sends the event of a purchase refused for want of gold.</summary>
    public void NoMoneyAction(string source) => Send("no_money", new[] { "source" }, new[] { source });

    /// <summary>Writes one event line.</summary>
    internal static void Send(string name, string[] keys, string[] values)
    {
        var line = "analytics: " + name;
        for (int i = 0; i < keys.Length; i++)
            if (!string.IsNullOrWhiteSpace(values[i])) line += " " + keys[i] + "=" + values[i];
        Log.Info(line);
    }
}
