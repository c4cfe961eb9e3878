/*
 * Tests the component that asks a web clock for the time and announces it in UTC through a static
 * event. Ask sets the static address and activates a manager, which sends the request. Wait then
 * steps frames until the log or the list of announced dates shows an outcome. A local TimeServer
 * supplies good, broken, slow or redirected answers, and the failure cases require that nothing is
 * announced.
 */
using Engine;
using Game.Services.Engagement;
using StandIn;

namespace Game.Tests.Services.Engagement;

[Collection("Runtime")]
public sealed class NetworkTimeTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly List<DateTime> _announced = new();

    public NetworkTimeTests() => DateTimeUTCRequestManager.onSendDate += _announced.Add;

    public void Dispose()
    {
        // Delegates made from the same method on the same list compare equal, so this removes the
        // handler added in the constructor.
        DateTimeUTCRequestManager.onSendDate -= _announced.Add;
        _rt.Dispose();
    }

    /// <summary>
    /// The address and the async choice must be set before the object becomes active, because
    /// activation starts the request.
    /// </summary>
    private DateTimeUTCRequestManager Ask(string url, bool async = false)
    {
        DateTimeUTCRequestManager.url = url;
        var o = new SceneObject("Time");
        o.SetActive(false);
        var m = o.AddComponent<DateTimeUTCRequestManager>();
        m.requestThroughAsync = async;
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// Fails the test when the condition is still false after the given number of seconds.
    /// </summary>
    private void Wait(Func<bool> done, double seconds = 15) => Assert.True(ServiceFixture.StepUntil(_rt, done, seconds));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAnswerIsConvertedToUtcAndAnnouncedOnceOnTheMainThreadAfterTheStaticsAreSet(bool async)
    {
        using var server = new TimeServer(new TimeServerOptions { Time = new DateTimeOffset(2021, 3, 1, 10, 0, 0, TimeSpan.FromHours(-5)) });
        bool ready = false;
        int thread = -1;
        // The state is sampled inside the handler, since a check after the event could not tell
        // whether the statics were set before or after it.
        DateTimeUTCRequestManager.onSendDate += _ =>
        {
            ready = DateTimeUTCRequestManager.IsLoadedConfig && DateTimeUTCRequestManager.ConfigLoadTimeSinceStartup > 0;
            thread = Environment.CurrentManagedThreadId;
        };
        Ask(server.Url, async);
        Wait(() => _announced.Count > 0);
        // Extra frames give a second announcement the chance to show up, which Single would then
        // reject.
        _rt.Step(30);
        // 10:00 at five hours behind UTC is 15:00 UTC.
        Assert.Equal(new DateTime(2021, 3, 1, 15, 0, 0, DateTimeKind.Utc), _announced.Single());
        Assert.Equal(DateTimeKind.Utc, DateTimeUTCRequestManager.CurrentDateTime.Kind);
        Assert.Equal(_announced[0], DateTimeUTCRequestManager.CurrentDateTime);
        Assert.True(ready);
        // The test thread is the one stepping the runtime, so equal ids place the handler on the
        // main thread in both request modes.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(1, server.RequestCount);
    }

    // (status, garbage, the line expected)
    [Theory]
    [InlineData(400, null, "[Webrequest] error {")]
    [InlineData(502, null, "[Webrequest] error {")]
    [InlineData(500, "html", "[Webrequest] successful=<html>")]
    [InlineData(200, "empty", "[Webrequest] successful=")]
    [InlineData(200, "object", "FormatException")]
    [InlineData(200, "nofield", "FormatException")]
    [InlineData(200, "unparsable", "FormatException")]
    [InlineData(200, "html", "Json")]
    [InlineData(200, "truncated", "Json")]
    public void BadAnswersLogTheirLineAndAnnounceNothing(int status, string? garbage, string line)
    {
        using var server = new TimeServer(new TimeServerOptions { Status = status, Garbage = garbage, Time = DateTimeOffset.UnixEpoch });
        var m = Ask(server.Url);
        Wait(() => server.RequestCount > 0 && _rt.Logged.Any(l => l.StartsWith("[Webrequest]", StringComparison.Ordinal)));
        // The request line can come before the parsing error, so more frames run before the log is
        // searched and the absence of an announcement is trusted.
        _rt.Step(30);
        Assert.Contains(_rt.Logged, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Empty(_announced);
        Assert.False(DateTimeUTCRequestManager.IsLoadedConfig);
        // This text belongs to the error for a missing manager, which must not appear while one
        // exists.
        Assert.DoesNotContain(_rt.Errors, e => e.Contains("ОБъект", StringComparison.Ordinal));
        _ = m;
    }

    [Fact]
    public void ATextWithoutOffsetIsTakenAsDeviceLocalTime()
    {
        // The expected value follows the machine's own zone: at three hours ahead of UTC, 10:00
        // becomes 07:00 UTC. The test thus holds in any zone.
        var local = new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Local);
        using var server = new TimeServer(new TimeServerOptions { Garbage = "nooffset", Time = new DateTimeOffset(local) });
        Ask(server.Url);
        Wait(() => _announced.Count > 0);
        Assert.Equal(local.ToUniversalTime(), _announced[0]);
    }

    // Unreachable, refused before sending, redirected to plain http elsewhere, or too slow: the error line, no event.
    [Theory]
    [InlineData("refused", "Cannot connect")]
    [InlineData("http://example.com/time", "plain http is allowed only for this machine")]
    [InlineData("not a url", "not an http(s) address")]
    [InlineData("redirect", "")]
    [InlineData("slow", "Request timeout")]
    public void FailedRequestsLogTheErrorLineAndTheBonusWaits(string kind, string error)
    {
        // A server is created for every case, but only "redirect" and "slow" use its address. The
        // 30 second delay outlasts the 20 second wait below, so the timeout has to come from the
        // client.
        using var server = new TimeServer(new TimeServerOptions
        {
            RedirectTo = kind == "redirect" ? "http://192.0.2.1:9/time" : null,
            DelaySeconds = kind == "slow" ? 30 : 0,
        });
        string url = kind switch { "refused" => "http://127.0.0.1:9/time", "redirect" or "slow" => server.Url, _ => kind };
        Ask(url);
        Wait(() => _rt.Logged.Any(l => l.StartsWith("[Webrequest] error on url=", StringComparison.Ordinal)), 20);
        // The line must name the address that was asked for, even after a redirect. An empty
        // expected text matches any error.
        Assert.Contains(_rt.Logged, l => l.StartsWith("[Webrequest] error on url=" + url + "; error=", StringComparison.Ordinal) && l.Contains(error, StringComparison.Ordinal));
        Assert.Empty(_announced);
        // Failed requests are written as ordinary log lines and must not count as errors.
        Assert.Empty(_rt.Errors);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndWithoutOneTheTimeIsTheDeviceNow()
    {
        var before = DateTime.UtcNow;
        // Without a manager the property falls back to the device clock and logs an error. The
        // range allows a second on either side.
        Assert.InRange(DateTimeUTCRequestManager.CurrentDateTime, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Contains("ОБъект DateTimeUTCRequestManager не создан", _rt.Errors);
        var first = Ask("http://127.0.0.1:9/time");
        var second = Ask("http://127.0.0.1:9/time");
        _rt.Step();
        // The duplicate is gone after one step and the first manager remains the instance.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DateTimeUTCRequestManager.instance);
        // The first parameter is joined with "?" and the next one with "&".
        Assert.Equal("http://127.0.0.1:9/time?a=1&b=2", DateTimeUTCRequestManager.SetRequestParametres(DateTimeUTCRequestManager.SetRequestParametres("http://127.0.0.1:9/time", "a", "1"), "b", "2"));
    }
}
