using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// A backend that can keep the last frame in a texture of its own (the frame cache), redraw only rectangles of it and copy it
/// to the screen with one opaque draw. The frame recorder uses it when its backend offers it.
/// </summary>
public interface ICacheTarget
{
    /// <summary>Sends later draws to the frame cache (made or remade at the screen's size), or to the screen itself.</summary>
    void DrawToCache(bool cache);

    /// <summary>Confines later draws and clears to a rectangle of the target (top-left pixels); null lifts it.</summary>
    void SetDamage(XRect? rect);

    /// <summary>Fills the damage rectangle (or the whole target) with a colour.</summary>
    void ClearDamage(XColor color);

    /// <summary>Copies the frame cache onto the screen, pixel for pixel (within the damage rectangle if one is set).</summary>
    void PresentCache();
}
