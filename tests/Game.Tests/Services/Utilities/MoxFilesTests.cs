/*
 * Checks MoxFiles against a real temporary folder, comparing both the bytes on disk and the exact
 * log lines. Each test gets its own runtime, component and uniquely named folder, all cleaned up
 * in Dispose.
 */
using System.Text;
using Engine;
using Game.Services.Utilities;

namespace Game.Tests.Services.Utilities;

/// <summary>The file utilities: creating into a missing folder, overwriting, the encoding and the delete warning.</summary>
[Collection("Runtime")]
public sealed class MoxFilesTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    /// <summary>
    /// Only a name at this point; the create test depends on the folder not existing yet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-files-" + Guid.NewGuid().ToString("N"));
    private readonly MoxFiles _files;

    public MoxFilesTests() => _files = new SceneObject("Files").AddComponent<MoxFiles>();

    public void Dispose()
    {
        _rt.Dispose();
        // A folder that was not created raises DirectoryNotFoundException, which is an IOException
        // and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void CreateMakesTheFolderAndOverwritesWithUtf8WithoutAMark()
    {
        string folder = Path.Combine(_dir, "a", "b");
        _files.Create(folder, "notes.txt", "a much longer first text");
        // The second text is shorter, so bytes left over from the first, or a byte order mark,
        // would break the comparison below.
        _files.Create(folder, "notes.txt", "Кратер ✓");
        string full = folder + "/notes.txt";
        Assert.Equal(Encoding.UTF8.GetBytes("Кратер ✓"), File.ReadAllBytes(full));
        Assert.Equal(2, _rt.Logged.Count(l => l == "MoxFiles: Created file: " + full));
    }

    [Fact]
    public void DeleteRemovesAFileAndOnlyWarnsAboutAMissingOne()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "old.txt");
        File.WriteAllText(path, "x");
        _files.Delete(path);
        Assert.False(File.Exists(path));
        Assert.Contains("MoxFiles: " + path + " deleted successfully!", _rt.Logged);
        _files.Delete(path);
        Assert.Contains(_rt.Runtime.Logger.History.ToArray(), h => h.Level == Engine.Logging.LogLevel.Warning && h.Text == "MoxFiles: " + path + " not found!");
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}
