namespace Engine.Rendering;

/// <summary>Properties an animation clip can drive besides the sprite.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x.</summary>
    PositionX,
    /// <summary>Local position y.</summary>
    PositionY,
    /// <summary>Local scale x.</summary>
    ScaleX,
    /// <summary>Local scale y.</summary>
    ScaleY,
    /// <summary>Local scale x and y together.</summary>
    Scale,
    /// <summary>Local rotation about z, in degrees.</summary>
    RotationZ,
    /// <summary>Alpha of the colour target.</summary>
    Alpha,
    /// <summary>Active flag of the object (a value above 0.5 is active).</summary>
    Active,
}
