namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills with the background colour.</summary>
    SolidColor,
    /// <summary>Keeps what earlier cameras drew.</summary>
    Nothing,
}
