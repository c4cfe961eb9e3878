namespace Engine.Rendering;

/// <summary>Weight and slant of a font face.</summary>
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal,
    /// <summary>Bold.</summary>
    Bold,
    /// <summary>Italic.</summary>
    Italic,
    /// <summary>Bold italic.</summary>
    BoldItalic,
}
