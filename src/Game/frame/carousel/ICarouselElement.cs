using System.Numerics;

namespace Game.Frame.Carousel;

/// <summary>One element of a carousel.</summary>
public interface ICarouselElement
{
    /// <summary>Anchored position relative to the carousel; x = 0 is the centre.</summary>
    Vector2 Position { get; }

    /// <summary>The element's size.</summary>
    Vector2 Size { get; set; }

    /// <summary>Raised when the element has left (hidden or destroyed).</summary>
    event Action<ICarouselElement> OnSwitchOff;

    /// <summary>Moves the element by <paramref name="delta"/>.</summary>
    void Translate(Vector2 delta);

    /// <summary>Places the element at <paramref name="position"/>.</summary>
    void SetPosition(Vector2 position);
}
