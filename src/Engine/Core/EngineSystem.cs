namespace Engine;

/// <summary>A per-runtime subsystem (physics, input, audio, UI, tweens, ...) with hooks into the phases of a frame.</summary>
public abstract class EngineSystem : IDisposable
{
    /// <summary>The runtime that owns this system.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Order among systems in each phase (lower runs first).</summary>
    public virtual int Order => 0;

    /// <summary>Phase 1: the frame starts (input snapshot).</summary>
    public virtual void OnFrameStart() { }

    /// <summary>Phase 4, each fixed step, before FixedUpdate.</summary>
    public virtual void OnFixedStepStart() { }

    /// <summary>Phase 4, each fixed step, after FixedUpdate: physics step, bodies to transforms, contact callbacks.</summary>
    public virtual void OnFixedStep(float dt) { }

    /// <summary>Phase 6, after Update, with the main-thread queue.</summary>
    public virtual void OnAfterUpdate() { }

    /// <summary>Phase 8: tweens advance.</summary>
    public virtual void OnTweenPhase() { }

    /// <summary>Phase 10: layout and pointer routing.</summary>
    public virtual void OnUiPhase() { }

    /// <summary>Phase 11, before the destroy flush.</summary>
    public virtual void OnFrameEnd() { }

    /// <summary>Phase 11: a scene is about to be unloaded (its objects are still there); end what it owned.</summary>
    public virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>A component is being removed for good (after its OnDestroy).</summary>
    public virtual void OnComponentDestroyed(Component component) { }

    /// <summary>The application is quitting (after OnApplicationQuit of components).</summary>
    public virtual void OnQuit() { }

    /// <summary>Releases resources when the runtime is disposed.</summary>
    public virtual void Dispose() { }
}
