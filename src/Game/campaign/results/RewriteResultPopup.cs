using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Campaign.Results;

/// <summary>A two-button popup: agree fights again in "Game", disagree goes to team selection.</summary>
public class RewriteResultPopup : Component
{
    /// <summary>The two buttons.</summary>
    public Button? agreeButton, disagreeButton;

    /// <summary>This popup's panel.</summary>
    public PopupPanel? panel;

    /// <inheritdoc/>
    protected override void Awake()
    {
        panel = GetComponent<PopupPanel>();
        agreeButton?.OnClick.AddListener(Agree);
        disagreeButton?.OnClick.AddListener(Disagree);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        agreeButton?.OnClick.RemoveListener(Agree);
        disagreeButton?.OnClick.RemoveListener(Disagree);
    }

    private static void Agree() => Engine.Scenes.LoadScene("Game");

    private static void Disagree() => Engine.Scenes.LoadScene("Worms");

    /// <summary>Writes the developer line only.</summary>
    public void ShowWorms(int mode) => Log.Info("NU HOT SHOTO");
}
