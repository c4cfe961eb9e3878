/*
 * Runs the static MoxNetwork calls against a local FilesServer that can delay, fail, or send a
 * file in paced pieces. Each test starts the server it needs, makes the call, then compares the
 * answer with what the server recorded and with the runtime's log. Blocking calls that must
 * overlap something else go through Off, which starts them on their own thread and hands back a
 * function that joins it. The error event, the stop flag and the last POST result are static state
 * of MoxNetwork, so the constructor subscribes a counter and Dispose removes it again.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Game.Services.Utilities;
using StandIn;
using static Game.Services.Utilities.MoxNetwork;

namespace Game.Tests.Services.Utilities;

/// <summary>The network utilities against our files server: text GETs and their failures, downloads and their stop, form POSTs, the awaiter.</summary>
[Collection("Runtime")]
public sealed class MoxNetworkTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "craterfall-net-" + Guid.NewGuid().ToString("N"));
    private int _errors;

    public MoxNetworkTests()
    {
        Directory.CreateDirectory(_dir);
        ErrorWebDownload += Counted;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance counting after its test has
        // ended.
        ErrorWebDownload -= Counted;
        _rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The event can be raised from a thread started by Off, hence the interlocked increment.
    /// </summary>
    private void Counted() => Interlocked.Increment(ref _errors);

    // Runs a blocking call on a thread of its own; the result joins it.
    private static Func<string> Off(Func<string> call)
    {
        string result = "(not run)";
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception left unhandled on a plain thread would end the test process, so it is
            // kept and rethrown, wrapped, when the result is asked for.
            try { result = call(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        return () =>
        {
            // The join comes first, so result and failure are read only after the thread has
            // finished writing them.
            thread.Join();
            if (failure != null) throw new InvalidOperationException("the call failed", failure);
            return result;
        };
    }

    private static FilesServer Serve(FilesServerOptions? o = null) => new(o ?? new FilesServerOptions());

    [Fact]
    public void AGetReadsTheBodyAsUtf8AndSendsTheHeadersAsGiven()
    {
        using var server = Serve();
        printDebug = true;
        Assert.Equal(FilesServer.Text, GetRequest(server.BaseUrl + "/text", "?a=1&b=2"));
        var request = Assert.Single(server.Requests);
        Assert.Equal("/text?a=1&b=2", request.Path);
        // The expected header value itself starts with "User-Agent=", so the assert pins the text
        // exactly as it is sent.
        Assert.Equal("User-Agent=Mozilla/5.0 Firefox/1.0.7", request.Headers["User-Agent"]);
        Assert.Equal("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
        Assert.Contains(_rt.Logged, l => l == "Request to send : GET " + server.BaseUrl + "/text?a=1&b=2");
        Assert.Equal(0, _errors);
    }

    public static TheoryData<string, FilesServerOptions?, string> Failures => new()
    {
        // case, server (null: none listening), path
        { "unreachable", new FilesServerOptions { Unreachable = true }, "/text" },
        { "refused", null, "/text" },
        { "404", new FilesServerOptions(), "/missing" },
        { "500", new FilesServerOptions { Status = 500 }, "/text" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedGetAnswersEmptyAndRaisesTheEventOnce(string failure, FilesServerOptions? options, string path)
    {
        string url;
        var clock = Stopwatch.StartNew();
        if (options == null)
        {
            // Starting a server and disposing it at once yields an address where nothing listens
            // any more, which gives a refused connection.
            var gone = Serve();
            url = gone.BaseUrl;
            gone.Dispose();
        }
        else
        {
            // This server has to stay alive during the request, so the call and its asserts sit
            // inside the block and the method returns from there.
            using var server = Serve(options);
            url = server.BaseUrl;
            Assert.Equal("", GetRequest(url + path, ""));
            Assert.Equal(1, _errors);
            return;
        }
        Assert.Equal("", GetRequest(url + path, ""));
        Assert.Equal(1, _errors);
        // A refusal has to come back sooner than the ten-second limit, so it cannot merely be a
        // timeout.
        Assert.True(clock.Elapsed.TotalSeconds < 10, failure);
    }

    [Fact]
    public void PlainHttpToAnotherMachineIsRefusedWithoutBeingSent()
    {
        Assert.Equal("", GetRequest("http://192.0.2.1/text", "?token=secret"));
        Assert.Equal(1, _errors);
        // The log entry names the host but must leave out the query, which is where a token would
        // be.
        Assert.Contains(_rt.Errors, e => e.Contains("MoxNetwork: Request refused") && e.Contains("192.0.2.1") && !e.Contains("secret"));
        Assert.Throws<HttpRequestException>(() => FileGetRequest("http://192.0.2.1", "/file", Path.Combine(_dir, "f")));
        // The host is the local machine here, so it is the scheme that leads to the empty answer.
        Assert.Equal("", PostRequest("ftp://127.0.0.1/form", new List<UrlParam>()));
    }

    [Fact]
    public void TheBlockingGetAndPostGiveUpAfterTenSeconds()
    {
        // The server answers after 12 seconds, so finishing below 11.9 shows that the client gave
        // up by itself. Both calls start together; one after the other they would need about 20
        // seconds and miss the range.
        using var server = Serve(new FilesServerOptions { DelaySeconds = 12 });
        var clock = Stopwatch.StartNew();
        var get = Off(() => GetRequest(server.BaseUrl + "/text", ""));
        var post = Off(() => PostRequest(server.BaseUrl + "/form", new List<UrlParam> { new("a", "b") }));
        Assert.Equal("", get());
        Assert.Equal("", post());
        Assert.InRange(clock.Elapsed.TotalSeconds, 9.5, 11.9);
        // A failed GET raises the event once, so a count of 1 means that the POST's timeout raised
        // none.
        Assert.Equal(1, _errors);
    }

    [Fact]
    public void ADownloadWritesTheWholeBodyInPieces()
    {
        using var server = Serve(new FilesServerOptions { FileBytes = 700_000, PieceBytes = 100_000 });
        string path = Path.Combine(_dir, "whole.bin");
        // The old file is 100,000 bytes longer than the download; without truncation the length
        // check below would see 800,000.
        File.WriteAllText(path, new string('x', 800_000));
        Assert.Equal("Downloaded file : " + path, FileGetRequest(server.BaseUrl + "/file", "?v=1", path));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(700_000, bytes.Length);
        Assert.True(bytes.Select((b, i) => b == FilesServer.FileByte(i)).All(x => x));
        Assert.Equal("User-Agent=Mozilla/5.0 Firefox/1.0.7", server.Requests[0].Headers["User-Agent"]);
    }

    [Fact]
    public void AStopDeletesThePartialFileReadsTheRestAndLeavesTheNextDownloadAlone()
    {
        // 2,000,000 bytes in pieces of 50,000 make 40 pieces, and the 15 ms pauses stretch them
        // over roughly 600 ms, which leaves time to stop in the middle.
        using var server = Serve(new FilesServerOptions { FileBytes = 2_000_000, PieceBytes = 50_000, PauseMs = 15 });
        string path = Path.Combine(_dir, "stopped.bin");
        var download = Off(() => FileGetRequest(server.BaseUrl + "/file", "", path));
        // Waits until data has been sent and the file exists, so the stop meets a partial file and
        // not a download that has yet to begin.
        Assert.True(SpinWait.SpinUntil(() => server.FileBytesSent > 400_000 && File.Exists(path), 10_000));
        StopDownload();
        Assert.Equal("", download());
        Assert.False(File.Exists(path));
        // The server's count reaches the full size because the rest of the body is still read
        // after the stop, without being kept.
        Assert.Equal(2_000_000, server.FileBytesSent);
        // The flag is static, so it must be down again before the next download, which would
        // otherwise stop too.
        Assert.False(stopDownload);
        Assert.Equal("Downloaded file : " + path, FileGetRequest(server.BaseUrl + "/file", "", path));
        Assert.Equal(2_000_000, new FileInfo(path).Length);
    }

    [Fact]
    public void ADownloadFailureReachesTheCaller()
    {
        using var server = Serve();
        // Unlike MoxFiles.Create, a download does not make missing folders; the exception passes
        // through and nothing is left on disk.
        Assert.Throws<DirectoryNotFoundException>(() => FileGetRequest(server.BaseUrl + "/file", "", Path.Combine(_dir, "no", "such", "f.bin")));
        Assert.False(Directory.Exists(Path.Combine(_dir, "no")));
        Assert.Throws<HttpRequestException>(() => FileGetRequest(server.BaseUrl + "/missing", "", Path.Combine(_dir, "f.bin")));
        Assert.False(File.Exists(Path.Combine(_dir, "f.bin")));
    }

    [Fact]
    public void AFormIsEncodedInOrderAndItsResultIsLoggedWithoutTheBody()
    {
        using var server = Serve();
        printDebug = true;
        // The fields cover reserved characters, non-ASCII text, an empty value and a repeated
        // name, whose two entries must both survive in their places.
        var fields = new List<UrlParam> { new("q", "a&b=c"), new("имя", "Кратер ✓"), new("empty", ""), new("q", "second") };
        // On the test thread, which holds the main thread's context: the blocking send never waits on it.
        using (new MainThreadScope(_rt.Runtime.MainContext))
        {
            string answer = PostRequest(server.BaseUrl + "/form", fields);
            // The server echoes the form as a JSON array of name and value pairs, such as
            // [["k","v"]], which keeps order and duplicates visible.
            var echoed = JsonNode.Parse(answer)!.AsArray().Select(p => (p![0]!.GetValue<string>(), p[1]!.GetValue<string>()));
            Assert.Equal(fields.Select(f => (f.name, f.value)), echoed);
            Assert.Equal(answer, postRequestResult);
            Assert.Equal("application/x-www-form-urlencoded", server.Requests[0].Headers["Content-Type"]);
            string line = Assert.Single(_rt.Logged, l => l.StartsWith("MoxNetwork: Auth result : ", StringComparison.Ordinal));
            // The size is counted in UTF-8 bytes, not characters, and the exact match leaves no
            // room for the body in the line.
            Assert.Equal($"MoxNetwork: Auth result : 200, {System.Text.Encoding.UTF8.GetByteCount(answer)} bytes", line);
        }
    }

    [Fact]
    public void TheRoutinePostsWhileTheFramesGoOn()
    {
        using var server = Serve(new FilesServerOptions { DelaySeconds = 1 });
        var owner = new SceneObject("Poster").AddComponent<Owner>();
        var run = owner.StartSequence(PostRequestRoutine(server.BaseUrl + "/form", new List<UrlParam> { new("k", "v") }));
        int frames = 0;
        Assert.True(ServiceFixture.StepUntil(_rt, () => { frames++; return run.IsDone; }, 10));
        // The condition is evaluated again as frames are stepped, so more than 20 evaluations
        // during the one-second delay show that the routine did not block the loop.
        Assert.True(frames > 20);
        Assert.Equal("[[\"k\",\"v\"]]", postRequestResult);
    }

    [Fact]
    public void TheAwaiterGoesOnOnTheMainThreadWhenTheRequestEnds()
    {
        using var server = Serve();
        int main = Environment.CurrentManagedThreadId;
        var wait = new WebRequestWait(Web.Get(server.BaseUrl + "/text", 10));
        int? resumedOn = null;
        async Task Await()
        {
            await wait;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        // With the main thread's context installed when the await begins, the continuation can be
        // posted back and run by the steps below.
        using (new MainThreadScope(_rt.Runtime.MainContext))
        {
            var awaiting = Await();
            Assert.True(ServiceFixture.StepUntil(_rt, () => awaiting.IsCompleted, 10));
        }
        Assert.Equal(main, resumedOn);
        Assert.Equal(FilesServer.Text, wait.Response!.Text);
    }

    /// <summary>
    /// Has no behaviour; it only gives the sequence a component to run on.
    /// </summary>
    private sealed class Owner : Component;

    [Fact]
    public void OneComponentPerProcess()
    {
        // Raises the static stop flag first, so that the check after AddComponent shows the new
        // component lowering it.
        StopDownload();
        var first = new SceneObject("Net").AddComponent<MoxNetwork>();
        Assert.False(stopDownload);
        var second = new SceneObject("Net2").AddComponent<MoxNetwork>();
        // The surplus component's object is checked after a frame; the first one stays the
        // Instance.
        _rt.Step();
        Assert.Same(first, Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }
}
