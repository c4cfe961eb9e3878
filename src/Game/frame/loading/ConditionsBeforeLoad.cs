using Engine;
using Engine.Devices;
using Engine.Sequences;
using Game.Services.Bootstrap;
using Game.Services.Engagement;

namespace Game.Frame.Loading;

/// <summary>
/// The start-up gate: holds back the first load of the process until consent is settled, a minimum time has passed
/// and the mandatory conditions are met, and until the optional conditions are met or time out. All branches are
/// awaited like "all of", so a faulted optional branch still waits for consent and the minimum time.
/// </summary>
public class ConditionsBeforeLoad : Component
{
    /// <summary>The start-up conditions, in order.</summary>
    public List<AbstractCondition> conditions = new();

    /// <summary>Minimum duration of the mandatory branch, seconds.</summary>
    public float mainTimeOut = 3f;

    // Written by the consent module's callback thread, read once a frame here.
    private volatile bool _isPolicyAccepted;

    /// <summary>Whether the consent module reported acceptance while the gate existed.</summary>
    public bool isPolicyAccepted => _isPolicyAccepted;

    /// <summary>The device's reachability test (tests replace it).</summary>
    public static Func<bool> IsReachable { get => FrameState.Current.isReachable; set => FrameState.Current.isReachable = value; }

    /// <inheritdoc/>
    protected override void Awake() => Policy.Accepted += OnAcceptPolicyHandler;

    /// <inheritdoc/>
    protected override void OnDestroy() => Policy.Accepted -= OnAcceptPolicyHandler;

    /// <summary>Marks the policy accepted; the argument is not read.</summary>
    public void OnAcceptPolicyHandler(string res) => _isPolicyAccepted = true;

    /// <summary>Starts the whole gate and returns its task.</summary>
    public virtual async Task ConditionsInitAwaitor()
    {
        var mandatory = Capture(MandatoryInitConditions());
        var optional = Capture(OptioanlConditionsAwaitor());
        var timeout = Capture(TimeoutConditions());
        var race = await Task.WhenAny(optional, timeout);
        // Wait for the mandatory branch even when the race faulted, then report the first failure.
        try { await mandatory; }
        finally { if (race.IsFaulted) await race; }
    }

    // Runs the branch so its synchronous failure becomes the task's failure.
    private static async Task Capture(Task branch) => await branch;

    /// <summary>Pending mandatory conditions, the consent wait and the minimum time, all together.</summary>
    public Task MandatoryInitConditions()
    {
        var parts = new List<Task>();
        foreach (var c in conditions)
            if (c.isMandatory && !c.IsInited()) parts.Add(c.InitConditionAwaitor());
        parts.Add(PolicyAcceptAwaitor());
        parts.Add(WallClockWait(mainTimeOut));
        return Task.WhenAll(parts);
    }

    /// <summary>Ends at the first frame check at which consent is settled or cannot be obtained.</summary>
    public async Task PolicyAcceptAwaitor()
    {
        if (PolicySettled()) return;
        await new WaitUntil(PolicySettled);
    }

    private bool PolicySettled() =>
        Platform.IsEditor
        || Policy.IsBasePolicyAccepted()
        || _isPolicyAccepted
        || (Policy.NeedsNetwork && !IsReachable())
        || (!Policy.IsReady() && TavResourcesManager.isInit);

    /// <summary>Pending optional conditions and the service layer's readiness, together.</summary>
    public Task OptioanlConditionsAwaitor()
    {
        var parts = new List<Task>();
        foreach (var c in PendingOptional()) parts.Add(c.InitConditionAwaitor());
        parts.Add(TavInitAwaitor());
        return AllUnlessOneFails(parts);
    }

    // Ends when every part has ended, or at once with the failure of the first part that fails.
    private static async Task AllUnlessOneFails(List<Task> parts)
    {
        var pending = new List<Task>(parts);
        while (pending.Count > 0)
        {
            var done = await Task.WhenAny(pending);
            if (done.IsFaulted || done.IsCanceled) await done;
            pending.Remove(done);
        }
    }

    /// <summary>Ends once the longest optional time-out has passed, settling the optional conditions still pending.</summary>
    public async Task TimeoutConditions()
    {
        var pending = PendingOptional();
        if (pending.Count == 0) return;
        float t = 0f;
        foreach (var c in pending) t = MathF.Max(t, c.timeOutCondition);
        if (t <= 0f)
        {
            // A negative time-out is a configuration slip; it is treated as none.
            await new WaitUntil(NextFrame());
            return;
        }
        await WallClockWait(t);
        foreach (var c in pending) c.CancelTask();
    }

    /// <summary>Ends once the service layer is ready.</summary>
    public async Task TavInitAwaitor()
    {
        bool ready = false;
        TavResourcesManager.isInitPlugin(() => ready = true);
        if (ready) return;
        await new WaitUntil(() => ready);
    }

    private List<AbstractCondition> PendingOptional()
    {
        var list = new List<AbstractCondition>();
        foreach (var c in conditions)
            if (!c.isMandatory && !c.IsInited()) list.Add(c);
        return list;
    }

    private static Func<bool> NextFrame()
    {
        int frame = Time.FrameCount;
        return () => Time.FrameCount > frame;
    }

    private static async Task WallClockWait(float seconds)
    {
        if (seconds <= 0f) return;
        double end = Time.RealtimeSinceStartup + seconds;
        await new WaitUntil(() => Time.RealtimeSinceStartup >= end);
    }
}
