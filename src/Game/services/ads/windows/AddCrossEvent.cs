using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Services.Ads.Windows;

/// <summary>A component left from an older cross handling: it holds its fields and reacts to nothing.</summary>
public sealed class AddCrossEvent : Component
{
    /// <summary>A notice popup.</summary>
    public PopupPanel? notWifi;
    /// <summary>A text.</summary>
    public Text? text;

    /// <summary>A counter nothing uses.</summary>
    public static int ii { get => WindowsState.S.addCrossEventIi; set => WindowsState.S.addCrossEventIi = value; }
}
