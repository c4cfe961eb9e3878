/*
 * Checks how screens switch the bottom banner when they are shown and hidden, and which calls
 * reach the native side as a result. The theory uses a recording subclass that notes each switch
 * instead of making it, while the other test lets the real BottomBannerManager talk to a recording
 * plugin. Both go through the static BottomBannerManager.currentActivity, which holds the current
 * wish.
 */
using Engine;
using Game.Services.Ads;
using Game.Services.Ads.Windows;
using Game.Services.Standin;

namespace Game.Tests.Services.Windows;

/// <summary>The screens' bottom-banner wishes restored like a stack, and the advertising switch.</summary>
[Collection("Runtime")]
public sealed class BannerTests : IDisposable
{
    private readonly WindowsFixture _f = new();
    private readonly List<string> _applied = new();

    public void Dispose() => _f.Dispose();

    private sealed class RecordingBanner : BottomBannerManager
    {
        public List<string>? applied;
        public override void BannerVisible() => applied?.Add(currentActivity ? "show" : "hide");
    }

    private SceneObject Screen(string name, BottomBannerOnEnable wish)
    {
        var obj = new SceneObject(name);
        // The object stays inactive until the caller shows it, so the wish and the list are in
        // place when the component is first enabled.
        obj.SetActive(false);
        var b = obj.AddComponent<RecordingBanner>();
        b.bottomBannerOnEnable = wish;
        b.applied = _applied;
        return obj;
    }

    /// <summary>
    /// Each screen puts back the state it found when it was shown. In "+H +h -H -h" the first finds
    /// the banner on and hides it, the second finds it off; the first then leaves and restores on,
    /// the second restores off, so the state left is false.
    /// </summary>
    public static TheoryData<string, string, string, bool> Orders => new()
    {
        // screens (S show, H hide), the order of "+name" (shown) and "-name" (gone) → banner switches, the state left
        { "S", "+S -S", "show show", true },
        { "SH", "+S +H -H -S", "show hide show show", true },
        { "HH", "+H +h -H -h", "hide hide show hide", false },
        { "SHS", "+S +H +s -s -H -S", "show hide show hide show show", true },
        { "SH", "+S +H -S -H", "show hide show show", true },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ScreensPutBackTheStateTheyFound(string screens, string order, string applied, bool left)
    {
        var objects = new Dictionary<string, SceneObject>();
        int n = 0;
        foreach (var step in order.Split(' '))
        {
            // Upper and lower case are different dictionary keys but the same wish, so "S" and "s"
            // are two separate Show screens.
            string name = step[1..];
            if (!objects.TryGetValue(name, out var obj))
                objects[name] = obj = Screen(name + n++, char.ToUpperInvariant(name[0]) == 'S' ? BottomBannerOnEnable.Show : BottomBannerOnEnable.Hide);
            obj.SetActive(step[0] == '+');
        }
        Assert.Equal(screens.Length, objects.Count);
        Assert.Equal(applied, string.Join(" ", _applied));
        Assert.Equal(left, BottomBannerManager.currentActivity);
    }

    [Fact]
    public void TheFacadeIsAskedForTheBannerWithItsTriggerAndTheAdSwitchSendsTheOtherSpellingThenItsStatus()
    {
        // Each entry gives a method name, its argument count and the value it returns.
        var ads = JavaRegistry.Current.Register(new RecordingPlugin(AndroidBridge.JavaClassName,
            ("isContentReadyForEventWithName", 2, false), ("setAdStatus", 1, null)));
        // Before the services are ready the wish waits; once they are, the latest one is applied.
        var early = new SceneObject("Early");
        early.SetActive(false);
        early.AddComponent<BottomBannerManager>();
        early.SetActive(true);
        Assert.False(Manager.subscription);
        Game.Services.Bootstrap.TavResourcesManager.OpenForTests();
        // Opening the services sends nothing by itself, since the wish still standing is to hide.
        Assert.Empty(ads.Calls);
        Assert.False(BottomBannerManager.currentActivity);
        early.SetActive(false);
        var screen = new SceneObject("Menu");
        screen.SetActive(false);
        screen.AddComponent<BottomBannerManager>().bottomBannerOnEnable = BottomBannerOnEnable.Show;
        screen.SetActive(true);
        Assert.True(Manager.subscription);
        Assert.Equal("present_standard_banner", Manager.eventBottomBanner);
        screen.SetActive(false);
        Manager.DismissStandardBanner();
        // False leads to the status "all" and true to "nothing", in that order at the end of the
        // expected list.
        new SceneObject("Ad").AddComponent<Ad>().IsDisabled = false;
        new SceneObject("Ad2").AddComponent<Ad>().IsDisabled = true;
        // Waits up to five seconds for the plugin to work through its queue, because the calls are
        // compared as a complete list.
        Assert.True(ads.Drain(TimeSpan.FromSeconds(5)));
        var calls = ads.Calls.Select(c => c.Method + " " + c.Args[0]).ToList();
        // Put back to shown while the request is open: the facade keeps the one request.
        Assert.Equal(new[] { "isContentReadyForEventWithName present_standard_banner", "isContentReadyForEventWithName present_standart_banner", "setAdStatus all", "setAdStatus nothing" }, calls);
    }
}
