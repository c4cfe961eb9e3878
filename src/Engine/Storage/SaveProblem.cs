namespace Engine.Storage;

/// <summary>Why a file could not be written, in words a player can act on.</summary>
public static class SaveProblem
{
    // errno values on Linux: no space left on the device, disk quota exceeded.
    private const int ENOSPC = 28, EDQUOT = 122;
    // The same conditions as Windows reports them (ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL).
    private const int HandleDiskFull = 39, DiskFull = 112;

    /// <summary>Whether the write failed because the disk (or the user's quota on it) is full.</summary>
    public static bool IsDiskFull(Exception e)
    {
        if (e is not IOException) return false;
        int code = e.HResult & 0xFFFF;
        return code is ENOSPC or EDQUOT or HandleDiskFull or DiskFull
            || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("quota exceeded", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A short reason for a failed write of <paramref name="path"/>: the disk is full, the file is a folder, no permission, or the system's message.</summary>
    public static string Describe(Exception e, string path)
    {
        if (IsDiskFull(e)) return "the disk is full";
        if (Directory.Exists(path)) return Path.GetFileName(path) + " is a folder";
        if (e is UnauthorizedAccessException) return "the data folder " + (Path.GetDirectoryName(path) ?? path) + " may not be written";
        return e.Message;
    }
}
