/*
 * Checks how the game reacts to a missing network, from the terms buttons and the timed alert to
 * the reachability probe and the opening of web pages. The constructor replaces the platform's
 * process starter with a recorder and counts the NoInternet notifications, so no browser starts.
 * Network forces the reachability answer, and the helpers Terms and Alert build the scene objects
 * a test needs.
 */
using Engine;
using Engine.Devices;
using Engine.UI;
using Game.Services.Engagement;

namespace Game.Tests.Services.Engagement;

[Collection("Runtime")]
public sealed class InternetNoticeTests : IDisposable
{
    private readonly ServiceRun _run = new();
    private readonly List<string> _opened = new();
    private int _shows;

    public InternetNoticeTests()
    {
        var platform = _run.Game.Runtime.RequireSystem<PlatformServices>();
        // Returning true reports a successful start. Each entry is the program name, a blank and
        // its arguments.
        platform.ProcessStarter = psi =>
        {
            _opened.Add(psi.FileName + " " + string.Join(" ", psi.ArgumentList));
            return true;
        };
        Notification.ShowNotification += k => { if (k == NotificationType.NoInternet) _shows++; };
    }

    public void Dispose() => _run.Dispose();

    private void Network(bool online) => _run.Game.Runtime.RequireSystem<PlatformServices>().ReachabilityOverride =
        online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>
    /// The object stays inactive while it is put together, so the term is set before the components
    /// become active.
    /// </summary>
    private static Button Terms(TermsButton.Terms term)
    {
        var o = new SceneObject("Terms");
        o.SetActive(false);
        var b = o.AddComponent<Button>();
        o.AddComponent<TermsButton>().term = term;
        o.SetActive(true);
        return b;
    }

    /// <summary>
    /// The window starts hidden, so a later active state must come from a notice.
    /// </summary>
    private AlertView Alert()
    {
        var window = new SceneObject("Window");
        window.SetActive(false);
        var o = new SceneObject("Alert");
        var a = o.AddComponent<AlertView>();
        a.WindowNoConnection = window;
        return a;
    }

    // (services ready, online) -> (pages opened, notices shown)
    [Theory]
    [InlineData(true, false, 1, 1)]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, false, 0, 2)]
    [InlineData(false, true, 0, 1)]
    public void ATermsClickOpensThePageOrShowsTheNoticeAndChecksTheNetworkAfter(bool ready, bool online, int opened, int shows)
    {
        // Two causes add up: services that are not ready give one notice in place of the page, and
        // being offline gives one more. Not ready and offline therefore makes 1 + 1 = 2 notices
        // and no page.
        if (ready) _run.StartAndWait();
        Network(online);
        Terms(TermsButton.Terms.TermsOfUse).OnClick.Invoke();
        Assert.Equal(opened, _opened.Count);
        if (opened > 0) Assert.EndsWith(" " + Policy.GetTosUrl(), _opened[0], StringComparison.Ordinal);
        Assert.Equal(shows, _shows);
    }

    [Fact]
    public void TheNoticeShowsForTwoRealSecondsAndASecondNoticeStartsThemAgain()
    {
        var a = Alert();
        Network(false);
        // With the time scale at zero, scaled time stands still, so the window can close only if
        // its countdown uses unscaled time.
        Time.TimeScale = 0f;
        Notification.RaiseShow(NotificationType.NoInternet);
        Assert.True(a.WindowNoConnection!.ActiveSelf);
        _run.Game.Step(90);
        Notification.RaiseShow(NotificationType.NoInternet);
        // Taking a step as 1/60 s, the second notice comes at 1.5 s and this check at 3 s, past
        // the first notice's end at 2 s. The restarted countdown ends at 3.5 s, before the last
        // check at about 3.7 s.
        _run.Game.Step(90);
        Assert.True(a.WindowNoConnection.ActiveSelf);
        _run.Game.Step(40);
        Assert.False(a.WindowNoConnection.ActiveSelf);
        // A second view in a later scene removes itself; the first keeps showing notices.
        var second = Alert();
        _run.Game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(a, AlertView.instance);
    }

    [Fact]
    public void ACheckWithoutCallbacksRunsNothingAndKeepsNoPendingFailure()
    {
        Network(false);
        InternetChecker.Check(null, null);
        Assert.Null(InternetChecker.Instance.OnFail);
        int success = 0, fail = 0;
        InternetChecker.Check(() => success++, () => fail++);
        // No frame is stepped in between, so the failure callback must run inside Check itself.
        // Afterwards it is cleared, while the unused success callback stays stored.
        Assert.Equal((0, 1), (success, fail));
        Assert.NotNull(InternetChecker.Instance.OnSuccess);
        Assert.Null(InternetChecker.Instance.OnFail);
    }

    [Theory]
    [InlineData(200, "empty", false)]
    [InlineData(502, null, false)]
    [InlineData(200, null, true)]
    public void TheProbeCountsAnEmptyBodyAndBadCodesAsNoNetwork(int status, string? garbage, bool online)
    {
        using var server = new StandIn.TimeServer(new StandIn.TimeServerOptions { Status = status, Garbage = garbage });
        var checker = InternetChecker.Instance;
        checker.url = server.Url;
        // Null means that no callback has run yet, which keeps a pending probe apart from a
        // negative one.
        bool? result = null;
        checker.OnSuccess = () => result = true;
        checker.OnFail = () => result = false;
        checker.CheckInternetConnection();
        Assert.True(_run.StepUntil(() => result != null));
        Assert.Equal(online, result);
    }

    [Fact]
    public void OnlyAbsoluteWebAddressesReachTheOpener()
    {
        Assert.False(Platform.OpenURL("file:///etc/passwd"));
        Assert.False(Platform.OpenURL("; rm -rf ~"));
        Assert.True(Platform.OpenURL("https://craterfall.game/terms"));
        // The single entry proves that the two refused addresses never reached the process
        // starter.
        Assert.Equal(new[] { "xdg-open https://craterfall.game/terms" }, _opened);
    }
}
