using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// Writes log lines to stderr and a log file from any thread; raises <see cref="MessageLogged"/> on the main thread.
/// Logging never throws: text that cannot be encoded is written with replacement characters, and a log file that
/// stops accepting writes is reported once on stderr and then left alone.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>Lines kept in <see cref="History"/> before the oldest are dropped.</summary>
    public const int HistoryLimit = 4096;

    // Lone surrogates (XML error messages quote half of a bad emoji) become U+FFFD instead of throwing.
    private static readonly Encoding FileEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly ConcurrentQueue<(LogLevel Level, string Text, string Stack)> _pending = new();
    private readonly object _fileLock = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private StreamWriter? _file;
    private string? _filePath;
    private bool _fileFailureReported;

    /// <summary>Raised on the main thread for every line, in order: text, stack trace, level.</summary>
    public event Action<string, string, LogLevel> MessageLogged = delegate { };

    /// <summary>Whether lines are echoed to stderr (off in tests to keep output short).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>The least level echoed to stderr; the file gets every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>The latest lines (at most <see cref="HistoryLimit"/>), kept for tests and the debug console; lock it to read.</summary>
    public List<(LogLevel Level, string Text)> History { get; } = new();

    /// <summary>The log file being written, or null.</summary>
    public string? FilePath
    {
        get { lock (_fileLock) return _file != null ? _filePath : null; }
    }

    /// <summary>Name of the previous run's log beside a log file: log.txt keeps the last run as log.1.txt.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    /// <summary>Starts writing to a log file; an existing one is kept as the previous run's log first.</summary>
    public void OpenFile(string path)
    {
        lock (_fileLock)
        {
            CloseFile();
            _fileFailureReported = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
                AttachLocked(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path);
            }
            catch (Exception e)
            {
                // A log that cannot be written must not stop the game; the caller checks the data folder itself.
                CloseFile();
                ReportFileFailure(path, e);
            }
        }
    }

    /// <summary>Writes the log into a stream instead of a file (tests feed it failing streams).</summary>
    internal void OpenStream(Stream stream, string name)
    {
        lock (_fileLock)
        {
            CloseFile();
            _fileFailureReported = false;
            AttachLocked(stream, name);
        }
    }

    private void AttachLocked(Stream stream, string name)
    {
        _file = new StreamWriter(stream, FileEncoding) { AutoFlush = true };
        _filePath = name;
    }

    /// <summary>Logs one line; never throws.</summary>
    public void Write(LogLevel level, string text, string? stack = null)
    {
        text ??= "";
        stack ??= level >= LogLevel.Error ? Environment.StackTrace : "";
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", LogLevel.Exception => "[exception] ", _ => "" };
        string stamp = _clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(8);
        string line = "[" + stamp + "] " + prefix + text + (level == LogLevel.Exception && stack.Length > 0 ? "\n" + stack : "");
        if (WriteToConsole && level >= ConsoleLevel)
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception) { /* a closed stderr is no reason to fail the caller */ }
        }
        lock (_fileLock)
        {
            WriteToFile(line);
            lock (History)
            {
                // Drop a quarter at a time so a long run pays the shift rarely.
                if (History.Count >= HistoryLimit) History.RemoveRange(0, HistoryLimit / 4);
                History.Add((level, text));
            }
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
        lock (_fileLock) CloseFile();
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try { _file.WriteLine(line); }
        catch (Exception e)
        {
            // Disk full, file gone read-only...: say so once, then stop trying.
            string path = _filePath ?? "";
            CloseFile();
            ReportFileFailure(path, e);
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception) { /* its buffer could not be flushed; the failure is already reported or about to be */ }
    }

    private void ReportFileFailure(string path, Exception e)
    {
        if (_fileFailureReported) return;
        _fileFailureReported = true;
        try { Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message}); logging to the terminal only."); }
        catch (Exception) { /* nowhere left to report */ }
    }
}
