using Engine;
using Engine.Devices;

namespace Game.Services.Engagement;

/// <summary>The device's class by platform and screen size.</summary>
public sealed class DeviceDetector : Component
{
    /// <summary>Screens whose smaller side is below this many inches count as phones.</summary>
    public static float MAX_TABLET_SCREEN_SIZE = 7f;

    /// <summary>Whether the platform is a desktop, worked out on first use.</summary>
    public static bool isDesktop => EngagementState.S.isDesktop ??= checkIfDesktop();

    /// <summary>The device class.</summary>
    public static string checkDevice() => Platform.Kind switch
    {
        PlatformKind.Android => IsTablet() ? "AndroidTab" : "AndroidPhone",
        PlatformKind.OSXPlayer => "MacOS",
        PlatformKind.WindowsPlayer => isDesktop ? "WindowsDesktop" : "WindowsTab",
        _ => "Unknown",
    };

    /// <summary>Whether the smaller side of the screen is under <see cref="MAX_TABLET_SCREEN_SIZE"/> inches.</summary>
    public static bool IsTablet() => GetMinPhysicalScreenSize() < MAX_TABLET_SCREEN_SIZE;

    /// <summary>The smaller side of the screen in inches (pixels when the density is unknown).</summary>
    public static float GetMinPhysicalScreenSize() => MinPhysicalSize(Platform.ScreenWidth, Platform.ScreenHeight, Platform.Dpi);

    /// <summary>The smaller side in inches of a screen of the given size and density.</summary>
    public static float MinPhysicalSize(int width, int height, float dpi)
    {
        float d = dpi > 0f ? dpi : 1f;
        return Math.Min(width / d, height / d);
    }

    /// <summary>Whether the platform is a desktop, worked out afresh.</summary>
    public static bool checkIfDesktop() => Platform.Kind is PlatformKind.OSXPlayer or PlatformKind.WindowsPlayer or PlatformKind.LinuxPlayer or PlatformKind.LinuxEditor;
}
