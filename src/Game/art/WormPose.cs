namespace Game.Art;

/// <summary>One drawn pose of a worm: body shape, face and eye state.</summary>
/// <param name="Squash">Height scale of the body about the ground line (1 rests, below 1 squashes, above stretches).</param>
/// <param name="Lean">Horizontal shift of the head toward the facing side, pixels.</param>
/// <param name="Bob">Vertical shift of the head, pixels.</param>
/// <param name="Tail">Horizontal swing of the tail tip, pixels.</param>
/// <param name="Curl">0 upright, 1 rolled into a ball (backflip).</param>
/// <param name="Face">Expression.</param>
public readonly record struct WormPose(float Squash = 1f, float Lean = 0f, float Bob = 0f, float Tail = 0f, float Curl = 0f, WormFace Face = WormFace.Smile);
