/*
 * Exercises the consent code at three depths, all inside one GameRuntime whose log is the main
 * evidence. The table in Calls feeds two theories that call AndroidBridge directly, once with a
 * recording Java plugin registered and once with none. Further tests go through the static Policy
 * class, by a canned Java exception and by messages handed straight to its handler. The last two
 * add a Policy component to a scene object, after which an accept travels from Policy to the
 * plugin and comes back as events, so they have to wait for those events before asserting.
 */
using Engine;
using Game.Frame.Popups;
using Game.Services.Engagement;
using Game.Services.Standin;

namespace Game.Tests.Services;

/// <summary>The consent module: its fifteen calls and six messages, and the desktop plugin with its window.</summary>
[Collection("Runtime")]
public sealed class ConsentModuleTests : IDisposable
{
    /// <summary>
    /// Prefix of the module's debug lines. Tests join it to a row's text to look up a whole line,
    /// and cut it off by its length to compare the remainder.
    /// </summary>
    private const string Tag = "[<color=green><b>GDPRController</b></color>]: ";
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// One row per bridge operation, shared by both theories. Calls without a result return null
    /// from their lambda, so the same equality check covers them and the queries. The debug line
    /// already contains the canned answer, for example "p" for the privacy address or "True" for a
    /// flag.
    /// </summary>
    public static TheoryData<string, Func<AndroidBridge, object?>, string, object?, string, object?> Calls => new()
    {
        // operation, call, Java method, canned answer, debug line with that answer, answer without a plugin
        { "Activate", b => { b.Activate("GDPRController", "onPolicyHandler"); return null; }, "setDelegateHandler", null,
            "Call Android. Activate: GDPRController; Handler Method Name: onPolicyHandler", null },
        { "ShowPolicyContent", b => { b.ShowPolicyContent(); return null; }, "showPolicyContent", null, "Call Android. Policy window shown", null },
        { "ShowRegisterPolicyContent", b => { b.ShowRegisterPolicyContent(); return null; }, "showRegisterPolicyContent", null, "Call Android. Policy window shown for register", null },
        { "AcceptBasePolicy", b => { b.AcceptBasePolicy(); return null; }, "acceptBasePolicy", null, "Call Android. Base policy accepted", null },
        { "AcceptRegisterPolicy", b => { b.AcceptRegisterPolicy(); return null; }, "acceptRegisterPolicy", null, "Call Android. Register policy accepted", null },
        { "GetPrivacyUrl", b => b.GetPrivacyUrl(), "getPrivacyUrl", "p", "Call Android. Request for privacy url: p", "" },
        { "GetEulaUrl", b => b.GetEulaUrl(), "getEulaUrl", "e", "Call Android. Request for EULA url: e", "" },
        { "GetTosUrl", b => b.GetTosUrl(), "getTosUrl", "t", "Call Android. Request for TOS url: t", "" },
        { "GetBaseText", b => b.GetBaseText(), "getBaseText", "b", "Call Android. Request for base text: b", "" },
        { "GetRegisterText", b => b.GetRegisterText(), "getRegisterText", "r", "Call Android. Request for register text: r", "" },
        { "IsPolicyReady", b => b.IsPolicyReady(), "isPolicyReady", true, "Call Android. Policy window is ready to show: True", false },
        { "IsBasePolicyRequired", b => b.IsBasePolicyRequired(), "isBasePolicyRequired", true, "Call Android. Request to show base policy: True", false },
        { "IsRegisterPolicyRequired", b => b.IsRegisterPolicyRequired(), "isRegisterPolicyRequired", true, "Call Android. Request to show policy for registration: True", false },
        { "IsBasePolicyAccepted", b => b.IsBasePolicyAccepted(), "isBasePolicyAccepted", true, "Call Android. Base policy is ready for display: True", false },
        { "IsRegisterPolicyAccepted", b => b.IsRegisterPolicyAccepted(), "isRegisterPolicyAccepted", true, "Call Android. Registrer policy is ready for display: True", false },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCallReachesItsJavaMethodAndWritesItsLineWithTheAnswerInDebugMode(string operation, Func<AndroidBridge, object?> call, string method,
        object? answer, string line, object? neutral)
    {
        // The handler registration is recorded as a Java method with one argument, although
        // Activate takes two strings; the other methods take none.
        int arity = method == "setDelegateHandler" ? 1 : 0;
        var plugin = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, (method, arity, answer)));
        // The call runs with debug off, then on. The answer must be the same both times, while the
        // line may appear in the second pass alone.
        foreach (bool debug in new[] { false, true })
        {
            // Clearing here keeps lines from an earlier pass out of this pass's check.
            _rt.ClearLog();
            Assert.Equal(answer, call(new AndroidBridge { DebugMode = debug }));
            Assert.Equal(debug, _rt.Logged.Contains(Tag + line));
        }
        // Two passes make two recorded calls, so a quiet call must reach Java just as a logged one
        // does.
        Assert.Equal(new[] { method, method }, plugin.Names);
        Assert.NotNull(neutral ?? operation);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void WithoutThePluginQueriesAnswerNeutrallyAndOnlyActivateStillWritesItsLine(string operation, Func<AndroidBridge, object?> call, string method,
        object? answer, string line, object? neutral)
    {
        // Nothing is registered here, so the class lookup fails: texts come back as "", flags as
        // false and the calls without a result as null.
        Assert.Equal(neutral, call(new AndroidBridge { DebugMode = true }));
        Assert.Single(_rt.Logged, l => l.Contains("ClassNotFoundException"));
        // Activate's line holds just its own arguments and is written even when the lookup fails.
        // The other rows' lines must be absent.
        Assert.Equal(operation == "Activate", _rt.Logged.Contains(Tag + line));
        Assert.NotNull(method + answer);
    }

    [Fact]
    public void AJavaExceptionIsLoggedAndTheQueryAnswersFalse()
    {
        // The canned answer is an exception object. It must end as one log line and a false result
        // instead of escaping to the caller.
        JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName, ("isPolicyReady", 0, new JavaException("java.lang.IllegalStateException", "broken"))));
        Assert.False(Policy.IsReady());
        Assert.Single(_rt.Logged, l => l.Contains("IllegalStateException"));
    }

    [Fact]
    public void MessagesRaiseTheirEventsWithTheirDataAndOtherNamesNothing()
    {
        // One list collects all six events, so the final comparison checks their order as well as
        // their data.
        var seen = new List<string>();
        Policy.Ready += () => seen.Add("ready");
        Policy.Shown += () => seen.Add("shown");
        Policy.Completed += () => seen.Add("completed");
        Policy.Error += d => seen.Add("error:" + d);
        Policy.Accepted += d => seen.Add("accepted:" + d);
        Policy.Revoked += d => seen.Add("revoked:" + d);
        Policy.DebugMode = true;
        // Nine messages go in and six events come out. "PolicyAccepted" differs in case,
        // "policyReady " has a trailing blank and "other" is unknown, so names have to match
        // exactly.
        foreach (var (name, data) in new[] { ("policyReady", "x"), ("policyShown", ""), ("policyError", "e"), ("policyAccepted", ""),
                     ("PolicyAccepted", "case"), ("policyRevoked", "r"), ("policyCompleted", ""), ("other", "o"), ("policyReady ", "") })
            Policy.OnPolicyHandler(name, data);
        // The "x" sent with policyReady is gone because that event carries no data, while an empty
        // accept still arrives as "accepted:" with nothing after it.
        Assert.Equal(new[] { "ready", "shown", "error:e", "accepted:", "revoked:r", "completed" }, seen);
        // Ignored messages must leave no tagged line either. The accepted line ends in a colon and
        // a blank because its data was empty.
        Assert.Equal(new[] { "Policy ready event handled", "Policy shown event handled", "Policy error event handled: e", "Policy accepted event handled: ",
            "Policy revoked event handled: r", "Policy completed event handled" }, _rt.Logged.Where(l => l.StartsWith(Tag)).Select(l => l[Tag.Length..]));
    }

    [Fact]
    public void AFirstLaunchIsReadyBeforeTheAcceptAndTheAcceptIsStoredThenReportedFromThePluginsThread()
    {
        var plugin = JavaRegistry.Current.Register(new ConsentPlugin(new HostActivity()));
        // Registering the plugin is not enough: readiness stays false until the Policy component
        // exists, as the same query shows after it is added.
        Assert.False(Policy.IsReady());
        int acceptedOn = 0;
        var order = new List<string>();
        // The thread id is stored before the lock is taken to add the entry. Once the test has
        // seen both entries under that lock, it can read the id without a race.
        Policy.Accepted += d => { acceptedOn = Environment.CurrentManagedThreadId; lock (order) order.Add("accepted:" + d); };
        Policy.Completed += () => { lock (order) order.Add("completed"); };
        new SceneObject(Policy.ObjectName).AddComponent<Policy>();
        Assert.True(Policy.IsReady());
        Assert.False(Policy.IsBasePolicyAccepted());
        Assert.True(Policy.IsBasePolicyRequired());
        Assert.Equal("https://craterfall.game/privacy", Policy.GetPrivacyUrl());

        Policy.AcceptBasePolicy();
        // Acceptance and the stored preference are checked straight after the call, before any
        // wait, so both must be in place when AcceptBasePolicy returns.
        Assert.True(Policy.IsBasePolicyAccepted());
        Assert.Equal(1, Prefs.GetInt("policy_accepted"));
        // This waits up to five seconds without stepping the runtime, so the events must arrive
        // without help from the frame loop.
        Assert.True(SpinWait.SpinUntil(() => { lock (order) return order.Count == 2; }, 5000));
        Assert.Equal(new[] { "accepted:base", "completed" }, order);
        Assert.Equal(plugin.WorkerThread!.ManagedThreadId, acceptedOn);
    }

    [Fact]
    public void TheLoadingScreensWindowOpensOnAFirstLaunchAndItsAcceptButtonSettlesTheStartUpGate()
    {
        GameSetup.Register(_rt.Runtime);
        bool accepted = false;
        Policy.Accepted += _ => accepted = true;
        // The Policy object is created before the Loading scene, so the module is present when
        // that scene starts.
        new SceneObject(Policy.ObjectName).AddComponent<Policy>();
        Engine.Scenes.LoadScene("Loading");
        _rt.Step(3);
        var popup = Component.FindObjectsOfType<PopupPanel>(true).Single(p => p.Name == "PolicyPopup");
        Assert.True(popup.isShowing);
        var button = SceneObject.Find("Accept")!.GetComponent<Engine.UI.Button>()!;
        button.OnClick.Invoke();
        Assert.True(Policy.IsBasePolicyAccepted());
        // The accepted state is readable right after the click, but the event comes later, so
        // frames are stepped until it has been raised.
        Assert.True(ServiceFixture.StepUntil(_rt, () => accepted));
        // The popup gets 40 more frames to close before it is checked.
        _rt.Step(40);
        Assert.False(popup.isShowing);

        // Asked again through the module, the plugin opens it again (on the main thread) and says so.
        bool shown = false;
        Policy.Shown += () => shown = true;
        Policy.ShowPolicyContent();
        // Both conditions must hold in the same frame: the event alone does not prove that the
        // panel is open.
        Assert.True(ServiceFixture.StepUntil(_rt, () => shown && popup.isShowing));
    }
}
