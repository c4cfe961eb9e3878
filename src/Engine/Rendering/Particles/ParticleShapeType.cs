namespace Engine.Rendering;

/// <summary>Where particles are born and which way they go.</summary>
public enum ParticleShapeType
{
    /// <summary>At the centre, along local +y.</summary>
    Point,
    /// <summary>From a disc of the radius, within the cone angle around local +y.</summary>
    Cone,
    /// <summary>In the local x-y plane, from a disc (or its rim), outwards.</summary>
    Circle,
    /// <summary>From a ball, outwards (flattened to x-y).</summary>
    Sphere,
    /// <summary>From a box, along local +y.</summary>
    Box,
    /// <summary>From a line along local x of the radius, along local +y.</summary>
    Edge,
}
