using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Settings for Mesa's software OpenGL renderer, which machines without a GPU draw with. They are read when the GL context
/// is made, so they go into the process environment before the window opens; a value the user set is never replaced.
/// </summary>
public static class SoftwareRenderer
{
    /// <summary>Rasteriser threads. By default llvmpipe starts one per core, and handing each frame to all of them costs more than it gains; two could not keep a full-screen menu at 60 frames a second.</summary>
    public const string Threads = "4";

    /// <summary>Puts the defaults into the native environment before the GL context exists.</summary>
    public static void ApplyDefaults() => SetDefault("LP_NUM_THREADS", Threads);

    /// <summary>Sets a native environment variable unless it is already set; answers whether it was set here.</summary>
    public static bool SetDefault(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        // .NET keeps its own copy of the environment; native libraries read libc's, so both are asked and libc's is written.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)) || getenv(name) != IntPtr.Zero) return false;
        return setenv(name, value, 0) == 0;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
