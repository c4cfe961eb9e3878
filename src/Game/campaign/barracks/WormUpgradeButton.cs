using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;
using Game.Battle.Worms;
using Game.Campaign.Team;

namespace Game.Campaign.Barracks;

/// <summary>One entry of the barracks list: portrait, name, insignia and, when the worm may level up, an arrow.</summary>
public class WormUpgradeButton : Component
{
    /// <summary>The entry's button.</summary>
    public Button? button;

    /// <summary>The name label.</summary>
    public Text? wormName;

    /// <summary>The worm's record.</summary>
    public Worm? worm;

    /// <summary>Portraits by class.</summary>
    public Sprite[] spr = Array.Empty<Sprite>();

    /// <summary>The portrait image.</summary>
    public Image? portrait;

    /// <summary>The level-up arrow.</summary>
    public Image? levelUpArrow;

    /// <summary>The rank insignia.</summary>
    public StrapController? strap;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (worm == null) return;
        if (portrait != null && (uint)worm.wormType < (uint)spr.Length) portrait.Sprite = spr[(int)worm.wormType];
        strap?.SignActivation(worm.wormLevel);
        levelUpArrow?.SceneObject.SetActive(UpgradeSheet.CanLevelUp(worm));
        if (wormName != null) wormName.Value = worm.wormName;
    }
}
