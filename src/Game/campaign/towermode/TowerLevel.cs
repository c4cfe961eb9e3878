using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Battle;
using Game.Battle.Worms;

namespace Game.Campaign.TowerMode;

/// <summary>The floor view: the five enemies of a tower floor, made once per floor and read back on every visit.</summary>
public class TowerLevel : Component
{
    /// <summary>Enemies on a floor.</summary>
    public const int EnemiesPerFloor = 5;

    /// <summary>The view's rectangle.</summary>
    public RectTransform? rt;

    /// <summary>The floor's enemies.</summary>
    public readonly Worm?[] worms = new Worm?[EnemiesPerFloor];

    /// <summary>The five enemy icons' parent.</summary>
    public RectTransform? wormHolder;

    /// <summary>Icon sprites by class.</summary>
    public Sprite[] wormType = Array.Empty<Sprite>();

    /// <summary>The team panel beside the view.</summary>
    public PlaceHolderTeam? placeHolderTeam;

    /// <summary>Icon of a beaten enemy.</summary>
    public Sprite? dead;

    /// <summary>The tower shown.</summary>
    public int tower;

    /// <inheritdoc/>
    protected override void Awake() => rt ??= Transform as RectTransform;

    /// <inheritdoc/>
    protected override void Start() => placeHolderTeam ??= FindObjectOfType<PlaceHolderTeam>();

    /// <summary>The stored name of enemy i of a tower's floor.</summary>
    public static string EnemyName(int i, int tower, int floor) =>
        i.ToString(CultureInfo.InvariantCulture) + "EnemyTowerWorm" + tower.ToString(CultureInfo.InvariantCulture) + floor.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads (making when missing) the five enemies of a floor and makes them the next battle's enemy team.</summary>
    public void LoadFloor(int towerIndex, int floor)
    {
        tower = towerIndex;
        var team = new string[EnemiesPerFloor];
        for (int i = 0; i < EnemiesPerFloor; i++)
        {
            string name = EnemyName(i, towerIndex, floor);
            if (!Prefs.HasKey(WormProfile.instance.WORM_PREFS_KEY + name))
                WormProfile.instance.NewTowerWorm(floor, i.ToString(CultureInfo.InvariantCulture) + "EnemyTowerWorm", null, towerIndex);
            worms[i] = WormProfile.instance.GetWorm(name);
            team[i] = name;
        }
        WormProfile.currentEnemyTeam = team;
    }

    /// <summary>Shows the current floor of the current tower with its enemies; the team panel comes beside it.</summary>
    public void LevelActivation(bool phtWithTween)
    {
        int t = BaseProfile.instance.currentTower;
        LoadFloor(t, BaseProfile.instance.GetGameModeLevel(BaseProfile.GameMode.Tower, t));
        MovePanel(phtWithTween);
        placeHolderTeam?.Activation();
        FadeIn(false);
    }

    /// <summary>Shows the floor just beaten with its enemies struck out.</summary>
    public void LevelWin()
    {
        int t = BaseProfile.instance.currentTower;
        int floor = BaseProfile.instance.GetGameModeLevel(BaseProfile.GameMode.Tower, t) - 1;
        if (floor < 0) return;
        LoadFloor(t, floor);
        MovePanel(false);
        placeHolderTeam?.Win();
        FadeIn(true);
    }

    /// <summary>The icons drop away and the view fades.</summary>
    public void LevelMoveNext()
    {
        IconsDown();
        Fade(0f, 0.3f, 0.4f);
    }

    /// <summary>Leaves the floor: the team panel goes, the icons drop and the view fades.</summary>
    public void LevelDisactivation()
    {
        MovePanel(false);
        placeHolderTeam?.Disactivation();
        IconsDown();
        Fade(0f, 0.5f, 0.5f);
    }

    private void MovePanel(bool tween)
    {
        if (placeHolderTeam?.rt is not { } p || rt == null) return;
        if (tween) p.TweenMove(rt.Position, 0.8f).SetEase(Ease.OutCirc).SetLink(p.SceneObject);
        else p.Position = rt.Position;
    }

    private void FadeIn(bool beaten)
    {
        Fade(1f, 0.5f, 0f, () =>
        {
            if (wormHolder == null) return;
            for (int k = 0; k < wormHolder.ChildCount && k < EnemiesPerFloor; k++)
            {
                if (wormHolder.GetChild(k) is not RectTransform icon) continue;
                var x = icon.AnchoredPosition.X;
                icon.AnchoredPosition = new Vector2(x, 70);
                icon.TweenAnchorPos(new Vector2(x, 0), 0.3f).SetDelay(0.1f * k).SetEase(Ease.OutCirc).SetLink(icon.SceneObject);
                if (icon.GetComponent<Image>() is { } img && worms[k] is { } w && (uint)w.wormType < (uint)wormType.Length) img.Sprite = wormType[(int)w.wormType];
                if (beaten && dead != null) icon.GetComponent<EnemyWormSpriteChange>()?.SpriteChange(dead, k);
            }
        });
    }

    private void IconsDown()
    {
        if (wormHolder == null) return;
        for (int k = 0; k < wormHolder.ChildCount; k++)
            if (wormHolder.GetChild(k) is RectTransform icon)
                icon.TweenAnchorPos(new Vector2(icon.AnchoredPosition.X, -70), 0.3f).SetDelay(0.1f * k).SetEase(Ease.OutCirc).SetLink(icon.SceneObject);
    }

    private void Fade(float alpha, float time, float delay, Action? done = null)
    {
        var t = Transform.TweenFadeTree(alpha, time, true).SetDelay(delay).SetLink(SceneObject);
        if (done != null) t.OnComplete(done);
    }
}
