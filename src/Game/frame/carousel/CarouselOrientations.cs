namespace Game.Frame.Carousel;

/// <summary>Which pointer movement decides a swipe at the end of a drag.</summary>
public enum CarouselOrientations
{
    /// <summary>Horizontal movement.</summary>
    Horizontal = 0,
    /// <summary>Vertical movement.</summary>
    Vertical = 1,
}
