namespace Engine.Rendering;

/// <summary>Screen size and density of one runtime; the host sets it on start and on every resize.</summary>
public sealed class ScreenState
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 720;
    /// <summary>Dots per inch (96 on a desktop unless the host knows better).</summary>
    public float Dpi { get; private set; } = 96f;

    /// <summary>Raised after the size changed.</summary>
    public event Action<int, int> Resized = delegate { };

    /// <summary>Sets the size (the host calls this); ignores non-positive sizes (a minimised window).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        Resized(width, height);
    }

    /// <summary>Sets the density.</summary>
    public void SetDpi(float dpi)
    {
        if (dpi > 0) Dpi = dpi;
    }
}
