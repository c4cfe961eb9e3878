using System.Collections;

namespace Engine.Sequences;

/// <summary>Handle of a running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Sequence : IWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int WaitFrame;
    internal IWait? WaitOn;
    internal Task? WaitTask;

    internal Sequence(Component owner, string name) { Owner = owner; Name = name; }

    /// <summary>The component that owns the sequence.</summary>
    public Component Owner { get; }

    /// <summary>Name used by StopSequence(name): the given name or the iterator method's.</summary>
    public string Name { get; }

    /// <summary>True once finished or stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone;

    internal enum WaitKind { None, NextFrame, Scaled, Real, EndOfFrame, FixedStep, Condition, Task }
}
