namespace Engine.Sequences;

/// <summary>Resumes the sequence at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>A shared instance.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
