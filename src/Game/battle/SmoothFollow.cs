using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>The battle camera.</summary>
public sealed class SmoothFollow : Component
{
    /// <summary>The camera of the loaded battle scene.</summary>
    public static SmoothFollow? instance;
    /// <summary>The camera has found the playing worm.</summary>
    public static bool wormIsFound;
    /// <summary>What the camera follows.</summary>
    public Transform? target;
    /// <summary>Follow <see cref="target"/>.</summary>
    public bool followTarget;
    /// <summary>Horizontal bounds of the camera's centre.</summary>
    public float leftBound, rightBound;

    /// <summary>Looks at a point.</summary>
    public void FindTarget(Vector2 point) { }

    /// <summary>Shakes the camera.</summary>
    public IEnumerator Shake(float duration, float magnitude) { yield break; }
}
