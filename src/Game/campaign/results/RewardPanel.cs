using Engine;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>The last-chance panel: offered when the player's last worm would die; accept revives it, decline lets it die.</summary>
public class RewardPanel : Component
{
    /// <summary>The panel of the loaded battle scene.</summary>
    public static RewardPanel? instance;

    /// <summary>The panel's object.</summary>
    public SceneObject? lastChance;

    /// <summary>The two buttons.</summary>
    public Button? declineButton, acceptButton;

    private Action? onDeath, onRespawn;

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        declineButton?.OnClick.AddListener(Decline);
        acceptButton?.OnClick.AddListener(Accept);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        declineButton?.OnClick.RemoveListener(Decline);
        acceptButton?.OnClick.RemoveListener(Accept);
        if (instance == this) instance = null;
    }

    /// <summary>Shows the panel and keeps both outcomes.</summary>
    public void TryShow(Action death, Action respawn)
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
