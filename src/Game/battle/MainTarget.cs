using Engine;

namespace Game.Battle;

/// <summary>The target marker of the weapons that strike a chosen point (its statics; the marker itself comes with the controls).</summary>
public sealed class MainTarget : Component
{
    /// <summary>The marker's transform: the destination of the marked weapons.</summary>
    public static Transform? target;
    /// <summary>The marked shot has been fired.</summary>
    public static bool shooted;

    /// <summary>Forgets the marker and the fired flag (tests).</summary>
    public static void ResetStatics()
    {
        target = null;
        shooted = false;
    }
}
