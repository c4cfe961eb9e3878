using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Battle;
using Game.Battle.Worms;
using Game.Campaign.Team;
using Game.Frame.Popups;

namespace Game.Campaign.Barracks;

/// <summary>
/// The upgrade popup: buys a worm's next level for its threshold in gold, then spends the ten points it brings (health
/// +5, damage or defence +2 each) and saves them. The stats live in <see cref="sheet"/>; the sliders only show it.
/// </summary>
public class WormUpgradeGroup : Component
{
    /// <summary>The popup panel.</summary>
    public PopupPanel? panel;

    /// <summary>What opened the popup: a barracks list cell or a team-selection level-up arrow.</summary>
    public SceneObject? activator;

    /// <summary>The worm's name.</summary>
    public string wormName = "";

    /// <summary>The worm's record as last read.</summary>
    public Worm? worm;

    /// <summary>The upgrade state's rows.</summary>
    public RectTransform? upgGroup;

    /// <summary>The level-up state's rows.</summary>
    public RectTransform? IncGroup;

    /// <summary>The portrait frame.</summary>
    public RectTransform? wormRect;

    /// <summary>Portraits by class.</summary>
    public Sprite[] wormsSprites = Array.Empty<Sprite>();

    /// <summary>Points left to spend.</summary>
    public int upgradePoints;

    /// <summary>The stat sliders (display only).</summary>
    public Slider? health, damage, defence;

    /// <summary>The slider of points left.</summary>
    public Slider? experience;

    /// <summary>The accept control's rectangle.</summary>
    public RectTransform? accept;

    /// <summary>The level-up price.</summary>
    public int cost;

    /// <summary>The price label.</summary>
    public Text? costText;

    /// <summary>Insignia of the current and the next level, and the portrait's.</summary>
    public StrapController? ranksFrom, ranksTo, portraitRanks;

    /// <summary>The portrait image.</summary>
    public Image? portrait;

    /// <summary>The "+" buttons of the three stat rows.</summary>
    public Button[] plusButtons = Array.Empty<Button>();

    /// <summary>The level-up button.</summary>
    public Button? buyButton;

    /// <summary>The team-selection entry whose arrow opened the popup, if any.</summary>
    public WormChoiceButton? choiceEntry;

    /// <summary>Shown in place of the price when the worm holds the top rank.</summary>
    public SceneObject? maxRankNote;

    /// <summary>Shows the worm's name (set by the popup's builder).</summary>
    public Action<string>? OnNameShown;

    /// <summary>The stats being edited.</summary>
    public readonly UpgradeSheet sheet = new();

    /// <summary>The popup's state.</summary>
    public UpgradeState State { get; private set; } = UpgradeState.LevelUp;

    /// <summary>Raised after the changes were saved and the popup is closing, with the worm's name.</summary>
    public event Action<string> OnAccepted = delegate { };

    /// <inheritdoc/>
    protected override void Start()
    {
        worm = WormProfile.instance.GetWorm(wormName);
        if (worm == null) return;
        sheet.Load(worm);
        upgradePoints = sheet.Points;
        OnNameShown?.Invoke(worm.wormName);
        if (portrait != null && (uint)worm.wormType < (uint)wormsSprites.Length) portrait.Sprite = wormsSprites[(int)worm.wormType];
        ShowLevelUpPrice();
        if (upgradePoints >= 1) ShowUpgrade();
        else ShowSliders(0f);
    }

    /// <summary>Switches to the upgrade state.</summary>
    public void ShowUpgrade()
    {
        State = UpgradeState.Upgrade;
        portraitRanks?.SignActivation(worm?.wormLevel ?? 0);
        upgGroup?.TweenAnchorPos(new Vector2(-25, 0), 0.1f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        IncGroup?.TweenAnchorPos(new Vector2(0, -650), 0.1f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        SetPlusInteractable(upgradePoints > 0);
        ChangeCharacteristics();
    }

    /// <summary>Moves the sliders to the edited values and the points left.</summary>
    public void ChangeCharacteristics() => ShowSliders(0.4f);

    /// <summary>Buys the next level: refused unless the popup shows the price and the experience stands at the threshold, or without the gold.</summary>
    public bool BuyUpgrade()
    {
        if (State != UpgradeState.LevelUp) return false;
        // The record is read afresh, so a second press after a purchase sees experience 0 and buys nothing.
        var current = WormProfile.instance.GetWorm(wormName);
        if (current == null || !UpgradeSheet.CanLevelUp(current)) return false;
        int price = UpgradeSheet.LevelUpCost(current.wormLevel) ?? 0;
        if (BaseProfile.gold < price) return false;
        WormProfile.instance.SetWormNewLevel(wormName);
        worm = WormProfile.instance.GetWorm(wormName)!;
        BaseProfile.ChangeGold(-price);
        choiceEntry?.strap?.SignActivation(worm.wormLevel);
        if (choiceEntry != null) choiceEntry.wormLevel = worm.wormLevel;
        sheet.Load(worm);
        upgradePoints = sheet.Points;
        // A punch of the portrait marks the new rank.
        portrait?.Transform.TweenPunchScale(new System.Numerics.Vector3(0.15f), 0.5f).SetUpdate(true).SetLink(SceneObject);
        ShowUpgrade();
        return true;
    }

    /// <summary>Spends one point on the stat shown by a slider.</summary>
    public void UpgradeValue(Slider slider) => UpgradeValue(slider == health ? UpgradeSheet.Stat.Health : slider == damage ? UpgradeSheet.Stat.Damage : UpgradeSheet.Stat.Defence);

    /// <summary>Spends one point on a stat; when the last is spent the accept control shows.</summary>
    public void UpgradeValue(UpgradeSheet.Stat stat)
    {
        if (State != UpgradeState.Upgrade || !sheet.Spend(stat)) return;
        upgradePoints = sheet.Points;
        ShowSliders(0.1f);
        if (upgradePoints > 0) return;
        State = UpgradeState.Accept;
        SetPlusInteractable(false);
        if (experience?.Transform.Parent is RectTransform row)
            row.TweenAnchorPos(new Vector2(0, -730), 0.25f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        accept?.TweenAnchorPos(new Vector2(0, 110), 0.25f).SetDelay(0.25f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Saves the spent points; back to the level-up state when the worm may level up again, else closes.</summary>
    public void AcceptChanges()
    {
        if (State != UpgradeState.Accept) return;
        sheet.Save(wormName);
        worm = WormProfile.instance.GetWorm(wormName);
        if (worm != null && UpgradeSheet.CanLevelUp(worm))
        {
            SecondLevelUp();
            return;
        }
        State = UpgradeState.Closed;
        var cellParent = activator?.Transform.Parent;
        if (cellParent != null && cellParent.ChildCount <= 1) WormBNUGroup.instance?.FieldIsEmpty();
        panel?.ClosePanel();
        if (activator != null) Destroy(activator);
        OnAccepted(wormName);
    }

    /// <summary>Back to the level-up state for the next level.</summary>
    public void SecondLevelUp()
    {
        worm = WormProfile.instance.GetWorm(wormName);
        State = UpgradeState.LevelUp;
        accept?.TweenAnchorPos(new Vector2(0, -140), 0.25f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        if (experience?.Transform.Parent is RectTransform row)
            row.TweenAnchorPos(new Vector2(0, -565), 0.25f).SetDelay(0.25f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        SetPlusInteractable(true);
        upgGroup?.TweenAnchorPos(new Vector2(-25, 650), 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        IncGroup?.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        portrait?.TweenColor(Color.White, 0.5f).SetUpdate(true).SetLink(SceneObject);
        ShowLevelUpPrice();
    }

    private void ShowLevelUpPrice()
    {
        int level = worm?.wormLevel ?? 0;
        ranksFrom?.SignActivation(level);
        ranksTo?.SignActivation(level + 1);
        portraitRanks?.SignActivation(level);
        // The top rank has no next level: no price, no purchase.
        int? next = UpgradeSheet.LevelUpCost(level);
        cost = next ?? 0;
        if (costText != null) costText.Value = next is int c ? c.ToString(CultureInfo.InvariantCulture) : "";
        maxRankNote?.SetActive(next == null);
        if (buyButton != null) buyButton.Interactable = worm != null && UpgradeSheet.CanLevelUp(worm);
    }

    private void ShowSliders(float time)
    {
        Move(health, sheet.Values[(int)UpgradeSheet.Stat.Health], time);
        Move(damage, sheet.Values[(int)UpgradeSheet.Stat.Damage], time);
        Move(defence, sheet.Values[(int)UpgradeSheet.Stat.Defence], time);
        Move(experience, sheet.Points, time);
    }

    private void Move(Slider? s, float value, float time)
    {
        if (s == null) return;
        if (time <= 0f) s.Value = value;
        else s.TweenValue(value, time).SetUpdate(true).SetLink(SceneObject);
    }

    private void SetPlusInteractable(bool on)
    {
        foreach (var b in plusButtons) b.Interactable = on;
    }
}
