namespace Engine;

/// <summary>Static facade over the current runtime's screen: size in pixels and density.</summary>
public static class Screen
{
    private static Rendering.ScreenState S => Runtime.Current.RequireSystem<Rendering.RenderSystem>().Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => S.Width;
    /// <summary>Height in pixels.</summary>
    public static int Height => S.Height;
    /// <summary>Dots per inch.</summary>
    public static float Dpi => S.Dpi;
}
