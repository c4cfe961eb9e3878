using System.Numerics;
using Engine;
using Engine.Controls;

namespace Game.Frame.Helpers;

/// <summary>The two fingers of a pinch in this frame, read the same way by every pinch of the game.</summary>
public readonly record struct FingerPair(Touch First, Touch Second)
{
    /// <summary>Reads the pair when exactly two fingers are down this frame.</summary>
    public static bool TryRead(out FingerPair pair)
    {
        if (Input.TouchCount != 2)
        {
            pair = default;
            return false;
        }
        pair = new FingerPair(Input.GetTouch(0), Input.GetTouch(1));
        return true;
    }

    /// <summary>A finger of the pair touched down this frame.</summary>
    public bool Began => First.Phase == TouchPhase.Began || Second.Phase == TouchPhase.Began;

    /// <summary>A finger of the pair moved this frame.</summary>
    public bool Moved => First.Phase == TouchPhase.Moved || Second.Phase == TouchPhase.Moved;

    /// <summary>A finger of the pair lifted (or was cancelled) this frame.</summary>
    public bool Lifted => IsLift(First.Phase) || IsLift(Second.Phase);

    /// <summary>The fingers' screen positions before this frame's movement.</summary>
    public (Vector2 First, Vector2 Second) Previous => (First.Position - First.DeltaPosition, Second.Position - Second.DeltaPosition);

    private static bool IsLift(TouchPhase phase) => phase is TouchPhase.Ended or TouchPhase.Canceled;
}
