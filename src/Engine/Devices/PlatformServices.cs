using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine.Devices;

/// <summary>What the game knows of the device: version, platform, language, screen, network, device id, folders; read through <see cref="Platform"/>.</summary>
public sealed class PlatformServices : EngineSystem
{
    // Two-letter ISO 639-1 codes (and a few old or alternative ones) of the languages a device can report.
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    // Regions and scripts written in traditional Chinese characters.
    private static readonly string[] TraditionalChineseMarks = { "hant", "tw", "hk", "mo" };

    private const double ReachabilityCacheSeconds = 2.0;

    private readonly Stopwatch _reachabilityClock = new();
    private NetworkReachability _reachability;
    private string? _deviceId;
    private int? _screenWidth, _screenHeight;

    /// <summary>Game version shown to players and sent to services.</summary>
    public string Version { get; set; } = DefaultVersion();

    /// <summary>The platform kind.</summary>
    public PlatformKind Kind { get; set; } = PlatformKind.LinuxPlayer;

    /// <summary>Whether the game runs inside an editor (never in a build; tests may set it).</summary>
    public bool IsEditor { get; set; }

    /// <summary>Whether the device is a phone or tablet.</summary>
    public bool IsMobile => Kind is PlatformKind.Android or PlatformKind.IPhonePlayer;

    /// <summary>Program that opens URLs in the user's browser.</summary>
    public string UrlOpener { get; set; } = "xdg-open";

    /// <summary>Starts a process; replaceable so tests can see what would run. Answers whether it started.</summary>
    public Func<ProcessStartInfo, bool> ProcessStarter { get; set; } = static psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    /// <summary>Forces the reachability answer (tests, offline runs); null asks the network interfaces.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Forces the system language (tests); null derives it from the current culture.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => RenderScreen?.Width ?? _screenWidth ?? Runtime.Options.ScreenSize.Width;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => RenderScreen?.Height ?? _screenHeight ?? Runtime.Options.ScreenSize.Height;

    // The render system's screen is the one source of the size when it is installed.
    private Rendering.ScreenState? RenderScreen => Runtime.GetSystem<Rendering.RenderSystem>()?.Screen;

    /// <summary>Screen density in dots per inch.</summary>
    public float Dpi { get; private set; } = 96f;

    /// <summary>Raised after the host reports a new screen size or density.</summary>
    public event Action ScreenChanged = delegate { };

    /// <summary>Called by the host when the window or screen changes.</summary>
    public void SetScreen(int width, int height, float? dpi = null)
    {
        bool changed = width != ScreenWidth || height != ScreenHeight || (dpi.HasValue && dpi.Value != Dpi);
        _screenWidth = Math.Max(1, width);
        _screenHeight = Math.Max(1, height);
        if (dpi is > 0f) Dpi = dpi.Value;
        RenderScreen?.SetSize(_screenWidth.Value, _screenHeight.Value);
        RenderScreen?.SetDpi(Dpi);
        if (changed) ScreenChanged();
    }

    /// <summary>The user data folder (prefs, logs, device id).</summary>
    public string PersistentDataPath => Runtime.DataDir;

    /// <summary>The read-only data folder shipped beside the executable.</summary>
    public string DataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Asks the host to close the application with an exit code.</summary>
    public void Quit(int exitCode = 0) => Runtime.RequestQuit(exitCode);

    /// <summary>Opens an absolute http or https URL in the browser, passing it to the opener as one argument without a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebUrl(url, out var uri))
        {
            Log.Warning("OpenURL refused: only absolute http and https addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(UrlOpener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try { return ProcessStarter(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"OpenURL: could not start {UrlOpener}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether a text is an absolute http or https URL with a host.</summary>
    public static bool IsWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if ((u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>Whether a network is reachable: a non-loopback interface is up (checked at most every two seconds).</summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride.HasValue) return ReachabilityOverride.Value;
            if (_reachabilityClock.IsRunning && _reachabilityClock.Elapsed.TotalSeconds < ReachabilityCacheSeconds) return _reachability;
            _reachability = ProbeInterfaces();
            _reachabilityClock.Restart();
            return _reachability;
        }
    }

    private static NetworkReachability ProbeInterfaces()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Network interfaces unavailable: " + e.Message);
        }
        return NetworkReachability.NotReachable;
    }

    /// <summary>A random id made on first use and kept in the user data folder ("device_id"), so it stays the same across runs.</summary>
    public string DeviceId => _deviceId ??= LoadOrMakeDeviceId();

    private string LoadOrMakeDeviceId()
    {
        string path = Path.Combine(Runtime.DataDir, "device_id");
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored)) return stored.ToString("N");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id unreadable: " + e.Message);
        }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            Storage.DurableFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Device id not stored (it will change next run): " + e.Message);
        }
        return id;
    }

    /// <summary>The device's language, from the current culture (or the override).</summary>
    public SystemLanguage SystemLanguage => LanguageOverride ?? LanguageOf(CultureInfo.CurrentCulture);

    /// <summary>The language of a culture; Unknown for the invariant culture and unlisted languages.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        string code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
        {
            string name = culture.Name.ToLowerInvariant();
            if (name.Contains("-hans")) return SystemLanguage.ChineseSimplified;
            foreach (var mark in TraditionalChineseMarks)
                if (name.Contains('-' + mark)) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        return ByIsoCode.TryGetValue(code, out var lang) ? lang : SystemLanguage.Unknown;
    }

    /// <summary>The text of a file in the read-only data folder, or null when missing; paths may not leave the folder.</summary>
    public string? ReadDataText(string relativePath)
    {
        string root = Path.GetFullPath(DataPath);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"{relativePath} is outside the data folder.", nameof(relativePath));
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>The version of the running program (its entry assembly), without build metadata.</summary>
    public static string DefaultVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        string? v = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(v))
        {
            int plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
        return asm?.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
