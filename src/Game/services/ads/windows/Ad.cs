using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>Switches the ads module between all advertising and none (set from scene events).</summary>
public sealed class Ad : Component
{
    /// <summary>The banner trigger sent when advertising is switched on.</summary>
    public readonly string BANNER_KEY = "present_standart_banner";
    /// <summary>The status of no advertising.</summary>
    public readonly string BANNER_CLOSE_KEY = "nothing";
    /// <summary>The status of all advertising.</summary>
    public readonly string BANNER_OPEN_KEY = "all";

    /// <summary>True: no advertising; false: the banner and then all advertising.</summary>
    public bool IsDisabled
    {
        set
        {
            if (value)
            {
                Manager.SetAdStatus(BANNER_CLOSE_KEY);
                return;
            }
            Manager.ShowStandardBanner(BANNER_KEY, "");
            Manager.SetAdStatus(BANNER_OPEN_KEY);
        }
    }
}
