namespace Engine.Rendering;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,
    /// <summary>Bool is clear.</summary>
    IfNot,
    /// <summary>Number is greater than the threshold.</summary>
    Greater,
    /// <summary>Number is less than the threshold.</summary>
    Less,
    /// <summary>Whole number equals the threshold.</summary>
    Equals,
    /// <summary>Whole number differs from the threshold.</summary>
    NotEqual,
}
