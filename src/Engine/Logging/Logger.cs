using System.Collections.Concurrent;

namespace Engine.Logging;

/// <summary>Writes log lines to stderr and a log file from any thread; raises <see cref="MessageLogged"/> on the main thread.</summary>
public sealed class Logger : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text, string Stack)> _pending = new();
    private readonly object _fileLock = new();
    private StreamWriter? _file;

    /// <summary>Raised on the main thread for every line, in order: text, stack trace, level.</summary>
    public event Action<string, string, LogLevel> MessageLogged = delegate { };

    /// <summary>Whether lines are echoed to stderr (off in tests to keep output short).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Lines kept in memory for inspection by tests and the debug console.</summary>
    public List<(LogLevel Level, string Text)> History { get; } = new();

    /// <summary>Starts writing to a log file (replacing the previous one).</summary>
    public void OpenFile(string path)
    {
        lock (_fileLock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file?.Dispose();
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("Log file unavailable: " + e.Message);
            }
        }
    }

    /// <summary>Logs one line.</summary>
    public void Write(LogLevel level, string text, string? stack = null)
    {
        stack ??= level >= LogLevel.Error ? Environment.StackTrace : "";
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", LogLevel.Exception => "[exception] ", _ => "" };
        string line = prefix + text + (level == LogLevel.Exception && stack.Length > 0 ? "\n" + stack : "");
        if (WriteToConsole) Console.Error.WriteLine(line);
        lock (_fileLock)
        {
            _file?.WriteLine(line);
            lock (History) History.Add((level, text));
        }
        _pending.Enqueue((level, text, stack));
    }

    /// <summary>Raises the message event for lines logged since the last pump; called on the main thread.</summary>
    public void Pump()
    {
        while (_pending.TryDequeue(out var item))
        {
            try { MessageLogged(item.Text, item.Stack, item.Level); }
            catch (Exception e) { Console.Error.WriteLine("Log listener failed: " + e); }
        }
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_fileLock) { _file?.Dispose(); _file = null; }
    }
}
