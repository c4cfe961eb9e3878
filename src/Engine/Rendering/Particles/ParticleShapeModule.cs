using System.Numerics;

namespace Engine.Rendering;

/// <summary>Where particles are born.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>Whether the shape is used (a point along +y otherwise).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Shape.</summary>
    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;
    /// <summary>Radius of cone, circle, sphere and edge.</summary>
    public float Radius { get; set; } = 1f;
    /// <summary>Share of the radius that emits, from the rim inwards: 1 is the whole disc, 0 the rim only.</summary>
    public float RadiusThickness { get; set; } = 1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float Angle { get; set; } = 25f;
    /// <summary>Arc of the circle, in degrees.</summary>
    public float Arc { get; set; } = 360f;
    /// <summary>Size of the box.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Offset of the shape from the object.</summary>
    public Vector3 Position { get; set; }
    /// <summary>Rotation of the shape about the view axis, in degrees.</summary>
    public float RotationZ { get; set; }
    /// <summary>Blends each direction toward a random one (0..1).</summary>
    public float RandomDirectionAmount { get; set; }

    internal ParticleShapeModule Clone() => (ParticleShapeModule)MemberwiseClone();
}
