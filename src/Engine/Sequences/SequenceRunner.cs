/*
 * Drives iterator-based sequences, delayed calls and awaited waits from one runtime's frame loop.
 * Start runs a routine at once up to its first wait; Advance notes that wait on the Sequence, and
 * the Resume entry points later test it with IsReady and advance the sequence again. Stopping or
 * cancelling mostly just sets a flag, and flagged entries leave the lists when a pass ends, so
 * callbacks can stop things while a loop is running. The lists are not locked, so calls must come
 * from one thread.
 */
using System.Collections;

namespace Engine.Sequences;

/// <summary>Runs the timed sequences and delayed calls of one runtime.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    private readonly List<DelayedCall> _delayed = new();
    /// <summary>
    /// Reused copy of _running for Resume to loop over, since a resumed sequence may start others
    /// and so grow _running. Those newcomers are first examined in the next pass.
    /// </summary>
    private readonly List<Sequence> _snapshot = new();
    private readonly List<(IWait Wait, TaskCompletionSource Done, int Frame)> _awaited = new();

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of live sequences.</summary>
    public int Count => _running.Count;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required Action Action;
        public string? Name;
        /// <summary>
        /// Seconds on the clock that RealTime selects.
        /// </summary>
        public double Due;
        /// <summary>
        /// Repeat interval in seconds: negative runs the call once, zero runs it every frame.
        /// </summary>
        public float Rate;
        public bool RealTime;
        public bool Cancelled;
    }

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, name ?? MethodNameOf(routine));
        // Refused only when both tests fail, so a disabled component on an active object can still
        // start sequences.
        if (!owner.IsActiveAndEnabled && !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence {seq.Name} not started: {owner.SceneObject.Name} is inactive.");
            seq.IsDone = true;
            return seq;
        }
        seq.Stack.Push(routine);
        // Added before the first step, so that a routine stopping itself by name or owner during
        // that step is found.
        _running.Add(seq);
        Advance(seq);
        return seq;
    }

    private static string MethodNameOf(IEnumerator routine)
    {
        // Compiler iterator classes are named "<Method>d__N".
        string n = routine.GetType().Name;
        // For an iterator method Blink, a is 0 and b is 6, so Substring(1, 5) gives "Blink". A
        // hand-written enumerator without the brackets keeps its whole type name.
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        return a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
    }

    /// <summary>
    /// Leaves the entry in _running, which lets callers stop sequences while looping over that
    /// list; Resume removes it later.
    /// </summary>
    internal void Stop(Sequence s)
    {
        s.IsDone = true;
        s.Stack.Clear();
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var s in _running)
            if (s.Owner == owner && s.Name == name) Stop(s);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) Stop(_running[i]);
    }

    /// <summary>Stops every sequence of every component (scene changes, runtime disposal).</summary>
    public void StopEverything()
    {
        foreach (var s in _running) Stop(s);
        _running.Clear();
        _delayed.Clear();
        _awaited.Clear();
    }

    /// <summary>
    /// A task that completes once a wait stops waiting, checked each frame after Update like a sequence's wait; it
    /// belongs to no component, so it outlives scene loads. Awaiting it from the main thread resumes there.
    /// </summary>
    public Task WhenDone(IWait wait)
    {
        if (!wait.KeepWaiting) return Task.CompletedTask;
        // Awaiting code is not run inline by TrySetResult, so it cannot change _awaited in the
        // middle of CompleteAwaited.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _awaited.Add((wait, done, _runtime.Time.FrameCount));
        return done.Task;
    }

    /// <summary>Runs a sequence until its next yield, then records what it waits on.</summary>
    private void Advance(Sequence s)
    {
        var time = _runtime.Time;
        // Loops on when a nested iterator is pushed or a finished one popped, so a nested routine
        // begins, and its parent continues, without losing a frame.
        while (!s.IsDone)
        {
            if (s.Stack.Count == 0) { s.IsDone = true; return; }
            var top = s.Stack.Peek();
            bool moved;
            var lifecycle = _runtime.Lifecycle;
            var outer = lifecycle.Enter(s.Owner);
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole sequence, including the outer iterators on the
                // stack.
                Log.Exception(e);
                Stop(s);
                return;
            }
            finally { lifecycle.Leave(outer); }
            // The step may have stopped its own sequence, which empties the stack; the Pop below
            // would then throw.
            if (s.IsDone) return;
            if (!moved) { s.Stack.Pop(); continue; }
            // Lets IsReady hold every frame-pass wait until a later frame, even a wait of zero
            // seconds.
            s.WaitFrame = time.FrameCount;
            switch (top.Current)
            {
                case null:
                    s.Kind = Sequence.WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    s.Kind = Sequence.WaitKind.Scaled;
                    s.WaitUntilTime = time._time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    s.Kind = Sequence.WaitKind.Real;
                    s.WaitUntilTime = time._realtime + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    s.Kind = Sequence.WaitKind.EndOfFrame;
                    return;
                case WaitFixedStep:
                    s.Kind = Sequence.WaitKind.FixedStep;
                    // Fixed waits count steps instead of frames, so the frame stamp is replaced.
                    s.WaitFrame = time.FixedStepCount;
                    return;
                // Tested before IWait, so an object that is both is run as a nested routine. A
                // yielded Sequence is only an IWait and is polled instead.
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case IWait wait:
                    s.Kind = Sequence.WaitKind.Condition;
                    s.WaitOn = wait;
                    return;
                case Task task:
                    s.Kind = Sequence.WaitKind.Task;
                    s.WaitTask = task;
                    return;
                default:
                    s.Kind = Sequence.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private enum Pass { Frame, Fixed, EndOfFrame }

    /// <summary>Phase 7: resumes sequences whose frame, time or condition wait is over, then due delayed calls.</summary>
    internal void ResumeFrameWaits()
    {
        // Sequences go first, so a call they add with zero delay already runs in this frame's
        // RunDelayed.
        Resume(Pass.Frame);
        RunDelayed();
        CompleteAwaited();
    }

    private void CompleteAwaited()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _awaited.Count - 1; i >= 0; i--)
        {
            var (wait, done, frame) = _awaited[i];
            if (frame >= _runtime.Time.FrameCount) continue;
            bool waiting;
            // A wait that throws counts as over, and its task completes normally.
            try { waiting = wait.KeepWaiting; }
            catch (Exception e) { Log.Exception(e); waiting = false; }
            if (waiting) continue;
            _awaited.RemoveAt(i);
            done.TrySetResult();
        }
    }

    /// <summary>Phase 4: resumes sequences waiting for a fixed step.</summary>
    internal void ResumeFixedWaits() => Resume(Pass.Fixed);

    /// <summary>Phase 11: resumes sequences waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame() => Resume(Pass.EndOfFrame);

    private bool IsReady(Sequence s, Pass pass)
    {
        var time = _runtime.Time;
        switch (pass)
        {
            case Pass.Fixed: return s.Kind == Sequence.WaitKind.FixedStep && s.WaitFrame < time.FixedStepCount;
            // Needs no frame check: a sequence that yields this wait earlier in the frame resumes
            // in the same frame, while one yielding it during the pass is not visited again until
            // the next.
            case Pass.EndOfFrame: return s.Kind == Sequence.WaitKind.EndOfFrame;
        }
        if (s.WaitFrame >= time.FrameCount) return false;
        // A faulted or cancelled task also counts as completed, and its exception is not rethrown
        // into the sequence.
        return s.Kind switch
        {
            Sequence.WaitKind.NextFrame => true,
            Sequence.WaitKind.Scaled => time._time >= s.WaitUntilTime,
            Sequence.WaitKind.Real => time._realtime >= s.WaitUntilTime,
            Sequence.WaitKind.Condition => !SafeKeepWaiting(s),
            Sequence.WaitKind.Task => s.WaitTask!.IsCompleted,
            _ => false,
        };
    }

    private static bool SafeKeepWaiting(Sequence s)
    {
        try { return s.WaitOn!.KeepWaiting; }
        catch (Exception e) { Log.Exception(e); return false; }
    }

    private void Resume(Pass pass)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var s in _snapshot)
        {
            if (s.IsDone) continue;
            if (s.Owner.IsDestroyed) { Stop(s); continue; }
            if (!IsReady(s, pass)) continue;
            s.Kind = Sequence.WaitKind.None;
            s.WaitOn = null;
            s.WaitTask = null;
            Advance(s);
        }
        _running.RemoveAll(static s => s.IsDone);
    }

    // ---- delayed calls ----

    internal void AddDelayed(Component owner, Action action, string? name, float delay, float rate, bool realTime)
    {
        var t = _runtime.Time;
        _delayed.Add(new DelayedCall
        {
            Owner = owner, Action = action, Name = name, RealTime = realTime, Rate = rate,
            Due = (realTime ? t._realtime : t._time) + Math.Max(0f, delay),
        });
    }

    internal void CancelDelayed(Component owner, Action? action, string? name)
    {
        foreach (var d in _delayed)
            if (d.Owner == owner && (action == null || d.Action == action) && (name == null || d.Name == name)) d.Cancelled = true;
        // During RunDelayed a removal would shift the indices its loop relies on, so the flag is
        // left for its final sweep.
        if (!_inDelayed) _delayed.RemoveAll(static d => d.Cancelled);
    }

    internal bool IsInvoking(Component owner, Action? action, string? name)
    {
        foreach (var d in _delayed)
            if (!d.Cancelled && d.Owner == owner && (action == null || d.Action == action) && (name == null || d.Name == name)) return true;
        return false;
    }

    private bool _inDelayed;

    private void RunDelayed()
    {
        var t = _runtime.Time;
        _inDelayed = true;
        // Count taken up front, so calls added by a running action wait for a later frame.
        int n = _delayed.Count;
        for (int i = 0; i < n; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled) continue;
            if (d.Owner.IsDestroyed) { d.Cancelled = true; continue; }
            double now = d.RealTime ? t._realtime : t._time;
            if (now < d.Due) continue;
            // Rescheduled before the action runs, so the action can cancel its own repeat. With
            // Due 2.0, Rate 0.5 and now 2.1, the next Due is 2.5, not 2.6, which prevents drift;
            // after a long frame, missed repeats catch up one per frame.
            if (d.Rate >= 0f)
                d.Due = d.Rate > 0f ? d.Due + d.Rate : now;
            else
                d.Cancelled = true;
            try { d.Action(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _inDelayed = false;
        _delayed.RemoveAll(static d => d.Cancelled);
    }
}
