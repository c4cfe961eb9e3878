namespace Engine.Rendering;

/// <summary>Types of animator parameters.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A flag.</summary>
    Bool,
    /// <summary>A flag that a transition clears when it uses it.</summary>
    Trigger,
}
