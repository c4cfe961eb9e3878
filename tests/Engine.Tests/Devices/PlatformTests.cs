/*
 * Checks the platform services behind the static Platform class: opening web addresses, the device
 * id, language mapping, screen and quit state, and reading data files. The constructor swaps the
 * process starter for one that records the request, so the URL tests can inspect it without
 * launching anything. Platform acts on the current runtime, while Sys reaches the same runtime's
 * service to set up what a test needs. Logged lines are read back through _t.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Devices;

namespace Engine.Tests.Devices;

[Collection("Runtime")]
public sealed class PlatformTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Field initializers run before this body, so _t exists when Sys is resolved. Returning true
    /// stands for a successful start.
    /// </summary>
    public PlatformTests() => Sys.ProcessStarter = psi => { _started.Add(psi); return true; };

    private PlatformServices Sys => _t.Rt.RequireSystem<PlatformServices>();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The address is passed on in normalized form: spaces become %20, scheme and host turn to
    /// lower case, and a bare host gains a trailing slash.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/path?q=1&r=2", "https://example.com/path?q=1&r=2")]
    [InlineData("http://example.com/a b;rm -rf ~", "http://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    public void OpenUrlPassesTheUrlAsOneArgumentWithoutAShell(string url, string passed)
    {
        Assert.True(Platform.OpenURL(url));
        var psi = Assert.Single(_started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { passed }, psi.ArgumentList);
        // .NET splits the Arguments string at spaces, while each ArgumentList entry stays one
        // argument, so the address must be in the list alone.
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// Being absolute is not enough: on Linux .NET parses "/etc/passwd" as an absolute file
    /// address, so the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    public void OpenUrlRefusesEverythingButAbsoluteWebAddresses(string url)
    {
        Assert.False(Platform.OpenURL(url));
        Assert.Empty(_started);
        Assert.Contains(_t.Lines(), l => l.Contains("OpenURL refused"));
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        // A real start is needed here, because the recording starter reports success for any
        // program. Process.Start throws for a missing file, and OpenURL must turn that into false
        // and a log line.
        Sys.ProcessStarter = psi => { using var p = Process.Start(psi); return p != null; };
        Sys.UrlOpener = "/nonexistent/opener-" + Guid.NewGuid().ToString("N");
        Assert.False(Platform.OpenURL("https://example.com"));
        Assert.Contains(_t.Lines(), l => l.Contains("could not start"));
    }

    [Fact]
    public void TheDeviceIdIsKeptInTheDataFolder()
    {
        string id = Platform.DeviceId;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Platform.DeviceId);
        // While this runtime lives, Platform answers from it, so an equal id must have come from
        // the shared folder.
        using (var again = new TestRuntime(dataDir: _t.DataDir))
            Assert.Equal(id, Platform.DeviceId);
        // A runtime with a folder of its own gets a different id.
        using (var other = new TestRuntime())
            Assert.NotEqual(id, Platform.DeviceId);
    }

    /// <summary>
    /// Serbian and Croatian share one value. For Chinese the script outranks the region: zh-Hans-HK
    /// is simplified despite its region. Unlisted languages and the invariant culture ("") give
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("hr-HR", SystemLanguage.SerboCroatian)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("he-IL", SystemLanguage.Hebrew)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void TheSystemLanguageComesFromTheCulture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, PlatformServices.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void FlagsFoldersAndScreen()
    {
        Assert.Equal(PlatformKind.LinuxPlayer, Platform.Kind);
        Assert.False(Platform.IsEditor);
        Assert.False(Platform.IsMobile);
        Platform.IsEditor = true;
        Assert.True(Platform.IsEditor);
        Assert.Equal(_t.Rt.DataDir, Platform.PersistentDataPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), Platform.DataPath);
        Assert.Equal((1280, 720), (Platform.ScreenWidth, Platform.ScreenHeight));
        int changes = 0;
        Sys.ScreenChanged += () => changes++;
        Sys.SetScreen(1920, 1080, 144f);
        Assert.Equal((1920, 1080, 144f), (Platform.ScreenWidth, Platform.ScreenHeight, Platform.Dpi));
        // One call that changes width, height and dpi together raises the event once.
        Assert.Equal(1, changes);
        Platform.Quit();
        Assert.True(_t.Rt.QuitRequested);
        // The override makes the answer independent of the network of the machine running the
        // test.
        Sys.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Platform.InternetReachability);
    }

    [Fact]
    public void DataFilesAreReadOnlyInsideTheDataFolder()
    {
        // A subfolder, so that "../prefs.json" names a place that is inside the test's folder but
        // outside the data folder.
        Sys.DataPath = Path.Combine(_t.DataDir, "data");
        Directory.CreateDirectory(Sys.DataPath);
        File.WriteAllText(Path.Combine(Sys.DataPath, "app_config.json"), "{}");
        Assert.Equal("{}", Platform.ReadDataText("app_config.json"));
        // A missing file gives null, while a path that leaves the folder throws, even if nothing
        // exists there.
        Assert.Null(Platform.ReadDataText("missing.json"));
        Assert.Throws<ArgumentException>(() => Platform.ReadDataText("../prefs.json"));
        // Path.Combine drops the folder when its second part is rooted, so absolute paths need
        // refusing as well as "..".
        Assert.Throws<ArgumentException>(() => Platform.ReadDataText("/etc/passwd"));
    }
}
