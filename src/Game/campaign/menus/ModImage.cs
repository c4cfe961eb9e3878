using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Localization;

namespace Game.Campaign.Menus;

/// <summary>The mode badge: the current mode's emblem and, optionally, "Level N" of that mode.</summary>
public class ModImage : Component
{
    /// <summary>Emblems, index = mode.</summary>
    public Sprite[] mode = Array.Empty<Sprite>();

    /// <summary>The level label, if any.</summary>
    public Text? levelText;

    /// <inheritdoc/>
    protected override void Start() => StartBadge();

    /// <summary>Shows the current mode again (the mode may change while the badge lives).</summary>
    public void StartBadge()
    {
        int m = (int)BaseProfile.instance.currentGameMode;
        if (GetComponent<Image>() is { } img && m >= 0 && m < mode.Length) img.Sprite = mode[m];
        if (levelText == null) return;
        levelText.Value = Localizator.GetString("Level") + " " + (BaseProfile.instance.GetGameModeLevel() + 1);
        if (BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower && Transform is RectTransform rt)
            rt.AnchoredPosition = new Vector2(3, 70);
    }
}
