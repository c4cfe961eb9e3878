using Engine;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>The last-chance panel: offered when the player's last worm would die; accept revives it, decline lets it die.</summary>
public class RewardPanel : Component
{
    /// <summary>The panel of the loaded battle scene, or null when the scene has none (the worm then dies at once).</summary>
    public static RewardPanel? instance
    {
        get
        {
            var cached = CampaignState.Current.rewardPanel;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = FindObjectOfType<RewardPanel>();
            return cached.Value;
        }
    }

    /// <summary>The panel's object.</summary>
    public SceneObject? lastChance;

    /// <summary>The two buttons.</summary>
    public Button? declineButton, acceptButton;

    private Action? onDeath, onRespawn;

    /// <inheritdoc/>
    protected override void Awake()
    {
        CampaignState.Current.rewardPanel.Value = this;
        declineButton?.OnClick.AddListener(Decline);
        acceptButton?.OnClick.AddListener(Accept);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        declineButton?.OnClick.RemoveListener(Decline);
        acceptButton?.OnClick.RemoveListener(Accept);
        var cached = CampaignState.Current.rewardPanel;
        if (ReferenceEquals(cached.Value, this)) cached.Clear();
    }

    /// <summary>Shows the panel and keeps both outcomes.</summary>
    public virtual void TryShow(Action death, Action respawn)
    {
        onDeath = death;
        onRespawn = respawn;
        lastChance?.SetActive(true);
    }

    /// <summary>Hides the panel and revives the worm.</summary>
    public void Accept()
    {
        lastChance?.SetActive(false);
        var a = onRespawn;
        onDeath = onRespawn = null;
        a?.Invoke();
    }

    /// <summary>Hides the panel and lets the worm die.</summary>
    public void Decline()
    {
        lastChance?.SetActive(false);
        var a = onDeath;
        onDeath = onRespawn = null;
        a?.Invoke();
    }
}
