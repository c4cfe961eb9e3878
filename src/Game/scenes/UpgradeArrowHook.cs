using Engine;
using Engine.UI;
using Game.Campaign.Team;
using Game.Frame.Popups;

namespace Game.Scenes;

/// <summary>The level-up arrow of a team-selection entry: opens the upgrade popup for the entry's worm.</summary>
public class UpgradeArrowHook : Component
{
    /// <inheritdoc/>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Open);

    /// <summary>Opens the popup over the screen; the arrow goes once the worm's changes are accepted.</summary>
    public void Open()
    {
        var entry = GetComponentInParent<WormChoiceButton>();
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas.Transform;
        if (entry == null || canvas == null || PopupPanel.isAnyPopupShowing) return;
        var popup = UpgradePopupBuilder.Build(canvas);
        popup.wormName = entry.wormName;
        popup.activator = SceneObject;
        popup.choiceEntry = entry;
        var panel = popup.panel!;
        panel.onPanelClosed.AddListener(() => Destroy(popup.SceneObject, 1f));
        panel.OpenPanel(false);
    }
}
