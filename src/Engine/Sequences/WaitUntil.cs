namespace Engine.Sequences;

/// <summary>Resumes once a condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    /// <summary>Makes the wait.</summary>
    public WaitUntil(Func<bool> condition) => _condition = condition;
    /// <inheritdoc/>
    public bool KeepWaiting => !_condition();
}
