namespace Engine;

/// <summary>What a curve does outside its keys' time range.</summary>
public enum WrapMode
{
    /// <summary>Holds the first or last value.</summary>
    Clamp,
    /// <summary>Repeats the curve.</summary>
    Loop,
    /// <summary>Plays the curve forward, then backward, and so on.</summary>
    PingPong,
}
