namespace Engine.Sequences;

/// <summary>Something a sequence can yield: it resumes once <see cref="KeepWaiting"/> turns false (checked each frame after Update).</summary>
public interface IWait
{
    /// <summary>True while the sequence should stay suspended.</summary>
    bool KeepWaiting { get; }
}
