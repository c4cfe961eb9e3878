using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Mutes the ALSA library's error printer while the sound stack probes for a device: without a sound card it prints
/// a burst of "cannot find card" lines to the terminal, and the host logs one line of its own instead.
/// </summary>
public static unsafe class QuietAlsa
{
    /// <summary>Runs a probe with ALSA's error messages silenced (a no-op where ALSA is not installed).</summary>
    public static T During<T>(Func<T> probe)
    {
        var setHandler = SetHandlerFunction();
        if (setHandler == null) return probe();
        setHandler((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        try { return probe(); }
        finally { setHandler(null); } // null puts ALSA's own printer back
    }

    private static delegate* unmanaged[Cdecl]<void*, int> SetHandlerFunction()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return null;
        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn) ? (delegate* unmanaged[Cdecl]<void*, int>)fn : null;
    }

    // ALSA's handler is variadic; a callee that reads none of the variable arguments may ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
