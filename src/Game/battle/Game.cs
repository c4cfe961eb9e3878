using System.Globalization;
using Engine;
using Engine.UI;
using Game.Battle.Turn;
using Game.Campaign;
using Game.Frame.Popups;
using Game.Frame.Sound;
using Game.Services.Engagement;
using Game.Campaign.Results;

namespace Game.Battle;

/// <summary>
/// The battle screen over the battlefield: the pause and result popups, the your-turn and opponent-turn windows and the
/// result's score. The referee calls it for the turn windows and the end of the battle.
/// </summary>
public class Game : Component
{
    /// <summary>The result popup.</summary>
    public PopupPanel? finishPopup;
    /// <summary>The pause popup.</summary>
    public PopupPanel? pausePopup;
    /// <summary>The question over the pause before leaving for the main menu.</summary>
    public PopupPanel? leavePopup;
    /// <summary>Stars of the result: the surviving player worms.</summary>
    public int levelStars;
    /// <summary>Score of the result.</summary>
    public int levelScore;
    /// <summary>The your-turn window.</summary>
    public SceneObject? youTurnWindow;
    /// <summary>The opponent-turn window.</summary>
    public SceneObject? opponentTurnWindow;
    /// <summary>Hidden when the result popup opens.</summary>
    public SceneObject? disadctiveFinishObject;
    /// <summary>End reason of a win for the battle-play timer.</summary>
    public AnalyticsValue? winAnalytics;
    /// <summary>End reason of a loss.</summary>
    public AnalyticsValue? loseAnalytics;
    /// <summary>A pause is under way.</summary>
    public bool isPauseInvoked;
    /// <summary>A finish is under way.</summary>
    public bool isFinishInvoked;
    /// <summary>The result popup's headline (the plain result until the result variants exist).</summary>
    public Text? finishTitle;
    /// <summary>The result popup's score line.</summary>
    public Text? finishScore;
    /// <summary>Headline of a win.</summary>
    public string winText = "Victory!";
    /// <summary>Headline of a loss.</summary>
    public string loseText = "Defeat";

    // A finish asked for during a pause waits for the pause to close instead of being lost.
    private (float Delay, bool Success)? _queuedFinish;
    private bool _resultSoundPending;
    private bool _resultSuccess;

    /// <summary>The screen of the loaded battle scene; null when none.</summary>
    public static Game? gameInstance
    {
        get
        {
            var g = BattleState.Current.gameInstance.Value;
            return g != null && !g.IsDestroyed ? g : null;
        }
    }

    /// <summary>Whether a finish waits for the pause to close.</summary>
    public bool HasQueuedFinish => _queuedFinish != null;

    /// <inheritdoc/>
    protected override void Awake() => BattleState.Current.gameInstance.Value = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var current = BattleState.Current.gameInstance;
        if (ReferenceEquals(current.Value, this)) current.Clear();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        pausePopup?.onPanelClosed.AddListener(OnPauseClosed);
        finishPopup?.onPanelClosed.AddListener(() => isFinishInvoked = false);
        finishPopup?.onPanelOpened.AddListener(PlayResultSound);
        var levels = LevelManager.instance;
        if (levels.currentLevel == 0) BaseProfile.instance.score = 0;
        if (levels.currentLevelPrefs is { } level)
        {
            level.visited = true;
            levels.SavePrefs();
        }
        if (finishPopup?.SceneObject.GetComponent<StarFinishPopup>()?.starBoard is { } board) board.wormNamesStart = WormProfile.currentPlayerTeam;
    }

    private void OnPauseClosed()
    {
        isPauseInvoked = false;
        if (_queuedFinish is not { } queued) return;
        _queuedFinish = null;
        InvokeFinish(queued.Delay, queued.Success);
    }

    /// <summary>The menu scene the pause's "Main menu" leads to.</summary>
    public const string MenuScene = "Menu";

    /// <summary>Asks, over the pause, whether to leave the battle for the main menu.</summary>
    public void AskLeave()
    {
        if (IsShowing(pausePopup) && !IsShowing(leavePopup)) leavePopup?.OpenPanel(false);
    }

    /// <summary>
    /// Leaves for the main menu: the battle is abandoned, so, as when the window is closed, it writes nothing more
    /// (no result, no score, no spent ammunition).
    /// </summary>
    public void LeaveBattle()
    {
        if (isFinishInvoked) return;
        if (BattleInventory.instance is { } controller) controller.abandoned = true;
        Log.Info("Battle abandoned for the main menu");
        Engine.Scenes.LoadScene(MenuScene);
    }

    /// <summary>Opens the pause popup after a delay of game time, unless a pause or a finish is under way.</summary>
    public void InvokePause(float delay)
    {
        if (isPauseInvoked || isFinishInvoked) return;
        isPauseInvoked = true;
        Invoke(ShowPause, delay);
    }

    /// <summary>Opens the pause popup unless a popup is showing.</summary>
    public void ShowPause()
    {
        if (IsShowing(pausePopup) || IsShowing(finishPopup)) return;
        isPauseInvoked = true;
        pausePopup?.OpenPanel(false);
    }

    /// <summary>Configures the result at once and opens the result popup after a delay of game time; once per battle.</summary>
    public void InvokeFinish(float delay, bool success)
    {
        if (isFinishInvoked) return;
        if (isPauseInvoked)
        {
            _queuedFinish ??= (delay, success);
            return;
        }
        isFinishInvoked = true;
        LoadFinishData(success);
        _resultSoundPending = true;
        _resultSuccess = success;
        InGameSessionTime.Instance.EndTimer(success ? winAnalytics : loseAnalytics);
        Invoke(ShowFinish, delay);
    }

    // The result sound plays once, at the first opening after a finish.
    private void PlayResultSound()
    {
        if (!_resultSoundPending) return;
        _resultSoundPending = false;
        KvSound.GetSound(_resultSuccess ? "Win" : "Lose")?.PlayOneShot();
    }

    /// <summary>Opens the result popup unless a popup is showing; the turn windows and the marked object hide.</summary>
    public void ShowFinish()
    {
        if (IsShowing(pausePopup) || IsShowing(finishPopup)) return;
        isFinishInvoked = true;
        disadctiveFinishObject?.SetActive(false);
        youTurnWindow?.SetActive(false);
        opponentTurnWindow?.SetActive(false);
        finishPopup?.OpenPanel(false);
    }

    /// <summary>The score (a win scores the seconds since the scene loaded × 10; a new best is kept) and the result popup's texts.</summary>
    public virtual void LoadFinishData(bool success)
    {
        var profile = BaseProfile.instance;
        var mode = profile.currentGameMode;
        levelScore = success ? Score(Time.TimeSinceLevelLoad) : 0;
        if (success && levelScore > profile.GetHighScore(mode)) profile.SetHighScore(mode, levelScore);
        if (finishTitle != null) finishTitle.Value = success ? winText : loseText;
        if (finishScore != null) finishScore.Value = levelScore.ToString(CultureInfo.InvariantCulture);
        // The result popup is configured through the first variant on its object.
        var popup = finishPopup?.SceneObject;
        if (popup?.GetComponent<StarFinishPopup>() is { } star) star.Configure(success, levelStars);
        else if (popup?.GetComponent<RecordFinishPopup>() is { } record) record.Configure(success, levelScore, profile.GetHighScore(mode));
        else popup?.GetComponent<FinishPopup>()?.Configure(success);
    }

    /// <summary>The score of a won battle: seconds × 10, truncated.</summary>
    public static int Score(float seconds) => (int)(seconds * 10f);

    /// <summary>Shows the your-turn window unless a finish is under way.</summary>
    public void OpenYouTurnWindow()
    {
        if (!isFinishInvoked) youTurnWindow?.SetActive(true);
    }

    /// <summary>Shows the opponent-turn window unless a finish is under way.</summary>
    public void OpenOpponentTurnWindow()
    {
        if (!isFinishInvoked) opponentTurnWindow?.SetActive(true);
    }

    private static bool IsShowing(PopupPanel? p) => p != null && !p.IsDestroyed && p.isShowing;
}
