using System.Globalization;
using Engine;
using Engine.Logging;

namespace Game.Services.Bootstrap;

/// <summary>
/// A service module's log: puts the module's tag in front of each line and hands it to the engine's log. Safe from
/// any thread (each call builds its own line); a missing message writes nothing, and a failure while writing is
/// passed to the exception log instead of reaching the caller.
/// </summary>
public sealed class MoxLogger
{
    /// <summary>The prefix-less logger whose <see cref="HandleLog"/> the console connects to the engine's log.</summary>
    public static readonly MoxLogger Logger = new();

    /// <summary>The tag written in front of each line: empty, or ending with a blank.</summary>
    public string logPrefix { get; }

    /// <summary>A logger with an empty prefix.</summary>
    public MoxLogger() : this("") { }

    /// <summary>A logger with a prefix; a blank is appended to a non-empty prefix that does not end with one.</summary>
    public MoxLogger(string? prefix)
    {
        prefix ??= "";
        logPrefix = prefix.Length == 0 || prefix.EndsWith(' ') ? prefix : prefix + " ";
    }

    /// <summary>A new logger with a prefix.</summary>
    public static MoxLogger GetInstance(string? prefix) => new(prefix);

    /// <summary>Writes one line at the log level.</summary>
    public void Log(string? message) => Write(LogLevel.Info, message);

    /// <summary>Writes one line at the warning level.</summary>
    public void LogWarning(string? message) => Write(LogLevel.Warning, message);

    /// <summary>Writes one line at the error level.</summary>
    public void LogError(string? message) => Write(LogLevel.Error, message);

    /// <summary>Passes an exception to the engine's exception log.</summary>
    public void LogException(Exception? exception)
    {
        if (exception == null) return;
        try
        {
            Engine.Log.Exception(exception);
            if (MoxLoggerConsole.customCodeEnable && !MoxLoggerConsole.customCodeIsInit)
                HandleLog(exception.ToString(), "", LogLevel.Exception);
        }
        catch (Exception e) { Engine.Log.Exception(e); }
    }

    private void Write(LogLevel level, string? message)
    {
        if (message == null) return;
        try
        {
            string line = (Platform.IsEditor && MoxLoggerConsole.Instance != null
                ? "[" + DateTime.Now.ToString(CultureInfo.CurrentCulture) + "] "
                : "") + logPrefix + message;
            switch (level)
            {
                case LogLevel.Warning: Engine.Log.Warning(line); break;
                case LogLevel.Error: Engine.Log.Error(line); break;
                default: Engine.Log.Info(line); break;
            }
            if (MoxLoggerConsole.customCodeEnable && !MoxLoggerConsole.customCodeIsInit) HandleLog(line, "", level);
        }
        catch (Exception e) { Engine.Log.Exception(e); }
    }

    /// <summary>Adds one line to the console's lists (the shape of the engine's log event); from another thread it is posted to the main thread.</summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        if (Runtime.CurrentOrNull is { } rt && Environment.CurrentManagedThreadId != rt.MainContext.ThreadId)
        {
            MainThread.Post(() => MoxLoggerConsole.Collect(logString, stackTrace, type));
            return;
        }
        MoxLoggerConsole.Collect(logString, stackTrace, type);
    }
}
