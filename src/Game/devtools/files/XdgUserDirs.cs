namespace Game.DevTools.Files;

/// <summary>
/// The desktop's user folders as xdg-user-dir answers them: XDG_&lt;NAME&gt;_DIR from user-dirs.dirs in the configuration folder
/// (a quoted absolute path or one starting with $HOME/), and the home folder for a name that is not set. Nothing is run.
/// </summary>
public sealed class XdgUserDirs
{
    /// <summary>Reads the folders for a home folder and a user-dirs.dirs file (which may be missing).</summary>
    public XdgUserDirs(string home, string? dirsFile)
    {
        Home = home;
        DirsFile = dirsFile;
    }

    /// <summary>The home folder.</summary>
    public string Home { get; }

    /// <summary>The user-dirs.dirs file read.</summary>
    public string? DirsFile { get; }

    /// <summary>The folders of this desktop session: $HOME, and $XDG_CONFIG_HOME (or ~/.config) for user-dirs.dirs.</summary>
    public static XdgUserDirs FromEnvironment()
    {
        string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        return new XdgUserDirs(home, Path.Combine(config, "user-dirs.dirs"));
    }

    /// <summary>The folder of a name such as "MUSIC", without a trailing separator.</summary>
    public string Get(string name)
    {
        string key = "XDG_" + name + "_DIR=";
        string? found = null;
        foreach (var raw in ReadLines())
        {
            var line = raw.Trim();
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var value = line[key.Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            value = value[1..^1];
            if (value.StartsWith("$HOME/", StringComparison.Ordinal)) found = Path.Combine(Home, value["$HOME/".Length..]);
            else if (value == "$HOME") found = Home;
            else if (value.StartsWith('/')) found = value;
        }
        return (found ?? Home).TrimEnd(Path.DirectorySeparatorChar) is { Length: > 0 } f ? f : Path.DirectorySeparatorChar.ToString();
    }

    private IEnumerable<string> ReadLines()
    {
        if (DirsFile == null) return Array.Empty<string>();
        try { return File.Exists(DirsFile) ? File.ReadAllLines(DirsFile) : Array.Empty<string>(); }
        catch (IOException) { return Array.Empty<string>(); }
        catch (UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
