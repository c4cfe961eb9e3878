using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.DragDrop;

namespace Game.Campaign.Team;

/// <summary>One roster entry of team selection: a drag item in its home cell, blocked when every place is taken, counting down while its worm respawns.</summary>
public class WormChoiceButton : Component, ISubmitHandler
{
    /// <summary>The entry's button.</summary>
    public Button? button;

    /// <summary>The entry's drag item.</summary>
    public DragNDropObjectNew? dndObj;

    /// <summary>The worm's name, class and level.</summary>
    public string wormName = "";

    /// <summary>The worm's class.</summary>
    public WormProfile.WormType wormType;

    /// <summary>The worm's level.</summary>
    public int wormLevel;

    /// <summary>The screen.</summary>
    public WormsChoice? wormChoice;

    /// <summary>Portraits by class.</summary>
    public Sprite[] spr = Array.Empty<Sprite>();

    /// <summary>Seconds until the worm may fight again; 0 or less means available.</summary>
    public long time;

    /// <summary>The countdown label.</summary>
    public Text? timerText;

    /// <summary>Shown while blocked (child 0).</summary>
    public SceneObject? blockMask;

    /// <summary>Shown while counting down (child 1).</summary>
    public SceneObject? timeBlockMask;

    /// <summary>The level-up arrow.</summary>
    public Button? levelUpArrow;

    /// <summary>The entry's home cell.</summary>
    public Transform? parent;

    /// <summary>The entry's rank insignia.</summary>
    public StrapController? strap;

    /// <summary>The portrait image.</summary>
    public Image? portrait;

    /// <summary>The name label.</summary>
    public Text? nameLabel;

    /// <summary>Raised with the entry and whether it is now blocked.</summary>
    public event Action<WormChoiceButton, bool> OnBlockButton = delegate { };

    /// <summary>The countdown's parts.</summary>
    public long seconds, minutes, hours, days;

    private bool _subscribed;

    /// <summary>Whether the entry waits for its worm to respawn.</summary>
    public bool IsCounting => time > 0;

    /// <summary>Whether the entry stands in a team place.</summary>
    public bool InPlace => Transform.Parent?.SceneObject.GetComponent<WormPlaceHolder>() != null;

    /// <inheritdoc/>
    protected override void Start()
    {
        blockMask ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        timeBlockMask ??= Transform.ChildCount > 1 ? Transform.GetChild(1).SceneObject : null;
        blockMask?.SetActive(false);
        timeBlockMask?.SetActive(false);
        OnBlockButton += ButtonIsBlocked;
        if (portrait != null && (int)wormType < spr.Length) portrait.Sprite = spr[(int)wormType];
        if (nameLabel != null) nameLabel.Value = wormName;
        parent = Transform.Parent;
        strap?.SignActivation(wormLevel);
        if (dndObj != null) dndObj.onDragStarted.AddListener(OnDragStarted);
        button?.OnClick.AddListener(OnClicked);
        if (time <= 0) BecomeAvailable();
        else
        {
            timeBlockMask?.SetActive(true);
            SetPointerTarget(false);
            if (button != null) button.Interactable = false;
            UpdateLabel();
            StartSequence(TimeIsOn());
        }
        bool masked = (blockMask?.ActiveSelf ?? false) || (timeBlockMask?.ActiveSelf ?? false);
        if (!masked && !BaseProfile.instance.getFirstLaunchGameMode()) MoveToPlace();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        OnBlockButton -= ButtonIsBlocked;
        if (_subscribed) WormsChoice.OnEmptyPlaceOccupied -= ButtonIsBlocked;
    }

    private void BecomeAvailable()
    {
        time = 0;
        SetPointerTarget(true);
        timeBlockMask?.SetActive(false);
        if (button != null) button.Interactable = true;
        var mode = BaseProfile.instance.currentGameMode;
        if (mode != BaseProfile.GameMode.DeathMatch || BaseProfile.instance.getFirstLaunchGameMode())
        {
            if (!_subscribed) WormsChoice.OnEmptyPlaceOccupied += ButtonIsBlocked;
            _subscribed = true;
        }
        else
        {
            // A DeathMatch run goes on with the team that started it.
            ButtonIsBlocked(this, Array.IndexOf(WormProfile.currentPlayerTeam, wormName) < 0);
        }
    }

    private void OnClicked()
    {
        if (time > 0) return;
        wormChoice?.ChangeCharacteristics(wormName);
    }

    private void OnDragStarted()
    {
        if (DragNDropObjectNew.currentPlaceholder?.GetComponent<WormPlaceHolder>() != null) WormsChoice.EmptyPlaceOccupied(-1);
        wormChoice?.ChangeCharacteristics(wormName);
    }

    /// <summary>Raises <see cref="OnBlockButton"/> for this entry.</summary>
    public void BlockButton(bool value) => OnBlockButton(this, value);

    /// <summary>Shows <paramref name="wb"/>'s block mask when blocked; this entry takes input exactly when not blocked.</summary>
    public void ButtonIsBlocked(WormChoiceButton wb, bool blocked)
    {
        wb.blockMask?.SetActive(blocked);
        if (button != null) button.Interactable = !blocked;
        SetPointerTarget(!blocked);
    }

    /// <summary>Re-evaluates blocking after the occupied count changed.</summary>
    public void ButtonIsBlocked(int value)
    {
        if (time > 0)
        {
            timeBlockMask?.SetActive(true);
            if (button != null) button.Interactable = false;
            return;
        }
        bool blocked = WormsChoice.occupiedPlaceCount == BaseProfile.instance.GetEmptyPlaceCount() && !InPlace;
        ButtonIsBlocked(this, blocked);
    }

    private void SetPointerTarget(bool on)
    {
        foreach (var img in GetComponentsInChildren<Image>(true))
            if (img.SceneObject != blockMask && img.SceneObject != timeBlockMask) img.RaycastTarget = on;
        if (GetComponent<Image>() is { } own) own.RaycastTarget = on;
    }

    /// <summary>The respawn countdown, once a real second.</summary>
    public IEnumerator TimeIsOn()
    {
        while (time > 0)
        {
            time -= 1;
            UpdateLabel();
            yield return new WaitRealSeconds(1f);
        }
        BecomeAvailable();
    }

    private void UpdateLabel()
    {
        days = time / 86400;
        hours = time / 3600 - 24 * days;
        minutes = time / 60 - 60 * (time / 3600);
        seconds = time % 60;
        if (timerText != null) timerText.Value = CountdownLabel.Format(time);
    }

    /// <summary>Flies into the place of the worm in the mode's saved team; a worm not in it stays.</summary>
    public void MoveToPlace()
    {
        int i = Array.IndexOf(WormProfile.currentPlayerTeam, wormName);
        if (i < 0 || wormChoice?.Place(i) is not { } place) return;
        Invoke(() => Detach(), 0.3f + 0.105f * i, true);
        Invoke(() =>
        {
            var from = Transform.Position;
            Tween.Value(this, from, place.Transform.Position, 0.5f, v => Transform.Position = v).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this)
                .OnComplete(() =>
                {
                    Settle(place.Transform);
                    WormsChoice.EmptyPlaceOccupied(1);
                });
        }, 0.3f + 0.1f * i, true);
    }

    /// <summary>The place the entry is flying to after Enter, until it lands.</summary>
    public WormPlaceHolder? FlyingTo { get; private set; }

    /// <summary>Enter on the focused entry: into the first free place, or out of its place back home.</summary>
    public void OnSubmit(BaseEventData eventData) => TogglePlace();

    /// <summary>Puts the worm on the first free place, or takes it back from its place.</summary>
    public void TogglePlace()
    {
        if (time > 0 || FlyingTo != null || wormChoice == null || (button != null && !button.IsInteractable())) return;
        // Only a card at rest, at home or in a place, moves; one still flying finishes first.
        if (!InPlace && Transform.Parent != parent) return;
        if (InPlace)
        {
            WormsChoice.EmptyPlaceOccupied(-1);
            MoveToParent();
            return;
        }
        if (WormsChoice.PlayAllowed || wormChoice.FirstFreePlace() is not { } place) return;
        FlyingTo = place;
        Detach();
        Tween.Value(this, Transform.Position, place.Transform.Position, 0.35f, v => Transform.Position = v).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this)
            .OnComplete(() =>
            {
                FlyingTo = null;
                Settle(place.Transform);
                WormsChoice.EmptyPlaceOccupied(1);
            });
    }

    /// <summary>Flies back to the home cell.</summary>
    public void MoveToParent()
    {
        if (parent == null || Transform.Parent == parent) return;
        Detach();
        var home = parent;
        Tween.Value(this, Transform.Position, home.Position, 0.5f, v => Transform.Position = v).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(this)
            .OnComplete(() => Settle(home));
    }

    private void Detach()
    {
        var top = Canvas.FindFor(Transform)?.RootCanvas.Transform;
        Transform.SetParent(top, true);
    }

    private void Settle(Transform into)
    {
        Transform.SetParent(into, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        if (Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
    }
}
