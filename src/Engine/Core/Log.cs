using Engine.Logging;

namespace Engine;

/// <summary>Static logging facade over the current runtime's logger.</summary>
public static class Log
{
    private static Logger Current => Runtime.CurrentOrNull?.Logger ?? Fallback;

    /// <summary>Logger used when no runtime exists (static initialisers, tools).</summary>
    internal static readonly Logger Fallback = new();

    /// <summary>Logs an informational line.</summary>
    public static void Info(string text) => Current.Write(LogLevel.Info, text, "");

    /// <summary>Logs a warning.</summary>
    public static void Warning(string text) => Current.Write(LogLevel.Warning, text, "");

    /// <summary>Logs an error with the caller's stack.</summary>
    public static void Error(string text) => Current.Write(LogLevel.Error, text);

    /// <summary>Logs an exception with its stack.</summary>
    public static void Exception(Exception e) => Current.Write(LogLevel.Exception, e.GetType().Name + ": " + e.Message, e.StackTrace ?? "");

    /// <summary>Raised on the main thread for every logged line (text, stack, level).</summary>
    public static event Action<string, string, LogLevel> MessageLogged
    {
        add => Current.MessageLogged += value;
        remove => Current.MessageLogged -= value;
    }
}
