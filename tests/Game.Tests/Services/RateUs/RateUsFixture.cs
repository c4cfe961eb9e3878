/*
 * Sets up a GameRuntime for the rating tests in which the review bridge only counts its calls and
 * the clock is the Now field. Prepare hooks both into static members, at first and again after
 * each Relaunch. Handler and Mark add the components under test, and Count, LastDate and Lines
 * read the outcome from the preferences and the log.
 */
using Engine;
using Game.Services.Engagement;

namespace Game.Tests.Services.RateUs;

/// <summary>A headless game with a counting review bridge and a set clock; relaunchable on its data folder.</summary>
internal sealed class RateUsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public sealed class CountingBridge : IRateUsBridge
    {
        public int Calls;
        public void ShowRateUs() => Calls++;
    }

    public readonly GameRuntime Rt = new();
    public CountingBridge Bridge { get; private set; } = new();
    public DateTime Now = new(2026, 3, 10, 15, 5, 9);

    public RateUsFixture() => Prepare();

    private void Prepare()
    {
        // A new bridge starts at 0 calls, so after a relaunch Calls covers the current launch
        // only.
        Bridge = new CountingBridge();
        RateUsCrossPlatform.rateUsBridge = Bridge;
        // The clock reads the field at each call, so a test can move time just by setting Now.
        RateUsState.S.now = () => Now;
    }

    /// <summary>Ends the process, by a normal quit (which saves the preferences) or killed, and starts the next one.</summary>
    public void Relaunch(bool quit = true)
    {
        if (quit) Rt.Runtime.Quit();
        Rt.Restart();
        Prepare();
    }

    public T Handler<T>(Action<T>? set = null) where T : AbstractRateUsHandler, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        // The object is off while the component is added and set up, so the handler first wakes
        // with its fields in place.
        obj.SetActive(false);
        var h = obj.AddComponent<T>();
        set?.Invoke(h);
        obj.SetActive(true);
        Rt.Step(2);
        return h;
    }

    public SessionCounterRateUs Counter() => Handler<SessionCounterRateUs>();

    public RateUsMark Mark(bool force = false)
    {
        var obj = new SceneObject("Mark");
        obj.SetActive(false);
        obj.AddComponent<RateUsMark>().isForce = force;
        obj.SetActive(true);
        return obj.GetComponent<RateUsMark>()!;
    }

    /// <summary>
    /// A part of a frame is rounded up: 0.02 s at 1/60 s is 1.2 frames and runs 2.
    /// </summary>
    public void Seconds(float seconds, float dt = Frame) => Rt.Step((int)Math.Ceiling(seconds / dt), dt);

    /// <summary>
    /// The default of -1 tells a counter that was never stored from one stored as 0.
    /// </summary>
    public int Count => Prefs.GetInt(SessionCounterRateUs.CountKey, -1);
    public string LastDate => Prefs.GetString(AbstractRateUsHandler.LastDateKey, "");
    public int Lines(string colour) => Rt.Logged.Count(l => l.StartsWith($"<color={colour}>Rate Us is showing: date = ", StringComparison.Ordinal));

    public void Dispose() => Rt.Dispose();
}
