namespace Engine.Sequences;

/// <summary>Resumes once a condition stops holding.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;
    /// <summary>Makes the wait.</summary>
    public WaitWhile(Func<bool> condition) => _condition = condition;
    /// <inheritdoc/>
    public bool KeepWaiting => _condition();
}
