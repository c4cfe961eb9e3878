using Engine;
using Engine.Physics;

namespace Game.Battle;

/// <summary>The player controls.</summary>
public sealed class WormCharControl : Component
{
    /// <summary>The worm the controls drive.</summary>
    public static SceneObject? targetWorm;
    /// <summary>Physics materials: active, inactive, shot.</summary>
    public static PhysicsMaterial2D? aMat, dMat, sMat;

    /// <summary>Gives the target worm to the player.</summary>
    public void Initialization(bool isNextTurn)
    {
        if (targetWorm != null && BattleInventory.instance is { } bi) bi.m_CharWorm = targetWorm.GetComponent<WormChar>();
    }
}
