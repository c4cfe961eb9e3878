namespace Engine.Sequences;

/// <summary>Resumes the sequence after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    /// <summary>A shared instance.</summary>
    public static readonly WaitFixedStep Instance = new();
}
