using Engine.Devices;

namespace Engine;

/// <summary>Static facade over the current runtime's device information.</summary>
public static class Platform
{
    private static PlatformServices S => SystemCache<PlatformServices>.Get();

    /// <summary>Game version.</summary>
    public static string Version => S.Version;
    /// <summary>The platform kind (LinuxPlayer).</summary>
    public static PlatformKind Kind => S.Kind;
    /// <summary>Whether the game runs inside an editor (false; tests may set it).</summary>
    public static bool IsEditor { get => S.IsEditor; set => S.IsEditor = value; }
    /// <summary>Whether the device is a phone or tablet (false).</summary>
    public static bool IsMobile => S.IsMobile;
    /// <summary>Asks the host to close the application; a non-zero exit code reports a failure to whoever started it.</summary>
    public static void Quit(int exitCode = 0) => S.Quit(exitCode);
    /// <summary>Opens an absolute http or https URL in the browser; answers whether the opener started.</summary>
    public static bool OpenURL(string url) => S.OpenUrl(url);
    /// <summary>Whether a network is reachable.</summary>
    public static NetworkReachability InternetReachability => S.InternetReachability;
    /// <summary>A stable random id of this installation.</summary>
    public static string DeviceId => S.DeviceId;
    /// <summary>The device's language from the current culture.</summary>
    public static SystemLanguage SystemLanguage => S.SystemLanguage;
    /// <summary>Screen width in pixels.</summary>
    public static int ScreenWidth => S.ScreenWidth;
    /// <summary>Screen height in pixels.</summary>
    public static int ScreenHeight => S.ScreenHeight;
    /// <summary>Screen density in dots per inch.</summary>
    public static float Dpi => S.Dpi;
    /// <summary>The user data folder.</summary>
    public static string PersistentDataPath => S.PersistentDataPath;
    /// <summary>The read-only data folder beside the executable.</summary>
    public static string DataPath => S.DataPath;
    /// <summary>The text of a file of the read-only data folder, or null.</summary>
    public static string? ReadDataText(string relativePath) => S.ReadDataText(relativePath);
}
