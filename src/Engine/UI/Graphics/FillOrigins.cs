namespace Engine.UI;

/// <summary>Names for <see cref="Image.FillOrigin"/> values, by fill method.</summary>
public static class FillOrigins
{
    /// <summary>Horizontal fill from the left.</summary>
    public const int Left = 0;
    /// <summary>Horizontal fill from the right.</summary>
    public const int Right = 1;
    /// <summary>Vertical fill from the bottom.</summary>
    public const int Bottom = 0;
    /// <summary>Vertical fill from the top.</summary>
    public const int Top = 1;
    /// <summary>Radial 90 about the bottom-left corner.</summary>
    public const int BottomLeft = 0;
    /// <summary>Radial 90 about the top-left corner.</summary>
    public const int TopLeft = 1;
    /// <summary>Radial 90 about the top-right corner.</summary>
    public const int TopRight = 2;
    /// <summary>Radial 90 about the bottom-right corner.</summary>
    public const int BottomRight = 3;
    /// <summary>Radial 180 about the bottom edge's middle; radial 360 starting at the bottom.</summary>
    public const int Radial180Bottom = 0;
    /// <summary>Radial 180 about the left edge's middle.</summary>
    public const int Radial180Left = 1;
    /// <summary>Radial 180 about the top edge's middle.</summary>
    public const int Radial180Top = 2;
    /// <summary>Radial 180 about the right edge's middle.</summary>
    public const int Radial180Right = 3;
    /// <summary>Radial 360 starting at the bottom.</summary>
    public const int Radial360Bottom = 0;
    /// <summary>Radial 360 starting at the right.</summary>
    public const int Radial360Right = 1;
    /// <summary>Radial 360 starting at the top.</summary>
    public const int Radial360Top = 2;
    /// <summary>Radial 360 starting at the left.</summary>
    public const int Radial360Left = 3;
}
