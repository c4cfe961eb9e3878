namespace Game.Model;

/// <summary>How shells fly.</summary>
public static class ShellPhysics
{
    /// <summary>Shells fall at twice the world's gravity: short, readable arcs, and the computer's lob formulas assume it.</summary>
    public const float GravityScale = 2f;
    /// <summary>The ray weapons' pellets fall gently when they fly as bullets.</summary>
    public const float PelletGravityScale = 0.3f;
}
