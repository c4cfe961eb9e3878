using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frame.Loading;
using Game.Frame.Popups;
using Game.Services.Engagement;

namespace Game.Campaign.Results;

/// <summary>The popup that closes a battle: the score, and next-level, replay and menu buttons.</summary>
public class FinishPopup : Component
{
    /// <summary>Where the buttons report from.</summary>
    public const string Place = "result_window";

    /// <summary>The score label, if any.</summary>
    public Text? scoreText;

    /// <summary>Added to the score label's position after a loss.</summary>
    public Vector2 scoreLoseOffset = new(0, 120);

    /// <summary>The three actions.</summary>
    public Button? menuButton, nextLevelButton, replayButton;

    /// <summary>End reasons of the session timer for the three buttons.</summary>
    public AnalyticsValue nextLevel = new("next_level"), restarted = new("restart"), wormsScreen = new("worms_screen");

    /// <summary>This popup's panel.</summary>
    public PopupPanel? panel;

    /// <summary>Headlines shown after a win and after a loss, if any.</summary>
    public SceneObject? winTitle, loseTitle;

    /// <summary>Targets of the next-level button.</summary>
    public SceneNameInfo GameScene = new("Worms"), TowerScene = new("Worms");

    /// <inheritdoc/>
    protected override void Awake()
    {
        panel = GetComponent<PopupPanel>();
        nextLevelButton?.OnClick.AddListener(NextLevel);
        replayButton?.OnClick.AddListener(Replay);
        menuButton?.OnClick.AddListener(Menu);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        nextLevelButton?.OnClick.RemoveListener(NextLevel);
        replayButton?.OnClick.RemoveListener(Replay);
        menuButton?.OnClick.RemoveListener(Menu);
    }

    /// <summary>Prepares the popup before it opens.</summary>
    public void Configure(bool success)
    {
        if (scoreText != null)
        {
            scoreText.Value = BaseProfile.instance.score.ToString(CultureInfo.InvariantCulture);
            if (!success && scoreText.Transform is RectTransform rt) rt.AnchoredPosition += scoreLoseOffset;
        }
        nextLevelButton?.SceneObject.SetActive(success);
        winTitle?.SetActive(success);
        loseTitle?.SetActive(!success);
    }

    /// <summary>Next level: reports, ends the session, moves the level graph on and loads the next battle's screen.</summary>
    public void NextLevel()
    {
        InGameAnalytics.Instance.Continue(Place);
        Timer(nextLevel);
        Time.TimeScale = 1f;
        LoadSceneController.LoadLevel(NextLevelTarget());
    }

    /// <summary>Moves the level graph on and answers the scene to load; the location index is kept within the locations.</summary>
    public string NextLevelTarget()
    {
        if (!LevelManager.instance.NextLevel()) return GameScene.SceneName;
        if (BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower) return TowerScene.SceneName;
        if (BaseProfile.currentLevelMap >= Art.GroundLocations.Count) BaseProfile.currentLevelMap = 0;
        return GameScene.SceneName;
    }

    /// <summary>Replay: reports and ends the session; the scene change is bound on the button.</summary>
    public void Replay()
    {
        InGameAnalytics.Instance.Restart(Place);
        Timer(restarted);
    }

    /// <summary>Menu: reports and ends the session; the scene change is bound on the button.</summary>
    public void Menu()
    {
        InGameAnalytics.Instance.MainScreen(Place);
        Timer(wormsScreen);
    }

    /// <summary>Ends the battle-session timer with a reason.</summary>
    public void Timer(AnalyticsValue reason) => InGameSessionTime.Instance.EndTimer(reason);
}
