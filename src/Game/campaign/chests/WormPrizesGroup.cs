using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Popups;
using Game.Services.Engagement;

namespace Game.Campaign.Chests;

/// <summary>
/// The chest panel: a key of a kind opens a chest of that kind; the screen dims, the chest comes forward and opens and
/// its prizes fly out, granted as they appear. One chest at a time.
/// </summary>
public class WormPrizesGroup : Component
{
    /// <summary>Scrambled key of the opened-chest counter.</summary>
    public const string PREFS_OPENED_CHESTS = "Opened_Chests_";

    /// <summary>The panel.</summary>
    public PopupPanel? panel;

    /// <summary>Key count labels by kind.</summary>
    public Text[] countText = Array.Empty<Text>();

    /// <summary>The three chests.</summary>
    public RectTransform[] cases = Array.Empty<RectTransform>();

    /// <summary>The lids' pictures by kind (closed, open), swapped when a chest opens.</summary>
    public Engine.Rendering.Sprite[][] caseSprites = Array.Empty<Engine.Rendering.Sprite[]>();

    /// <summary>The dimming layer; its button closes the open chest.</summary>
    public Image? fadeOpenCase;

    /// <summary>The open chest.</summary>
    public RectTransform? currentCase;

    /// <summary>Kind of the open chest.</summary>
    public int num;

    /// <summary>Where prizes go once they have appeared.</summary>
    public RectTransform? topCanvas;

    /// <summary>Makes one prize under a parent.</summary>
    public Func<Transform, Prize>? prize;

    /// <summary>The chests' positions when the panel starts.</summary>
    public readonly Vector2[] poses = new Vector2[3];

    /// <summary>Key counts as last read.</summary>
    public int[] count = new int[3];

    /// <summary>Prizes on screen.</summary>
    public readonly List<Prize> allPrizes = new();

    /// <summary>Prizes of the current chest.</summary>
    public int prizesCount = 3;

    /// <summary>The panel's state.</summary>
    public ChestState State { get; private set; } = ChestState.Idle;

    /// <inheritdoc/>
    protected override void Start()
    {
        panel ??= GetComponent<PopupPanel>();
        for (int i = 0; i < cases.Length && i < 3; i++) poses[i] = cases[i].AnchoredPosition;
        RefreshKeys();
        if (fadeOpenCase != null)
        {
            fadeOpenCase.GetComponent<Button>()?.OnClick.AddListener(RemoveCase);
            fadeOpenCase.RaycastTarget = false;
            fadeOpenCase.Color = fadeOpenCase.Color with { A = 0f };
        }
    }

    /// <summary>Opens a chest of a kind with one of its keys; refused without a key or while another chest is open.</summary>
    public bool OpenCase(int keyType)
    {
        if (State != ChestState.Idle || (uint)keyType >= 3u) return false;
        // The stored counts are read and written at the moment of spending, so no stale copy hands out a key twice.
        var keys = WormProfile.keysCount;
        if (keys[keyType] < 1) return false;
        keys[keyType]--;
        WormProfile.keysCount = keys;
        RefreshKeys();
        State = ChestState.Opening;

        prizesCount = ChestPrizes.PrizeCount(keyType);
        Engine.Time.TimeScale = 1f;
        num = keyType;
        currentCase = keyType < cases.Length ? cases[keyType] : null;

        int opened = SavedPrefsHelper.GetInt(PREFS_OPENED_CHESTS, 0) + 1;
        InGameAnalytics.Instance.OpenChest(ChestPrizes.Source(keyType), opened.ToString(CultureInfo.InvariantCulture));
        SavedPrefsHelper.SetInt(PREFS_OPENED_CHESTS, opened);

        if (fadeOpenCase != null)
        {
            fadeOpenCase.Transform.SetAsLastSibling();
            fadeOpenCase.RaycastTarget = true;
            SetCloseEnabled(false);
        }
        currentCase?.SetAsLastSibling();
        if (fadeOpenCase == null || currentCase == null)
        {
            Present();
            return true;
        }
        fadeOpenCase.TweenFade(0.5f, 0.3f).SetUpdate(true).SetLink(SceneObject).OnComplete(Present);
        return true;
    }

    // The chest grows, comes to the centre and opens; its prizes follow.
    private void Present()
    {
        if (currentCase == null)
        {
            Prizes_spawn(num);
            return;
        }
        currentCase.TweenScale(1.3f, 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        currentCase.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject).OnComplete(() =>
        {
            SetLid(num, true);
            Invoke(() => Prizes_spawn(num), 0.5f, realTime: true);
        });
    }

    /// <summary>Makes and grants the prizes of the open chest: gold first, then ammunition.</summary>
    public void Prizes_spawn(int keyType)
    {
        var spread = ChestPrizes.Spread(prizesCount);
        var parent = currentCase != null && currentCase.ChildCount > 0 ? currentCase.GetChild(0) : (Transform?)currentCase ?? Transform;
        foreach (int a in spread)
        {
            Prize p;
            if (prize != null) p = prize(parent);
            else p = SceneObject.Create("Prize", typeof(RectTransform)).AddComponent<Prize>();
            allPrizes.Add(p);
            if (a == spread[0]) p.SetGoldWithLevel(keyType);
            else p.SetPrizesWithLevel(keyType);
            var push = ChestPrizes.Impulse(a, prizesCount);
            if (p.Transform is RectTransform rt)
            {
                // The push becomes a short flight in canvas units: prizes fan out in a row over the open chest.
                float across = prizesCount % 2 == 1 ? 160f : 85f;
                var end = rt.AnchoredPosition + new Vector2(a * across + push.X * 5f, 60f + push.Y * 5f);
                rt.LocalScale = new Vector3(0.3f);
                rt.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(p.SceneObject);
                rt.TweenAnchorPos(end, 0.6f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(p.SceneObject);
                Invoke(() => Emerge(p, end), EmergeDelay, realTime: true);
            }
        }
        State = ChestState.Open;
        SetCloseEnabled(true);
    }

    /// <summary>Real seconds after a prize appears before it bursts out above the chest.</summary>
    public const float EmergeDelay = 0.2f;

    // The prize leaves the chest for the top layer, where the closing chest cannot cover it, and bursts; its flight goes
    // on to the same spot on the screen.
    private void Emerge(Prize p, Vector2 end)
    {
        if (p.IsDestroyed || p.Transform is not RectTransform rt) return;
        p.ps?.Play();
        if (topCanvas == null || rt.Parent is not { } from) return;
        var worldEnd = from.TransformPoint(rt.LocalPosition + new Vector3(end - rt.AnchoredPosition, 0f));
        float scale = from.LossyScale.X;
        Tween.KillTweensOf(rt);
        topCanvas.SetAsLastSibling();
        rt.SetParent(topCanvas, true);
        var shift = topCanvas.InverseTransformPoint(worldEnd) - rt.LocalPosition;
        float across = topCanvas.LossyScale.X;
        rt.TweenScale(across > 0f ? scale / across : 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(p.SceneObject);
        rt.TweenAnchorPos(rt.AnchoredPosition + new Vector2(shift.X, shift.Y), 0.4f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(p.SceneObject);
    }

    /// <summary>Closes the open chest: the prizes go and the chest returns to its place.</summary>
    public void RemoveCase()
    {
        if (State != ChestState.Open) return;
        State = ChestState.Closing;
        SetCloseEnabled(false);
        SetLid(num, false);
        foreach (var p in allPrizes)
            if (!p.IsDestroyed)
            {
                p.Transform.TweenScale(0f, 0.25f).SetUpdate(true).SetLink(p.SceneObject);
                Destroy(p.SceneObject, 0.3f);
            }
        allPrizes.Clear();
        if (currentCase == null)
        {
            Closed();
            return;
        }
        currentCase.TweenScale(1f, 0.5f).SetDelay(0.7f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
        currentCase.TweenAnchorPos(poses[num], 0.5f).SetDelay(0.7f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject).OnComplete(() =>
        {
            if (fadeOpenCase == null) Closed();
            else fadeOpenCase.TweenFade(0f, 0.3f).SetUpdate(true).SetLink(SceneObject).OnComplete(Closed);
        });
    }

    private void Closed()
    {
        if (fadeOpenCase != null) fadeOpenCase.RaycastTarget = false;
        State = ChestState.Idle;
    }

    /// <summary>Shows the stored key counts.</summary>
    public void RefreshKeys()
    {
        count = WormProfile.keysCount;
        for (int i = 0; i < countText.Length && i < 3; i++) countText[i].Value = "x" + count[i].ToString(CultureInfo.InvariantCulture);
    }

    private void SetCloseEnabled(bool on)
    {
        if (fadeOpenCase?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    private void SetLid(int kind, bool open)
    {
        if (kind >= cases.Length || kind >= caseSprites.Length || caseSprites[kind].Length < 2) return;
        if (cases[kind].GetComponent<Image>() is { } img) img.Sprite = caseSprites[kind][open ? 1 : 0];
    }
}
