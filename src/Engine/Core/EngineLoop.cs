namespace Engine;

/// <summary>
/// The frame loop: <see cref="Step"/> runs one frame, phase by phase: 1 input snapshot; 2 time; 3 Start of new components;
/// 4 fixed steps (FixedUpdate, physics step, contact callbacks, fixed-step waits, then a Start pass for components made
/// during the step), after which interpolated bodies show a pose blended between their last two physics poses;
/// 5 Update; 6 the main-thread queue and awaited continuations, then animators; 7 timed sequences and
/// delayed calls; 8 tweens; 9 LateUpdate; 10 UI layout, pointer routing and the OnGUI pass; 11 end-of-frame waits, particles,
/// the destroy flush, then a pending scene activation (which ends what the unloaded scene owned).
/// </summary>
public sealed class EngineLoop
{
    /// <summary>Most fixed steps one frame may run, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private readonly Runtime _rt;
    private double _accumulator;

    internal EngineLoop(Runtime runtime) => _rt = runtime;

    /// <summary>The runtime this loop steps.</summary>
    internal Runtime Runtime => _rt;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        var time = _rt.Time;
        var systems = _rt.Systems;

        // 1. Input snapshot.
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameStart();

        // 2. Time.
        if (realDelta < 0) realDelta = 0;
        time._realtime += realDelta;
        float clamped = Math.Min(realDelta, TimeState.MaximumDeltaTime);
        time._unscaledDelta = clamped;
        time._unscaledTime += clamped;
        time._frameDelta = clamped * Math.Max(0f, time.TimeScale);
        time._time += time._frameDelta;

        // 3. Start phase.
        _rt.Lifecycle.RunStartPhase();

        // 4. Fixed steps.
        _accumulator += time._frameDelta;
        int steps = 0;
        float fixedDt = time.FixedDeltaTime;
        while (_accumulator + 1e-7 >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= fixedDt;
            steps++;
            time._inFixedStep = true;
            time._fixedTime += fixedDt;
            for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStepStart();
            _rt.Lifecycle.RunFixedUpdate();
            for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(fixedDt);
            time._inFixedStep = false;
            time.FixedStepCount++;
            _rt.Sequences.ResumeFixedWaits();
            _rt.Lifecycle.RunStartPhase();
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0;
        // Interpolated bodies show where they are between the last two steps until the next one.
        _rt.GetSystem<Physics.PhysicsWorld>()?.ShowInterpolated(fixedDt > 0 ? (float)(_accumulator / fixedDt) : 1f);

        // 5. Update.
        _rt.Lifecycle.RunUpdate();

        // 6. Main-thread queue and awaited continuations, then animators.
        _rt.MainContext.Pump();
        _rt.Logger.Pump();
        for (int i = 0; i < systems.Count; i++) systems[i].OnAfterUpdate();

        // 7. Timed sequences and delayed calls.
        _rt.Sequences.ResumeFrameWaits();

        // 8. Tweens.
        for (int i = 0; i < systems.Count; i++) systems[i].OnTweenPhase();

        // 9. LateUpdate.
        _rt.Lifecycle.RunLateUpdate();

        // 10. UI layout and pointer routing.
        for (int i = 0; i < systems.Count; i++) systems[i].OnUiPhase();

        // 11. End of frame: waits, particles, destroy flush, pending scene activation.
        _rt.Sequences.ResumeEndOfFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].OnFrameEnd();
        _rt.Lifecycle.FlushDestroyed();
        _rt.Scenes.ProcessPending();
        _rt.Logger.Pump();
        time.FrameCount++;
    }
}
