using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Watches SDL's event stream (the library MonoGame's window runs on) for mouse motion and buttons, passed to a
/// <see cref="PointerQueue"/>, and key presses, passed to <see cref="KeyTaps"/>. The watch sees every event as it is
/// queued, alongside MonoGame's own handling.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    // SDL2's event numbers and the offsets of the fields read from SDL_MouseMotionEvent / SDL_MouseButtonEvent and
    // SDL_KeyboardEvent.
    private const uint KeyDown = 0x300, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24, RepeatOffset = 13, SymOffset = 20;
    private const string Library = "libSDL2-2.0.so.0";

    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void> _remove;
    private GCHandle _target;

    private sealed record Targets(PointerQueue Pointer, KeyTaps Keys);

    private SdlEventWatch(Targets targets, IntPtr remove)
    {
        _remove = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)remove;
        _target = GCHandle.Alloc(targets);
    }

    /// <summary>Starts watching, or answers null when SDL's watch functions cannot be found (the host then only polls).</summary>
    public static SdlEventWatch? TryStart(PointerQueue pointer, KeyTaps keys)
    {
        // The copy next to the game is the one MonoGame loaded; loading it again hands back the same library.
        if (!NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, Library), out var lib) && !NativeLibrary.TryLoad(Library, out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var remove)) return null;
        var watch = new SdlEventWatch(new Targets(pointer, keys), remove);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add)(&OnEvent, GCHandle.ToIntPtr(watch._target));
        return watch;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr target, byte* e)
    {
        try
        {
            uint type = *(uint*)e;
            if (type is not (KeyDown or MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
            if (GCHandle.FromIntPtr(target).Target is not Targets targets) return 1;
            if (type == KeyDown)
            {
                // Held keys repeat; only the first press is a tap.
                if (e[RepeatOffset] == 0) targets.Keys.PushSdl(*(int*)(e + SymOffset));
                return 1;
            }
            var queue = targets.Pointer;
            int x = *(int*)(e + XOffset), y = *(int*)(e + YOffset);
            if (type == MouseMotion)
            {
                queue.Push(new PointerEvent(PointerChange.Move, 0, x, y));
                return 1;
            }
            // SDL numbers the buttons 1 left, 2 middle, 3 right; the engine 0 left, 1 right, 2 middle.
            int button = e[ButtonOffset] switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
            if (button >= 0) queue.Push(new PointerEvent(type == MouseButtonDown ? PointerChange.Press : PointerChange.Release, button, x, y));
        }
        catch (Exception ex)
        {
            // Nothing may unwind into SDL.
            Log.Exception(ex);
        }
        return 1;
    }

    /// <summary>Stops watching.</summary>
    public void Dispose()
    {
        if (!_target.IsAllocated) return;
        _remove(&OnEvent, GCHandle.ToIntPtr(_target));
        _target.Free();
    }
}
