using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// Paces the host's loop to a fixed frame rate by sleeping until each frame is due: one engine step per frame, no
/// catch-up updates when a frame runs late (the engine's own accumulator keeps the physics on time) and no busy-wait.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _clock;
    private readonly Action<double> _sleep;
    private double _next, _last;
    private bool _started;

    /// <summary>Paces to a rate on the real clock.</summary>
    public FramePacer(double framesPerSecond) : this(framesPerSecond, MonotonicSeconds(), SleepPrecisely) { }

    /// <summary>Paces with a given clock (seconds) and sleep (seconds), for tests.</summary>
    public FramePacer(double framesPerSecond, Func<double> clock, Action<double> sleep)
    {
        FrameSeconds = 1.0 / framesPerSecond;
        _clock = clock;
        _sleep = sleep;
    }

    /// <summary>Length of one frame in seconds.</summary>
    public double FrameSeconds { get; }

    /// <summary>Sleeps until the next frame is due and answers the real time since the previous frame began (one frame for the first).</summary>
    public double WaitForNextFrame()
    {
        double now = _clock();
        if (!_started)
        {
            _started = true;
            _last = now;
            _next = now + FrameSeconds;
            return FrameSeconds;
        }
        if (now < _next)
        {
            _sleep(_next - now);
            now = _clock();
        }
        double delta = now - _last;
        _last = now;
        // Stay on the frame grid after a slightly late frame; after a long stall start a new grid rather than rush frames out.
        _next += FrameSeconds;
        if (_next < now) _next = now + FrameSeconds;
        return delta;
    }

    private static Func<double> MonotonicSeconds()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    /// <summary>Sleeps for a time with sub-millisecond precision (the C library's nanosleep where there is one).</summary>
    public static void SleepPrecisely(double seconds)
    {
        if (seconds <= 0) return;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var request = new TimeSpec { Seconds = (long)seconds, Nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
                // An interrupted sleep (a signal) just ends the wait early; the next frame measures its real delta.
                NanoSleep(ref request, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    private static extern int NanoSleep(ref TimeSpec request, IntPtr remaining);
}
