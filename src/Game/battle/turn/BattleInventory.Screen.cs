using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Hud;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    private static readonly Vector2 FireShownAt = new(-57f, 223f), FireHiddenAt = new(57f, 223f);
    private static readonly Vector2 FuseShownAt = new(90f, -130f), FuseHiddenAt = new(-60f, -130f);
    private static readonly Vector2 MenuShownAt = new(-56f, 140f), MenuHiddenAt = new(56f, 140f);
    private const float SlideTime = 0.5f;

    /// <summary>The weapon menu's size when open; it grows from a strip <see cref="MenuStrip"/> wide and tall.</summary>
    public static readonly Vector2 MenuOpenSize = new(1170f, 620f);
    /// <summary>The closed menu's strip: the panel first grows to its full height at this width, then widens.</summary>
    public static readonly Vector2 MenuStrip = new(100f, 40f);
    /// <summary>Where the menu's lower bar stands, from the panel's top, while it opens and while it closes.</summary>
    public static readonly Vector2 MenuBarOpenAt = new(0f, -634f), MenuBarClosedAt = new(0f, -34f);
    /// <summary>Durations of the menu's height and width stages, in seconds.</summary>
    public const float MenuHeightTime = 0.2f, MenuWidthTime = 0.3f;
    private const string FuseLabel = "Fuse";

    // The fire button presses "Fire3" while held; the fuse panel's buttons step the fuse.
    private void WireScreen()
    {
        if (fireButton != null && fireButton.GetComponent<VirtualButton>() == null)
            fireButton.SceneObject.AddComponent<VirtualButton>().buttonName = FireInput;
        if (grenadesTimer == null) return;
        grenadesTimer.Find("Up")?.GetComponent<Button>()?.OnClick.AddListener(() => ChangeGrenadeTimer(fuseStep));
        grenadesTimer.Find("Down")?.GetComponent<Button>()?.OnClick.AddListener(() => ChangeGrenadeTimer(-fuseStep));
    }

    /// <summary>1 shows and enables the fire button, 2 disables and hides it (with the fuse panel); other values do nothing.</summary>
    public void FireButtonState(int isShown)
    {
        if (isShown != 1 && isShown != 2) return;
        bool show = isShown == 1;
        _fireShown = show;
        VirtualInput.SetEnabled(FireInput, show);
        if (fireButton != null)
        {
            if (fireButton.GetComponent<Button>() is { } button) button.Interactable = show;
            Tween.KillTweensOf(fireButton);
            fireButton.TweenAnchorPos(show ? FireShownAt : FireHiddenAt, SlideTime).SetEase(show ? Ease.OutCirc : Ease.InQuad).SetLink(this);
        }
        if (!show) ShowGranataTimer(false);
    }

    /// <summary>Slides the fuse panel in or out.</summary>
    public void ShowGranataTimer(bool show)
    {
        if (grenadesTimer == null) return;
        Tween.KillTweensOf(grenadesTimer);
        grenadesTimer.TweenAnchorPos(show ? FuseShownAt : FuseHiddenAt, SlideTime).SetEase(Ease.OutCirc).SetLink(this);
    }

    /// <summary>Changes the fuse by <paramref name="time"/> (never to 0 or below) and shows it on the panel.</summary>
    public void ChangeGrenadeTimer(float time)
    {
        granataTimer = Fuse(granataTimer + time);
        if (grenadesTimer == null) return;
        // The panel's own text (its child "Fuse" on the battle screen), not the labels of its buttons.
        var label = grenadesTimer.Find(FuseLabel)?.GetComponent<Text>() ?? grenadesTimer.GetComponent<Text>();
        if (label != null) label.Value = granataTimer.ToString(CultureInfo.InvariantCulture);
        var up = grenadesTimer.Find("Up")?.GetComponent<Button>();
        var down = grenadesTimer.Find("Down")?.GetComponent<Button>();
        float t = granataTimer;
        if (t >= 5f)
        {
            if (up != null) up.Interactable = false;
        }
        else if (t >= 2f && t <= 4f)
        {
            if (up != null) up.Interactable = true;
            if (down != null) down.Interactable = true;
        }
        else if (t <= 0.5f)
        {
            if (down != null) down.Interactable = false;
        }
    }

    /// <summary>1 slides the weapon menu button in (with the aiming control), 2 slides it out.</summary>
    public void HideInventory(int state)
    {
        if (state != 1 && state != 2) return;
        bool show = state == 1;
        if (inventoryButton != null && inventoryButton.Transform is RectTransform rt)
        {
            Tween.KillTweensOf(rt);
            rt.TweenAnchorPos(show ? MenuShownAt : MenuHiddenAt, SlideTime).SetEase(Ease.OutCirc).SetLink(this);
            inventoryButton.Interactable = show;
        }
        SetActiveArrowController(show);
    }

    /// <summary>Opens the weapon menu when closed and closes it when open (ignored while it animates).</summary>
    public void OpenCloseInventory()
    {
        if (!canTween) return;
        Refresh();
        canTween = false;
        bool opening = !open;
        inventoryHolder?.SceneObject.SetActive(opening);
        inventoryDown?.SceneObject.SetActive(opening);
        if (opening && !WormsSpawner.playerTurn)
        {
            canTween = true;
            return;
        }
        if (inventoryHolder == null)
        {
            CanTweening();
            return;
        }
        var tall = new Vector2(MenuStrip.X, MenuOpenSize.Y);
        // The bar is anchored at the panel's top centre, its pivot: its anchored position is its local one, and it
        // stays there while the panel's size changes.
        if (inventoryDown != null) inventoryDown.AnchoredPosition = opening ? MenuBarOpenAt : MenuBarClosedAt;
        // Opening drops the strip to the full height, then widens it; closing runs the same two stages back (hidden, so
        // it only readies the strip for the next opening).
        inventoryHolder.SizeDelta = opening ? MenuStrip : MenuOpenSize;
        Tween.Sequence()
            .Append(inventoryHolder.TweenSizeDelta(tall, opening ? MenuHeightTime : MenuWidthTime).SetEase(Ease.OutCirc))
            .Append(inventoryHolder.TweenSizeDelta(opening ? MenuOpenSize : MenuStrip, opening ? MenuWidthTime : MenuHeightTime).SetEase(Ease.OutCirc))
            .OnComplete(opening ? MenuOpened : CanTweening)
            .SetLink(this);
    }

    // The turn may have gone on while the menu opened: a worm whose action ended (or the computer's turn) closes it.
    private void MenuOpened()
    {
        CanTweening();
        if (!WormsSpawner.playerTurn || inventoryButton is { Interactable: false }) OpenCloseInventory();
    }

    /// <summary>The end of a menu animation.</summary>
    public void CanTweening()
    {
        canTween = true;
        open = !open;
    }

    /// <summary>Shows or hides the aiming control.</summary>
    public void SetActiveArrowController(bool isActive) => arrowController?.SetActive(isActive);
}
