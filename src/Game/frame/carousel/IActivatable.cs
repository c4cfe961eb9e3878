namespace Game.Frame.Carousel;

/// <summary>An element told when it becomes current.</summary>
public interface IActivatable
{
    /// <summary>The element became current.</summary>
    void Activate();
}
