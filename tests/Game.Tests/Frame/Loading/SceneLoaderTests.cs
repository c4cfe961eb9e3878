/*
 * Measures how scene changes pass through the loading scene, in simulated seconds of 0.05 s
 * frames. The constructor registers the scenes, with a startup gate and the load controller inside
 * the loading scene, and SecondsUntil steps until a named scene is active. LoadSceneController
 * keeps the target, the loadedOnce flag and its events static, so tests set and observe them
 * without an instance. Other tests cover the load button, the progress views, the label and the
 * spinner.
 */
using Engine;
using Engine.UI;
using Game.Frame.Loading;
using Game.Services.Engagement;

namespace Game.Tests.Frame.Loading;

[Collection("Runtime")]
public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private const float Dt = 0.05f;

    public SceneLoaderTests()
    {
        var scenes = _rt.Runtime.Scenes;
        scenes.Register("Start", () => new SceneObject("Start"));
        scenes.Register(LoadSceneController.NAME_LOAD_SCENE, () =>
        {
            var o = new SceneObject("Loader");
            o.AddComponent<ConditionsBeforeLoad>();
            o.AddComponent<LoadSceneController>();
        });
        foreach (var name in new[] { "Menu", "Worms", "Game" }) scenes.Register(name, () => new SceneObject(name + " root"));
        // With consent given, the gate in the loading scene has only its minimum time to wait for.
        ConsentFixture.Accept();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Gives 0 when the scene is already active. At the limit it returns about that limit instead
    /// of looping on, so the caller's range check fails.
    /// </summary>
    private float SecondsUntil(string scene, float limit = 20f)
    {
        float t = 0f;
        while (Engine.Scenes.ActiveScene.Name != scene && t < limit)
        {
            _rt.Step(1, Dt);
            t += Dt;
        }
        return t;
    }

    [Fact]
    public void TheFirstLoadWaitsForTheGateThenThreeSecondsAndLaterLoadsOneSecond()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        Engine.Scenes.LoadScene(LoadSceneController.NAME_LOAD_SCENE);
        _rt.Step();
        // Gate: 3 s minimum; loader: 3 s more; then a frame to build and one to activate.
        Assert.InRange(SecondsUntil("Menu"), 6f, 6.4f);
        // Nothing called LoadLevel before this, so Menu is the target the controller falls back
        // on.
        Assert.Equal("Menu", LoadSceneController.NextSceneLoad);

        LoadSceneController.LoadLevel("Worms");
        Assert.InRange(SecondsUntil("Worms"), 1f, 1.4f);
    }

    [Fact]
    public void ARequestDuringALoadIsNotLostTheLastOneWins()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        // Marks the first load as done, so the one-second wait applies and not the long first
        // start.
        LoadSceneController.loadedOnce = true;
        int started = 0;
        LoadSceneController.onLoadStarted += () => started++;
        LoadSceneController.LoadLevel("Worms");
        _rt.Step(1, Dt);
        Assert.Equal(LoadSceneController.NAME_LOAD_SCENE, Engine.Scenes.ActiveScene.Name);
        // A quarter of a second into the wait for Worms, the target changes. The time to Game is
        // measured from the new request.
        _rt.Step(5, Dt);
        LoadSceneController.LoadLevel("Game");
        Assert.InRange(SecondsUntil("Game"), 1f, 1.4f);
        // Both requests raise the event, even though only the second one's target is reached.
        Assert.Equal(2, started);
        Assert.Equal("Game", LoadSceneController.NextSceneLoad);
    }

    [Fact]
    public void ARequestWhileTheTargetIsLoadingInTheBackgroundGoesToTheNewTarget()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        LoadSceneController.loadedOnce = true;
        var seen = new List<float>();
        LoadSceneController.onSceneProgressLoadChanged += seen.Add;
        LoadSceneController.LoadLevel("Worms");
        // Step to the frame where the background load has begun and reported its first progress.
        for (int i = 0; i < 60 && seen.Count == 0; i++) _rt.Step(1, Dt);
        Assert.NotEmpty(seen);
        LoadSceneController.LoadLevel("Game");
        Assert.InRange(SecondsUntil("Game"), 1f, 1.5f);
    }

    [Fact]
    public void ProgressIsRaisedOnlyOnAChange()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var loader = new SceneObject("L");
        // Left inactive, so that the controller starts no load of its own and only the assignments
        // below can raise the event.
        loader.SetActive(false);
        var c = loader.AddComponent<LoadSceneController>();
        var seen = new List<float>();
        LoadSceneController.onSceneProgressLoadChanged += seen.Add;
        // Equal to the starting value, so it raises nothing, just like the second 0.5.
        c.LoadProgress = 0f;
        c.LoadProgress = 0.5f;
        c.LoadProgress = 0.5f;
        c.LoadProgress = 0.9f;
        Assert.Equal(new[] { 0.5f, 0.9f }, seen);
    }

    [Fact]
    public void ALoadButtonWithoutATargetLogsAndStaysUsableAndALoadedOneNeverLoadsAgain()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var o = SceneObject.Create("B", typeof(RectTransform));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var view = o.AddComponent<ButtonLoadView>();
        int started = 0;
        LoadSceneController.onLoadStarted += () => started++;
        button.Press();
        // The text is compared in full, so a change of the message in the view has to be repeated
        // here. It is Russian for a missing target id for the next scene.
        Assert.Contains("Нет таргет айди для следующей сцены", _rt.Errors);
        Assert.False(view.isLocked);
        view.NextSceneId = new SceneNameInfo("Menu");
        button.Press();
        // The first press with a target locks the button, so this one starts no second load and
        // the count stays at 1.
        button.Press();
        Assert.Equal(1, started);
        Assert.True(view.isLocked);
    }

    /// <summary>
    /// 0.999 must give 99 where rounding would give 100, so the label reads 100 only when loading
    /// is complete.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "Loading 45%")]
    [InlineData(0.999f, "Loading 99%")]
    [InlineData(1f, "Loading 100%")]
    public void TheLoadingLabelTruncatesThePercentage(float progress, string expected)
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var o = SceneObject.Create("P", typeof(RectTransform));
        var popup = o.AddComponent<LoadingPopup>();
        popup.progressLabel = o.AddComponent<Text>();
        popup.SetProgress(progress);
        Assert.Equal(expected, popup.progressLabel.Value);
        popup.progressLabel = null;
        // Without a label the call must simply pass; an exception here would fail the test.
        popup.SetProgress(0.5f);
    }

    private sealed class CountingView : BaseViewLoad
    {
        public int Calls;
        public override void OnUpdateProgressValue(float inputValue) => Calls++;
    }

    [Fact]
    public void AProgressViewReEnabledHoldsOneSubscriptionAndTheBarOnlyMovesForward()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var o = SceneObject.Create("Bar", typeof(RectTransform));
        o.AddComponent<Image>();
        var bar = o.AddComponent<ViewLoad>();
        var counting = o.AddComponent<CountingView>();
        // Off and on again before any progress: a subscription left over from the first enabling
        // would double the calls to four.
        o.SetActive(false);
        o.SetActive(true);
        var loader = new SceneObject("L");
        loader.SetActive(false);
        var c = loader.AddComponent<LoadSceneController>();
        c.LoadProgress = 0.7f;
        // The step back still reaches the views, hence two calls, but the bar keeps 0.7. Only a
        // new load sets its target back to 0.
        c.LoadProgress = 0.6f;
        Assert.Equal(2, counting.Calls);
        Assert.Equal(0.7f, bar.target);
        LoadSceneController.LoadLevel("Menu");
        Assert.Equal(0f, bar.target);
    }

    [Fact]
    public void TheSpinnerTurnsClockwiseInNineStepsATurnInRealTime()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        var o = new SceneObject("Spinner");
        o.AddComponent<LoadingRotator>();
        // Game time stands still, so any turn seen below must come from real time.
        Time.TimeScale = 0f;
        var steps = new List<float>();
        float last = o.Transform.LocalEulerAngles.Z;
        for (int i = 0; i < 60; i++)
        {
            _rt.Step();
            float now = o.Transform.LocalEulerAngles.Z;
            // DeltaAngle gives the signed shortest difference, so a turn across 0 / 360 degrees
            // still reads as -40. Nine such steps make a full turn.
            if (MathF.Abs(Mathf.DeltaAngle(last, now)) > 0.01f) steps.Add(Mathf.DeltaAngle(last, now));
            last = now;
        }
        // A second of paused game time still turns it: 40 degrees clockwise about every 0.083 s (one frame later each).
        Assert.InRange(steps.Count, 8, 12);
        Assert.All(steps, d => Assert.Equal(-40f, d, 2));
        Time.TimeScale = 1f;
    }
}
