using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Battle;
using Game.Battle.Worms;
using Game.Frame.Popups;

namespace Game.Campaign.Barracks;

/// <summary>
/// The barracks panel: a strip that slides between the main view, recruitment and the list of worms that can be
/// improved now; choosing a worm opens the upgrade popup over it.
/// </summary>
public class WormBNUGroup : Component
{
    /// <summary>The panel's popup panel.</summary>
    public PopupPanel? panel;

    /// <summary>The strip holding the three views.</summary>
    public RectTransform? moveRect;

    /// <summary>The background whose width follows the view.</summary>
    public RectTransform? back;

    /// <summary>The back control.</summary>
    public Button? backButton;

    /// <summary>The list's scroll view.</summary>
    public ScrollRect? wormsReserve;

    /// <summary>Makes a list cell under a parent for a worm.</summary>
    public Func<Transform, Worm, WormUpgradeButton>? groupTemplate;

    /// <summary>Makes an upgrade popup beside the panel.</summary>
    public Func<Transform, WormUpgradeGroup>? upgradePanel;

    /// <summary>Shown when no worm can be improved.</summary>
    public SceneObject? emptyText;

    /// <summary>The popup open now, if any.</summary>
    public WormUpgradeGroup? OpenPopup { get; private set; }

    /// <summary>The panel of the loaded scene.</summary>
    public static WormBNUGroup? instance
    {
        get
        {
            var cached = CampaignState.Current.barracks;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = FindObjectOfType<WormBNUGroup>();
            return cached.Value;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        CampaignState.Current.barracks.Value = this;
        backButton?.OnClick.AddListener(OnBackClick);
        panel ??= GetComponent<PopupPanel>();
        FillList();
    }

    /// <summary>Rebuilds the list of worms that can be improved, in roster order.</summary>
    public void FillList()
    {
        var content = wormsReserve?.Content;
        if (content == null || groupTemplate == null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).SceneObject);
        int cells = 0;
        foreach (var name in WormProfile.allWorms)
        {
            var worm = WormProfile.instance.GetWorm(name);
            if (worm == null || !UpgradeSheet.CanImprove(worm)) continue;
            var cell = groupTemplate(content, worm);
            cell.SceneObject.Name = name;
            cell.Transform.LocalScale = Vector3.One;
            var cellObject = cell.SceneObject;
            cell.button?.OnClick.AddListener(() => OpenUpgrade(cellObject, name));
            cells++;
        }
        emptyText?.SetActive(cells == 0);
        if (cells > 0 && wormsReserve != null)
            Tween.Value(wormsReserve, wormsReserve.VerticalNormalizedPosition, 1f, 1f, v => wormsReserve.VerticalNormalizedPosition = v)
                .SetDelay(0.1f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Shows the empty-list text.</summary>
    public void FieldIsEmpty() => emptyText?.SetActive(true);

    /// <summary>Slides to the recruitment view.</summary>
    public void OpenRecrutment() => Slide(new Vector2(1500, 0), 1600, true);

    /// <summary>Slides to the upgrade list.</summary>
    public void OpenUpgrades() => Slide(new Vector2(-1200, 0), 1000, true);

    /// <summary>Slides back to the main view.</summary>
    public void OnBackClick()
    {
        if (backButton != null) backButton.Interactable = false;
        Slide(Vector2.Zero, 1400, false);
    }

    /// <summary>Opens the upgrade popup for a worm chosen in the list.</summary>
    public WormUpgradeGroup? OpenUpgrade(SceneObject cell, string name)
    {
        if (upgradePanel == null || Transform.Parent == null || (OpenPopup != null && !OpenPopup.IsDestroyed)) return null;
        var popup = upgradePanel(Transform.Parent);
        popup.activator = cell;
        popup.wormName = name;
        popup.panel ??= popup.GetComponent<PopupPanel>();
        OpenPopup = popup;
        (Transform as RectTransform)?.TweenAnchorPos(new Vector2(0, -1250), 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        if (popup.panel != null)
        {
            popup.panel.onClosePanel.AddListener(() =>
            {
                (Transform as RectTransform)?.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
                Destroy(popup.SceneObject, 1f);
                OpenPopup = null;
            });
            popup.panel.OpenPanel(false);
        }
        return popup;
    }

    private void Slide(Vector2 to, float width, bool enableBack)
    {
        moveRect?.TweenAnchorPos(to, 0.4f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject)
            .OnComplete(() => { if (enableBack && backButton != null) backButton.Interactable = true; });
        back?.TweenSizeDelta(new Vector2(width, back.SizeDelta.Y), 0.4f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var cached = CampaignState.Current.barracks;
        if (cached.Value == this) cached.Clear();
    }
}
