namespace Game.Frame.Carousel;

/// <summary>How a carousel sizes its elements.</summary>
public enum SizeTypes
{
    /// <summary>Each element as large as the enclosing canvas.</summary>
    Fullscreen = 0,
    /// <summary>Each element the carousel's own size, with an offset between them.</summary>
    Custom = 1,
}
