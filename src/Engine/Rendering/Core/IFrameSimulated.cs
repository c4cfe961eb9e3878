namespace Engine.Rendering;

/// <summary>A rendering component that advances once a frame on the render system's schedule.</summary>
internal interface IFrameSimulated
{
    /// <summary>Advances by the frame's time.</summary>
    void SimulateFrame();
}
