using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// How one of the app's own windows (and the menu's first-run card) comes on screen: its card grows in with the popup
/// sound, its buttons get the scene's tap sounds, the screen's keys move into it, and Escape presses its way out.
/// </summary>
public sealed class OfferWindowLook : Component
{
    /// <summary>The card that grows in.</summary>
    public RectTransform? card;
    /// <summary>The button Escape presses.</summary>
    public Button? back;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var b in GetComponentsInChildren<Button>(true))
            if (b.GetComponent<Frame.Sound.KvTapSound>() == null && b.TargetGraphic != null) UiKit.TapSounds(b);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The screen's keyboard takes the window's buttons at once, not at its next look for popups.
        foreach (var keys in FindObjectsOfType<KeyboardNavigation>()) keys.FindPopupsSoon();
        if (card != null)
        {
            card.LocalScale = new Vector3(0.85f);
            card.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(card.SceneObject);
        }
        // A reopening sounds at once; the first opening at its first frame, so a card hidden on its first frame stays silent.
        if (_started) UiSounds.Open.PlayOneShot();
    }

    private bool _started;

    /// <inheritdoc/>
    protected override void Start()
    {
        _started = true;
        UiSounds.Open.PlayOneShot();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && back is { IsDestroyed: false } b && b.SceneObject.ActiveInHierarchy && b.IsInteractable()) b.Press();
    }
}
