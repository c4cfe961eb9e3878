/*
 * Checks on Linux that SoftwareRenderer.SetDefault sets a variable which libc's own getenv can
 * read, and that a second call with another value returns false and leaves the first in place.
 */
using System.Runtime.InteropServices;
using Engine.MonoGame;

namespace Engine.Tests.Host;

public sealed class SoftwareRendererTests
{
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    private static string? Native(string name) => Marshal.PtrToStringAnsi(getenv(name));

    [Fact]
    public void ADefaultReachesTheNativeEnvironmentButNeverReplacesAUserValue()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The GUID keeps the name unused beforehand, so the first SetDefault has to return true.
        string name = "CRATERFALL_TEST_" + Guid.NewGuid().ToString("N");
        try
        {
            Assert.True(SoftwareRenderer.SetDefault(name, "2"));
            Assert.Equal("2", Native(name));
            Assert.False(SoftwareRenderer.SetDefault(name, "9"));
            Assert.Equal("2", Native(name));
        }
        finally { unsetenv(name); }
    }
}
