namespace Engine;

/// <summary>How a runtime starts: data folder, seed, flags from the command line.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Game name, used for the user data folder.</summary>
    public string GameName { get; set; } = "Craterfall";
    /// <summary>User data folder (prefs, logs, device id); null picks $XDG_DATA_HOME/GameName, or a temporary folder when headless.</summary>
    public string? DataDir { get; set; }
    /// <summary>Seed of the engine random source; null seeds from the clock.</summary>
    public int? Seed { get; set; }
    /// <summary>True when no window exists.</summary>
    public bool Headless { get; set; } = true;
    /// <summary>Developer keys and test scenes.</summary>
    public bool Dev { get; set; }
    /// <summary>With <see cref="Dev"/>: the desktop ads stand-in shows placeholder content.</summary>
    public bool AdsDemo { get; set; }
    /// <summary>Echo log lines to stderr.</summary>
    public bool LogToConsole { get; set; } = true;
    /// <summary>The least level of the lines echoed to stderr (the log file keeps all).</summary>
    public Logging.LogLevel ConsoleLevel { get; set; } = Logging.LogLevel.Info;
    /// <summary>Screen size in pixels before a window reports its own.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);
}
