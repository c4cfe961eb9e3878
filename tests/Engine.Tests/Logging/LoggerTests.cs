/*
 * Runs Logger against real files in a temporary folder and against a stream whose writes fail. The
 * file tests dispose the logger before they read the log, so the text is complete and the file
 * closed by then. The other tests look at FilePath and History, which show whether a file is still
 * in use and which lines were remembered. WriteToConsole is off throughout.
 */
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// Dispose removes only that one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-log-" + Guid.NewGuid().ToString("N"));
    private string LogFile => Path.Combine(_dir, "log.txt");

    public void Dispose()
    {
        // A test that never created the folder ends here with DirectoryNotFoundException, which is
        // an IOException and so is swallowed too.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("Bad XML near '<a b\ud83d'")] // half of an emoji, as XML error messages quote it
    [InlineData("\udc00 lone low surrogate")]
    [InlineData("ends on a high surrogate \ud83d")]
    public void TextThatCannotBeEncodedIsWrittenReplacedAndLaterLinesStillArrive(string text)
    {
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(LogFile);
            log.Write(LogLevel.Error, text);
            log.Write(LogLevel.Info, "after");
        }
        string written = File.ReadAllText(LogFile);
        // U+FFFD is what replaces a surrogate without its partner. The text ending on a high
        // surrogate matters because an encoder that keeps state could hold that half back and wait
        // for the rest.
        Assert.Contains("\ufffd", written);
        Assert.Contains("after", written);
    }

    [Fact]
    public void AnXmlErrorQuotingHalfAnEmojiIsLoggedAndTheLogGoesOn()
    {
        byte[] bad = [0x3c, 0x61, 0x20, 0x62, 0xf0, 0x9f, 0x98, 0x80]; // "<a b" and an emoji
        string message;
        try
        {
            System.Xml.Linq.XDocument.Load(new MemoryStream(bad));
            // Not an XmlException, so it passes the catch below and fails the test if the parser
            // accepts the bytes.
            throw new InvalidOperationException("the bad XML was accepted");
        }
        catch (System.Xml.XmlException e) { message = e.Message; }
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(LogFile);
            log.Write(LogLevel.Error, "Levels: " + message);
            log.Write(LogLevel.Info, "after");
        }
        Assert.Contains("after", File.ReadAllText(LogFile));
    }

    [Fact]
    public void AFileThatStopsTakingWritesIsReportedOnceAndNeverReachesTheCaller()
    {
        using var log = new Logger { WriteToConsole = false };
        var stream = new FailingStream();
        log.OpenStream(stream, "failing.txt");
        // Console.Error is shared by the whole process, so the old writer is kept and put back in
        // the finally block even when a write throws.
        var stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            for (int i = 0; i < 5; i++) log.Write(LogLevel.Warning, "line " + i);
        }
        finally { Console.SetError(stderr); }
        // Five failing writes may give only one line naming the file. The predicate ignores
        // anything else that reached stderr meanwhile.
        Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("failing.txt"));
        Assert.Null(log.FilePath);
        lock (log.History) Assert.Equal(5, log.History.Count); // the lines are not lost to listeners
        // The using declaration disposes the logger again at the end of the method, so Dispose has
        // to accept a second call.
        log.Dispose();
    }

    [Fact]
    public void TheLogOfThePreviousRunIsKeptAndLinesCarryTheirTime()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(LogFile, "the crash of the run before\n");
        // A file already stands at the previous path, so OpenFile has to replace it instead of
        // failing on an existing target.
        File.WriteAllText(Logger.PreviousPath(LogFile), "two runs ago\n");
        using (var log = new Logger { WriteToConsole = false })
        {
            log.OpenFile(LogFile);
            log.Write(LogLevel.Info, "started");
        }
        Assert.Equal("the crash of the run before\n", File.ReadAllText(Path.Combine(_dir, "log.1.txt")));
        // The stamp is a number with three decimals, padded with spaces, as in "[  0.012]
        // started". The line ends in a bare \n.
        Assert.Matches(@"^\[ *\d+\.\d{3}\] started\n$", File.ReadAllText(LogFile));
    }

    [Fact]
    public void AnUnwritableLogFolderIsReportedAndLoggingGoesOn()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        using var log = new Logger { WriteToConsole = false };
        log.OpenFile(Path.Combine(blocker, "log.txt")); // its folder is a file
        log.Write(LogLevel.Error, "still fine");
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void TheHistoryKeepsOnlyTheLatestLines()
    {
        using var log = new Logger { WriteToConsole = false };
        for (int i = 0; i < Logger.HistoryLimit * 3; i++) log.Write(LogLevel.Info, "line " + i);
        lock (log.History)
        {
            // Any count from half the limit up to the limit is accepted, which leaves room for
            // dropping old lines in batches. The newest line must be there in any case.
            Assert.InRange(log.History.Count, Logger.HistoryLimit / 2, Logger.HistoryLimit);
            Assert.Equal("line " + (Logger.HistoryLimit * 3 - 1), log.History[^1].Text);
        }
    }

    /// <summary>
    /// Claims to be writable, so a writer accepts it, and Flush succeeds; the error comes only when
    /// bytes reach Write.
    /// </summary>
    private sealed class FailingStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
