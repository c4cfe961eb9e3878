namespace Engine.Rendering;

/// <summary>Counts of one rendered frame.</summary>
public sealed class RenderStats
{
    /// <summary>Cameras drawn.</summary>
    public int Cameras { get; internal set; }
    /// <summary>World renderables drawn.</summary>
    public int Renderables { get; internal set; }
    /// <summary>Renderers skipped because they lay outside the camera.</summary>
    public int Culled { get; internal set; }
    /// <summary>Overlays drawn.</summary>
    public int Overlays { get; internal set; }

    internal void Reset() => Cameras = Renderables = Culled = Overlays = 0;
}
