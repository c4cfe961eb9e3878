/*
 * Checks how DataFolder opens a folder: it makes missing levels, holds the folder until it is
 * disposed, and returns null with a one-line message when the folder cannot be used. The folder
 * tests work below a unique temporary directory, which Dispose removes; the test of the default
 * path changes an environment variable instead.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Runtime")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // After a test that made no folder this throws DirectoryNotFoundException, which is an
        // IOException and is ignored.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void AFolderIsMadeCheckedAndHeldAgainstASecondInstance()
    {
        string path = Path.Combine(_dir, "nested", "Craterfall");
        using (var first = DataFolder.TryOpen(path, out _))
        {
            Assert.NotNull(first);
            Assert.True(Directory.Exists(path));
            Assert.Null(DataFolder.TryOpen(path, out string problem));
            Assert.Contains(path, problem);
            Assert.Contains("in use", problem);
        }
        // Opens only because the block above has disposed the first holder.
        using var again = DataFolder.TryOpen(path, out _);
        Assert.NotNull(again);
        // The write check leaves nothing behind but the lock file.
        Assert.Equal(new[] { DataFolder.LockFileName }, Directory.GetFiles(path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/below", "cannot be made")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    public void AFolderThatCannotServeIsRefusedWithAMessageNamingIt(string relative, string expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "not a folder");
        // Blank input goes in as it stands, since joining it to _dir would give a path that is not
        // blank.
        string path = relative.Trim().Length == 0 ? relative : Path.Combine(_dir, relative);
        Assert.Null(DataFolder.TryOpen(path, out string problem));
        Assert.Contains(expected, problem);
        if (relative.Trim().Length > 0) Assert.Contains(path, problem);
        Assert.Contains("--data-dir", problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void TheDefaultFolderFollowsXdgDataHomeOnlyWhenAbsolute()
    {
        // The variable belongs to the whole process, so the old value, or null for unset, is put
        // back in the finally block.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/Craterfall", DataFolder.DefaultPath("Craterfall"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith("/.local/share/Craterfall", DataFolder.DefaultPath("Craterfall"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
