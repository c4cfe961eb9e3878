namespace Game.Model;

/// <summary>The battle's physics layers and the masks made of them.</summary>
public static class Layers
{
    /// <summary>Ground blocks.</summary>
    public const int Ground = 1;
    /// <summary>The water's trigger.</summary>
    public const int Water = 4;
    /// <summary>The target marker and the arrow's touch point (they carry no colliders).</summary>
    public const int Pointer = 5;
    /// <summary>Worm colliders.</summary>
    public const int Worms = 8;
    /// <summary>Graves: they rest on the ground but let worms pass.</summary>
    public const int Props = 9;

    /// <summary>Mask of the ground blocks.</summary>
    public const int GroundMask = 1 << Ground;
    /// <summary>Mask of the worms.</summary>
    public const int WormMask = 1 << Worms;
    /// <summary>What an explosion or a ray looks at: ground and worms.</summary>
    public const int HitMask = GroundMask | WormMask;
}
