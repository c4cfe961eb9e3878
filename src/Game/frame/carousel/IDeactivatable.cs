namespace Game.Frame.Carousel;

/// <summary>An element told when it stops being current.</summary>
public interface IDeactivatable
{
    /// <summary>The element is no longer current.</summary>
    void Deactivate();
}
