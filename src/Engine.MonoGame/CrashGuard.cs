using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.MonoGame;

/// <summary>
/// The process-level endings of a run: SIGTERM and SIGINT ask the loop to quit normally (a second one ends the process
/// at once), and unhandled exceptions of any thread reach the log, with saves already asked for written, before the process dies.
/// </summary>
public sealed class CrashGuard
{
    private readonly Runtime _runtime;
    private int _signal;
    private int _fatalReported;

    /// <summary>Guards one runtime.</summary>
    public CrashGuard(Runtime runtime) => _runtime = runtime;

    /// <summary>The signal that ended the run, if one did.</summary>
    public int? Signal => _signal == 0 ? null : _signal;

    /// <summary>Handles SIGTERM/SIGINT: the first one quits through the loop; a repeat is left to the default (immediate end).</summary>
    public void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGTERM ? 15 : context.Signal == PosixSignal.SIGINT ? 2 : 1;
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0) return;
        context.Cancel = true;
        _runtime.Logger.Write(Logging.LogLevel.Info, $"Signal {context.Signal}: quitting.");
        _runtime.RequestQuit();
    }

    /// <summary>An exception nothing caught, on any thread: the process is about to end.</summary>
    public void OnUnhandled(object? sender, UnhandledExceptionEventArgs e) =>
        Fatal(e.ExceptionObject as Exception ?? new InvalidOperationException("Unhandled non-exception object: " + e.ExceptionObject));

    /// <summary>A faulted task nobody awaited: logged, the game goes on.</summary>
    public void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        _runtime.Logger.Write(Logging.LogLevel.Exception, "Unobserved task failure: " + e.Exception.GetBaseException().Message, e.Exception.ToString());
        e.SetObserved();
    }

    /// <summary>Logs a fatal error with its stack, writes a save already asked for, and tells the terminal where the log is.</summary>
    public void Fatal(Exception e)
    {
        if (Interlocked.Exchange(ref _fatalReported, 1) != 0) return;
        var log = _runtime.Logger;
        log.Write(Logging.LogLevel.Exception, "Fatal: " + e.GetType().Name + ": " + e.Message, e.ToString());
        try
        {
            var prefs = _runtime.GetSystem<PrefsStore>();
            if (prefs is { SavePending: true }) prefs.SaveNow();
        }
        catch (Exception saveFailure) { log.Write(Logging.LogLevel.Error, "Saving after the fatal error failed: " + saveFailure.Message, ""); }
        try { Console.Error.WriteLine($"The game stopped on an error ({e.GetType().Name}: {e.Message}). Details are in {log.FilePath ?? "the terminal output above"}."); }
        catch (Exception) { /* stderr is gone */ }
    }
}
