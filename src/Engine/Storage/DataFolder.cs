namespace Engine.Storage;

/// <summary>
/// The user data folder checked and held for one running game: it exists (or was made), takes writes, and a lock file
/// held open keeps a second instance from sharing it. Dispose releases the lock.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string LockFileName = "instance.lock";

    private FileStream? _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        FullPath = path;
        _lock = lockFile;
    }

    /// <summary>The folder's absolute path.</summary>
    public string FullPath { get; }

    /// <summary>The default user data folder of a game: $XDG_DATA_HOME/name, else ~/.local/share/name.</summary>
    public static string DefaultPath(string gameName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, gameName);
    }

    /// <summary>Checks, makes and locks a data folder; on failure answers null and a one-line problem naming the folder and a way out.</summary>
    public static DataFolder? TryOpen(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "The data folder is empty; give a folder with --data-dir DIR.";
            return null;
        }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"The data folder '{path}' is not a usable path ({e.Message}); give another with --data-dir DIR.";
            return null;
        }
        const string otherFolder = "or start the game with --data-dir DIR to use another folder.";
        if (File.Exists(full))
        {
            problem = $"The data folder {full} is a file, not a folder: move the file away, {otherFolder}";
            return null;
        }
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {full} cannot be made ({e.Message}): check the permissions of its parent folder, {otherFolder}";
            return null;
        }
        string probe = Path.Combine(full, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (SaveProblem.IsDiskFull(e))
        {
            problem = $"The data folder {full} cannot be written: the disk is full ({e.Message}); free some space on it, {otherFolder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {full} cannot be written ({e.Message}): make it yours and writable (for example: sudo chown -R \"$USER\" '{full}'), {otherFolder}";
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Linux, released when the process ends, even by kill -9.
            var lockFile = new FileStream(Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, lockFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {full} is in use by another running copy of the game: close that one first, {otherFolder}";
            return null;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
