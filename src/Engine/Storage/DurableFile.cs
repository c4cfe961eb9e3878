using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Replaces a file so that a crash or power cut at any moment leaves either the whole old file or the whole new one:
/// a temporary file with a name no other writer uses, flushed to disk, renamed over the target, then the folder flushed.
/// </summary>
public static class DurableFile
{
    /// <summary>Suffix of temporary files; <see cref="DeleteLeftovers"/> removes those a crash left behind.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes the bytes to the path atomically; throws IOException or UnauthorizedAccessException on failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        // Unique per process and call, so two writers never share (and truncate) one temporary file.
        string temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception)
        {
            try { File.Delete(temp); } catch (Exception) { /* it may never have been made */ }
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>Removes temporary files of a path left by writers that died mid-write.</summary>
    public static void DeleteLeftovers(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TempSuffix))
            {
                try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* an unlistable folder has nothing we can tidy */ }
    }

    // The rename only survives a power cut once the folder's entry is on disk too. .NET cannot open a folder
    // as a stream, so this goes to the C library; where that is missing (not Linux), the rename stands as is.
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
