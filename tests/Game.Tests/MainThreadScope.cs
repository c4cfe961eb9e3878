namespace Game.Tests;

/// <summary>
/// Makes the runtime's main-thread context current for one test body, so awaits inside the game resume in the
/// frame loop, and puts the test framework's context back before the test returns.
/// </summary>
internal sealed class MainThreadScope : IDisposable
{
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;

    public MainThreadScope(SynchronizationContext main) => SynchronizationContext.SetSynchronizationContext(main);

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
}
