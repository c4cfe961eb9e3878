namespace Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Informational line.</summary>
    Info,
    /// <summary>Something unexpected that the program survives.</summary>
    Warning,
    /// <summary>An error.</summary>
    Error,
    /// <summary>An exception with its stack.</summary>
    Exception,
}
