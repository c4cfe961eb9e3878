using Engine;
using Engine.UI;
using Game.Frame.Loading;

namespace Game.Campaign.Team;

/// <summary>The play control of team selection: writes the team, then loads the battle (or the tower screen) through the loader.</summary>
public class BackButtonInWormsScene : Component
{
    /// <summary>Target outside tower mode.</summary>
    public SceneNameInfo GameScene = new("Game");

    /// <summary>Target in tower mode.</summary>
    public SceneNameInfo TowerScene = new("Game");

    /// <summary>The button.</summary>
    public Button? button;

    /// <summary>The screen whose team is written before leaving.</summary>
    public WormsChoice? choice;

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonLevelClicked);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnButtonLevelClicked);

    /// <summary>The click.</summary>
    public void OnButtonLevelClicked()
    {
        choice?.AddWormsToTeam();
        LoadSceneController.LoadLevel(BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower ? TowerScene.SceneName : GameScene.SceneName);
    }
}
