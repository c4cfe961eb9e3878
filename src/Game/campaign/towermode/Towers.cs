using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;
using Game.Campaign.Team;
using Game.Frame;
using Game.Services.Engagement;

namespace Game.Campaign.TowerMode;

/// <summary>
/// The tower screen: three towers of floors whose rewards are the bronze, silver and gold key. A chosen tower shows its
/// next floor; a won floor moves the team up; the top floor gives a key and closes the tower for a day, a closing
/// that gold shortens.
/// </summary>
public class Towers : Component
{
    /// <summary>The play control.</summary>
    public Button? play;

    /// <summary>The back control (optional).</summary>
    public Button? backButton;

    /// <summary>Shown while a tower is focused: back to all three.</summary>
    public Button? leaveFocusButton;

    /// <summary>The gold label.</summary>
    public Text? gold;

    /// <summary>The chosen tower's rectangle.</summary>
    public RectTransform? curretnTower;

    /// <summary>The towers' rectangles: a first child that is no floor, the floors from the top down, a last child that is no floor.</summary>
    public RectTransform[] towerRects = Array.Empty<RectTransform>();

    /// <summary>The key display of each tower.</summary>
    public Transform?[] keys = new Transform?[3];

    /// <summary>The tower buttons.</summary>
    public Button[] towerButtons = Array.Empty<Button>();

    /// <summary>Seconds until each closed tower reopens.</summary>
    public readonly long[] time = new long[3];

    /// <summary>Gold that reopens each tower now.</summary>
    public readonly int[] unlockCost = { 100, 200, 300 };

    /// <summary>Countdown labels per tower.</summary>
    public Text?[] timerText = new Text?[3];

    /// <summary>Price labels per tower.</summary>
    public Text?[] costText = new Text?[3];

    /// <summary>What shows while a tower is closed (countdown and price control) per tower.</summary>
    public SceneObject?[] closedViews = new SceneObject?[3];

    /// <summary>The floor view.</summary>
    public TowerLevel? towerLevel;

    /// <summary>The chosen tower's floors, floor 0 first.</summary>
    public RectTransform[] towerFoors = Array.Empty<RectTransform>();

    /// <summary>The team panel.</summary>
    public PlaceHolderTeam? placeHolderTeam;

    /// <summary>The screen's camera and parallax.</summary>
    public TweenCameraDependentParallax? camParallax;

    /// <summary>The pan of the overview.</summary>
    public TowerSmoothFollow? follow;

    /// <summary>Seconds in a day.</summary>
    public long day = 86400;

    private readonly Sequence?[] _countdowns = new Sequence?[3];
    private int _goldShown;

    /// <summary>Whether a tower is focused (the overview's controls are off).</summary>
    public bool Focused { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        BaseProfile.OnChangeGold += ChangeGoldLable;
        _goldShown = BaseProfile.gold;
        BaseProfile.ChangeGold(0);
        day = MainTimer.SetRespawnTimer(0, 0, 0, 1) - MainTimer.GetRealTime();
        for (int t = 0; t < 3; t++)
        {
            bool open = WormProfile.instance.TowerIsOpen(t);
            closedViews[t]?.SetActive(!open);
            if (open) continue;
            // Time spent never shows below zero, whatever the clock did.
            time[t] = Math.Max(0, WormProfile.instance.GetReopenTowerTimer(t));
            unlockCost[t] = TowerClock.UnlockCost(t, time[t], day);
            if (t < towerButtons.Length) towerButtons[t].Interactable = false;
            _countdowns[t] = StartSequence(TimeIsOn(t));
        }
        if (play != null) play.SceneObject.SetActive(false);
        if (BaseProfile.instance.currentGameWin && BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower)
            StartSequence(OnTowerWin(null));
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => BaseProfile.OnChangeGold -= ChangeGoldLable;

    /// <summary>A closed tower's countdown, one step per real second, until it opens.</summary>
    public IEnumerator TimeIsOn(int t)
    {
        while (true)
        {
            TimeSpend(t);
            yield return RoutineUtil.WaitForRealSeconds(1f);
            if (time[t] <= 0)
            {
                Reopen(t);
                yield break;
            }
        }
    }

    /// <summary>One second off a closed tower's wait, with its price and labels.</summary>
    public void TimeSpend(int t)
    {
        time[t] = Math.Max(0, time[t] - 1);
        unlockCost[t] = TowerClock.UnlockCost(t, time[t], day);
        if (timerText[t] is { } label) label.Value = CountdownLabel.Format(time[t]);
        if (costText[t] is { } price) price.Value = unlockCost[t].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays to reopen a closed tower; refused for an open one, and without the gold (a no-money event).</summary>
    public bool UnlockTheTower(int index)
    {
        if ((uint)index >= 3u || WormProfile.instance.TowerIsOpen(index)) return false;
        if (BaseProfile.gold < unlockCost[index])
        {
            InGameAnalytics.Instance.NoMoneyAction("reset_tower");
            return false;
        }
        BaseProfile.ChangeGold(-unlockCost[index]);
        Reopen(index);
        return true;
    }

    private void Reopen(int t)
    {
        time[t] = 0;
        unlockCost[t] = 0;
        WormProfile.instance.SetReopenTowerTimer(true, t);
        StopSequence(_countdowns[t]);
        _countdowns[t] = null;
        closedViews[t]?.SetActive(false);
        if (t < towerButtons.Length) towerButtons[t].Interactable = !Focused;
    }

    /// <summary>The floors of a tower, floor 0 first.</summary>
    public RectTransform[] FloorsOf(int index)
    {
        if ((uint)index >= (uint)towerRects.Length) return Array.Empty<RectTransform>();
        var tower = towerRects[index];
        int n = Math.Max(0, tower.ChildCount - 2);
        var floors = new RectTransform[n];
        for (int k = 0; k < n; k++) floors[k] = (RectTransform)tower.GetChild(tower.ChildCount - 2 - k);
        return floors;
    }

    /// <summary>Chooses a tower: the camera goes to it and its next floor shows with the play control.</summary>
    public void OnTowerClick(int index)
    {
        if ((uint)index >= 3u || Focused) return;
        BaseProfile.instance.currentTower = index;
        Focus(index);
        int f = BaseProfile.instance.GetGameModeLevel(BaseProfile.GameMode.Tower, index);
        if (f < towerFoors.Length)
        {
            ShowFloor(f, false);
            InGameAnalytics.Instance.StartGameButton("Tower", TowerClock.KeyPlace(index), f.ToString(CultureInfo.InvariantCulture),
                (BaseProfile.currentLevelMap + 1).ToString(CultureInfo.InvariantCulture));
            Engine.Time.TimeScale = 1f;
            FocusCamera(true, Vector3.Zero);
        }
        else StartSequence(OnTowerWin(index));
    }

    /// <summary>The win: the beaten floor is replayed, then the next floor shows, or the completed tower gives its key and closes.</summary>
    public IEnumerator OnTowerWin(int? overrideIndex)
    {
        int index = overrideIndex ?? BaseProfile.instance.currentTower;
        int counter = BaseProfile.instance.GetGameModeLevel(BaseProfile.GameMode.Tower, index);
        // The win is shown once; a counter of 0 has no beaten floor to show.
        BaseProfile.instance.currentGameWin = false;
        if (counter <= 0 || (uint)index >= 3u) yield break;
        if (overrideIndex == null) Focus(index);
        yield return new WaitSeconds(0.2f);

        if (towerLevel != null && counter - 1 < towerFoors.Length)
        {
            Place(towerFoors[counter - 1]);
            towerLevel.LevelWin();
            FocusCamera(true, Vector3.Zero);
            float waited = 0f;
            while (placeHolderTeam != null && !placeHolderTeam.ended && waited < 5f)
            {
                waited += Engine.Time.DeltaTime;
                yield return null;
            }
            towerLevel.LevelMoveNext();
        }
        yield return new WaitSeconds(1f);

        if (counter < towerFoors.Length)
        {
            ShowFloor(counter, true);
            FocusCamera(false, new Vector3(0, 0.8f, 0));
            yield break;
        }
        CompleteTower(index);
        if (index < keys.Length && keys[index] is { } k) camParallax?.TowerOnFocus(k.Position, false);
        yield return new WaitSeconds(2.8f);
        if (index < towerButtons.Length) towerButtons[index].SceneObject.SetActive(true);
        BackToMainScreen();
    }

    /// <summary>The top floor is beaten: one key of the tower's kind, the counter back to 0, the tower closed for a day.</summary>
    public void CompleteTower(int index)
    {
        WormProfile.instance.SetReopenTowerTimer(false, index);
        time[index] = Math.Max(0, WormProfile.instance.GetReopenTowerTimer(index));
        unlockCost[index] = TowerClock.UnlockCost(index, time[index], day);
        BaseProfile.instance.SetGameModeLevel(0, BaseProfile.GameMode.Tower, index);
        var k = WormProfile.keysCount;
        k[index]++;
        WormProfile.keysCount = k;
        closedViews[index]?.SetActive(true);
        if (index < towerButtons.Length) towerButtons[index].Interactable = false;
        StopSequence(_countdowns[index]);
        _countdowns[index] = StartSequence(TimeIsOn(index));
    }

    /// <summary>Leaves the focused tower and shows all three.</summary>
    public void BackToMainScreen()
    {
        if (!Focused) return;
        if (backButton != null) backButton.Interactable = false;
        leaveFocusButton?.SceneObject.SetActive(false);
        towerLevel?.LevelDisactivation();
        camParallax?.BackToMainScreen();
        if (play != null)
        {
            play.Interactable = false;
            play.GetComponent<Image>()?.TweenFade(0f, 0.3f).SetLink(play.SceneObject).OnComplete(() => play.SceneObject.SetActive(false));
        }
        Invoke(() =>
        {
            Focused = false;
            if (backButton != null) backButton.Interactable = true;
            if (follow != null) follow.Enabled = true;
            for (int t = 0; t < towerButtons.Length; t++) towerButtons[t].Interactable = WormProfile.instance.TowerIsOpen(t);
        }, 1f);
    }

    /// <summary>Counts the gold label from the old amount to the new.</summary>
    public void ChangeGoldLable(int newV, bool overV, int oldV)
    {
        Tween.KillTweensOf(this);
        int from = _goldShown;
        _goldShown = BaseProfile.gold;
        Tween.Value(this, (float)from, (float)BaseProfile.gold, 1f, v =>
        {
            if (gold != null) gold.Value = MathF.Round(v).ToString(CultureInfo.InvariantCulture);
        }).SetEase(Ease.OutCirc).SetLink(this);
    }

    private void Focus(int index)
    {
        Focused = true;
        leaveFocusButton?.SceneObject.SetActive(true);
        if (follow != null) follow.Enabled = false;
        if (backButton != null) backButton.Interactable = false;
        curretnTower = index < towerRects.Length ? towerRects[index] : null;
        foreach (var b in towerButtons) b.Interactable = false;
        towerFoors = FloorsOf(index);
    }

    private void Place(RectTransform floor)
    {
        if (towerLevel?.rt is not { } v) return;
        v.SetParent(floor, false);
        v.AnchoredPosition = Vector2.Zero;
        v.LocalScale = Vector3.One;
    }

    private void ShowFloor(int floor, bool tween)
    {
        if (floor >= towerFoors.Length) return;
        Place(towerFoors[floor]);
        towerLevel?.LevelActivation(tween);
        if (play != null)
        {
            play.SceneObject.SetActive(true);
            play.Interactable = false;
            var img = play.GetComponent<Image>();
            if (img != null)
            {
                img.Color = img.Color with { A = 0f };
                img.TweenFade(1f, 0.3f).SetDelay(0.3f).SetLink(play.SceneObject).OnComplete(() => play.Interactable = true);
            }
            else play.Interactable = true;
        }
        Invoke(() => { if (backButton != null) backButton.Interactable = true; }, 1.5f);
    }

    private void FocusCamera(bool zoom, Vector3 extra)
    {
        var target = placeHolderTeam?.centroid?.Position ?? towerLevel?.Transform.Position ?? Vector3.Zero;
        camParallax?.TowerOnFocus(target + new Vector3(1, 0, 0) + extra, zoom);
    }
}
