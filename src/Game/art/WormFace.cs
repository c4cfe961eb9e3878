namespace Game.Art;

/// <summary>Facial expressions of a drawn worm.</summary>
public enum WormFace
{
    /// <summary>Open eyes, smile.</summary>
    Smile,
    /// <summary>Open eyes, set mouth (aiming).</summary>
    Focus,
    /// <summary>Wide eyes, round open mouth (jumping, falling).</summary>
    Shout,
    /// <summary>Squeezed-shut eyes, gritted teeth and dizzy stars (hit).</summary>
    Hurt,
    /// <summary>Eyes closed for a blink, smile.</summary>
    Blink,
}
