namespace Engine.Devices;

/// <summary>The kind of platform the game runs on.</summary>
public enum PlatformKind
{
    /// <summary>The Linux desktop player (this build).</summary>
    LinuxPlayer,
    /// <summary>A Linux editor session.</summary>
    LinuxEditor,
    /// <summary>The Windows desktop player.</summary>
    WindowsPlayer,
    /// <summary>The macOS desktop player.</summary>
    OSXPlayer,
    /// <summary>An Android device.</summary>
    Android,
    /// <summary>An iOS device.</summary>
    IPhonePlayer,
}
