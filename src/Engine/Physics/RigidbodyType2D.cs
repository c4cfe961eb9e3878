namespace Engine.Physics;

/// <summary>How a body moves: by forces, by code (velocity, position) only, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or by code; pushes dynamic bodies, ignores others.</summary>
    Kinematic,
    /// <summary>Never moves by itself.</summary>
    Static,
}
