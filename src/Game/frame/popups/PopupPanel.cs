using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Extensions;

namespace Game.Frame.Popups;

/// <summary>
/// A popup that opens and closes itself with a real-time tween (none, move, scale or fade), with an optional backdrop
/// and close button, raising four events. Popups are independent: no stack, queue or modal manager.
/// </summary>
public class PopupPanel : Component
{
    /// <summary>The entry and exit animation.</summary>
    public enum TweenType
    {
        /// <summary>Shown and hidden at once.</summary>
        None = 0,
        /// <summary>Slides in and out along one axis.</summary>
        Move = 1,
        /// <summary>Grows from and shrinks to nearly nothing.</summary>
        Scale = 2,
        /// <summary>Fades in and out.</summary>
        Fade = 3,
    }

    /// <summary>Where a moving panel enters from and leaves to.</summary>
    public enum MoveDirections
    {
        /// <summary>In from the left, out to the left.</summary>
        Left = 0,
        /// <summary>In from the right, out to the right.</summary>
        Right = 1,
        /// <summary>In from the top, out to the top.</summary>
        Top = 2,
        /// <summary>In from the bottom, out to the bottom.</summary>
        Bottom = 3,
        /// <summary>In from the left, out to the right.</summary>
        LeftToRight = 4,
        /// <summary>In from the right, out to the left.</summary>
        RightToLeft = 5,
        /// <summary>In from the top, out to the bottom.</summary>
        TopToBottom = 6,
        /// <summary>In from the bottom, out to the top.</summary>
        BottomToTop = 7,
    }

    /// <summary>The scale of a closed scaling panel.</summary>
    public const float minScale = 0.0001f;

    // Per direction: the side of entry and of exit (-1 or +1, times the canvas size) and whether the axis is x.
    private static readonly (int Entry, int Exit, bool Horizontal)[] Directions =
    {
        (-1, -1, true), (1, 1, true), (1, 1, false), (-1, -1, false),
        (-1, 1, true), (1, -1, true), (1, -1, false), (-1, 1, false),
    };

    /// <summary>A setting without behaviour; nothing reads it.</summary>
    public bool closeOnBackButton = true;

    /// <summary>The backdrop (a child of the panel); optional.</summary>
    public Button? fade;

    /// <summary>Whether a click on the backdrop closes the panel.</summary>
    public bool closeOnFadeClick = true;

    /// <summary>A button that closes the panel; optional.</summary>
    public Button? closeButton;

    /// <summary>The entry and exit animation.</summary>
    public TweenType tweenType = TweenType.Scale;

    /// <summary>The curve of the panel's own tween.</summary>
    public Ease easeType = Ease.Linear;

    /// <summary>Seconds of every tween of the panel.</summary>
    public float tweenTime = 0.5f;

    /// <summary>Where a moving panel enters from and leaves to.</summary>
    public MoveDirections direction = MoveDirections.Left;

    /// <summary>Opening has begun.</summary>
    public UiEvent onOpenPanel = new();

    /// <summary>Opening has ended.</summary>
    public UiEvent onPanelOpened = new();

    /// <summary>Closing has begun.</summary>
    public UiEvent onClosePanel = new();

    /// <summary>Closing has ended; the panel is inactive.</summary>
    public UiEvent onPanelClosed = new();

    private CanvasGroup? mainGroup;
    private CanvasGroup? fadeGroup;
    private RectTransform? rectTransform;
    private RectTransform? fadeRectTransform;
    private Vector2 canvasSize;
    private bool isOpening;
    private float resumeTweenTime;
    private bool _restoreTweenTime;
    private bool isClosing;
    private Transform? found;
    private bool isHorizontal;
    private Vector2 aPos;
    private Vector2 aPosFade;
    private Vector3 fscale;

    /// <summary>Whether the panel's own object is active; setting it opens (with the tween) or closes the panel.</summary>
    public bool isShowing
    {
        get => SceneObject.ActiveSelf;
        set
        {
            if (value) OpenPanel(false);
            else ClosePanel();
        }
    }

    /// <summary>Whether an opening has begun and not ended.</summary>
    public bool IsOpening => isOpening;

    /// <summary>Whether a closing has begun and not ended.</summary>
    public bool IsClosing => isClosing;

    /// <summary>The last element found by <see cref="GetSceneObject"/>.</summary>
    public Transform? Found => found;

    /// <summary>Whether the loaded scenes hold an enabled popup panel whose own object is active.</summary>
    public static bool isAnyPopupShowing
    {
        get
        {
            foreach (var p in FindObjectsOfType<PopupPanel>())
                if (p.Enabled && p.SceneObject.ActiveSelf) return true;
            return false;
        }
    }

    private bool FadeActive => fade != null && !fade.IsDestroyed && fade.SceneObject.ActiveSelf;

    private bool CloseButtonActive => closeButton != null && !closeButton.IsDestroyed && closeButton.SceneObject.ActiveSelf;

    /// <inheritdoc/>
    protected override void Awake() => ReadCanvasSize();

    // Read again at every opening: a panel resting inactive wakes only when first opened, and the window may change size.
    private void ReadCanvasSize()
    {
        var canvas = GetComponentInParent<Canvas>(true);
        if (canvas != null) canvasSize = canvas.Size;
    }

    /// <summary>Wires the backdrop and close button and puts the panel into the start pose of its animation.</summary>
    public virtual void Init()
    {
        ReadCanvasSize();
        WireBackdrop();
        if (CloseButtonActive)
        {
            closeButton!.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(ClosePanel);
        }
        if (FadeActive)
        {
            fadeRectTransform = fade!.Transform as RectTransform;
            fadeGroup = fade.SceneObject.AddMissingComponent<CanvasGroup>();
            if (tweenType == TweenType.Fade)
            {
                fadeGroup.Alpha = 1f;
                fadeGroup.IgnoreParentGroups = false;
            }
            else
            {
                fadeGroup.Alpha = 0f;
            }
        }
        rectTransform = Transform as RectTransform;
        mainGroup = GetComponent<CanvasGroup>();
        switch (tweenType)
        {
            case TweenType.None:
                if (rectTransform != null) rectTransform.AnchoredPosition = Vector2.Zero;
                Transform.LocalScale = Vector3.One;
                if (mainGroup != null) mainGroup.Alpha = 1f;
                if (FadeActive)
                {
                    if (fadeRectTransform != null) fadeRectTransform.AnchoredPosition = Vector2.Zero;
                    fade!.Transform.LocalScale = Vector3.One;
                    fadeGroup!.Alpha = 1f;
                }
                break;
            case TweenType.Move:
                isHorizontal = Directions[(int)direction].Horizontal;
                // The direction may have changed since the last opening; the other axis must not keep that one's offset.
                aPos = Vector2.Zero;
                aPosFade = Vector2.Zero;
                break;
            case TweenType.Scale:
                Transform.LocalScale = new Vector3(minScale);
                if (FadeActive) fade!.Transform.LocalScale = new Vector3(1f / minScale);
                break;
            case TweenType.Fade:
                mainGroup = SceneObject.AddMissingComponent<CanvasGroup>();
                mainGroup.Alpha = 0f;
                break;
        }
    }

    /// <summary>Gives the backdrop its one click listener: closing when <see cref="closeOnFadeClick"/> is set, else one that does nothing.</summary>
    public void WireBackdrop()
    {
        if (!FadeActive) return;
        fade!.OnClick.RemoveAllListeners();
        if (closeOnFadeClick) fade.OnClick.AddListener(ClosePanel);
        else fade.OnClick.AddListener(static () => { });
    }

    /// <summary>Opens the panel (a hidden one that is not opening); without tween the animation lasts 0.01 s.</summary>
    public virtual void OpenPanel(bool withoutTween)
    {
        if (isShowing || isOpening) return;
        if (withoutTween)
        {
            resumeTweenTime = tweenTime;
            tweenTime = 0.01f;
            _restoreTweenTime = true;
        }
        isOpening = true;
        Init();
        SceneObject.SetActive(true);
        if (tweenType is TweenType.Move or TweenType.Scale && FadeActive)
            RealTime(Tween.Value(fadeGroup!, 0f, 1f, tweenTime, SetFadeAlpha)).SetEase(Ease.Linear);
        onOpenPanel.Invoke();
        switch (tweenType)
        {
            case TweenType.None:
                OnOpened();
                break;
            case TweenType.Move:
            {
                var (entry, _, horizontal) = Directions[(int)direction];
                float start = entry * (horizontal ? canvasSize.X : canvasSize.Y);
                SetMovePosition(start);
                RealTime(Tween.Value(this, start, 0f, tweenTime, SetMovePosition)).OnComplete(OnOpened);
                break;
            }
            case TweenType.Scale:
                SetScale(new Vector3(minScale));
                RealTime(Tween.Value(this, new Vector3(minScale), Vector3.One, tweenTime, SetScale)).OnComplete(OnOpened);
                break;
            case TweenType.Fade:
                RealTime(Tween.Value(this, 0f, 1f, tweenTime, SetPanelAlpha)).OnComplete(OnOpened);
                break;
        }
    }

    /// <summary>Closes the panel (a showing one that is not closing yet).</summary>
    public virtual void ClosePanel()
    {
        if (!isShowing || isClosing) return;
        isClosing = true;
        // A second click during the exit animation does nothing; the next opening wires the button again.
        if (CloseButtonActive) closeButton!.OnClick.RemoveAllListeners();
        switch (tweenType)
        {
            case TweenType.None:
                OnClosed();
                break;
            case TweenType.Move:
            {
                var (_, exit, horizontal) = Directions[(int)direction];
                isHorizontal = horizontal;
                Vector2 now = rectTransform?.AnchoredPosition ?? Vector2.Zero;
                float from = horizontal ? now.X : now.Y;
                float to = exit * (horizontal ? canvasSize.X : canvasSize.Y);
                RealTime(Tween.Value(this, from, to, tweenTime, SetMovePosition)).OnComplete(OnClosed);
                break;
            }
            case TweenType.Scale:
                RealTime(Tween.Value(this, Transform.LocalScale, new Vector3(minScale), tweenTime, SetScale)).OnComplete(OnClosed);
                break;
            case TweenType.Fade:
                RealTime(Tween.Value(this, mainGroup?.Alpha ?? 1f, 0f, tweenTime, SetPanelAlpha)).OnComplete(OnClosed);
                break;
        }
        if (tweenType is TweenType.Move or TweenType.Scale && FadeActive)
            RealTime(Tween.Value(fadeGroup!, fadeGroup!.Alpha, 0f, tweenTime, SetFadeAlpha)).SetEase(Ease.Linear);
        onClosePanel.Invoke();
    }

    /// <summary>Ends an opening.</summary>
    public virtual void OnOpened()
    {
        isOpening = false;
        // What the player was shown, for a report (and for scripts that drive the window to wait on).
        Log.Info("Popup: " + Name + " open");
        onPanelOpened.Invoke();
        if (_restoreTweenTime)
        {
            _restoreTweenTime = false;
            tweenTime = resumeTweenTime;
        }
    }

    /// <summary>Ends a closing: the panel's object is deactivated.</summary>
    public virtual void OnClosed()
    {
        isClosing = false;
        SceneObject.SetActive(false);
        Log.Info("Popup: " + Name + " closed");
        onPanelClosed.Invoke();
    }

    /// <summary>The element of that name found depth-first from the panel itself; remembered in <see cref="Found"/>.</summary>
    public SceneObject? GetSceneObject(string name)
    {
        found = Transform.Search(name);
        return found?.SceneObject;
    }

    /// <summary>The text of the element of that name.</summary>
    public Text? GetLabel(string name) => GetSceneObject(name)?.GetComponent<Text>();

    /// <summary>The button of the element of that name.</summary>
    public Button? GetButton(string name) => GetSceneObject(name)?.GetComponent<Button>();

    /// <summary>The toggle of the element of that name.</summary>
    public Toggle? GetToggle(string name) => GetSceneObject(name)?.GetComponent<Toggle>();

    /// <summary>The slider of the element of that name.</summary>
    public Slider? GetSlider(string name) => GetSceneObject(name)?.GetComponent<Slider>();

    private T RealTime<T>(T tween) where T : Tween
    {
        tween.SetUpdate(true).SetEase(easeType);
        return tween;
    }

    private void SetMovePosition(float a)
    {
        if (isHorizontal) aPos.X = a;
        else aPos.Y = a;
        if (rectTransform != null) rectTransform.AnchoredPosition = aPos;
        if (!FadeActive) return;
        if (isHorizontal) aPosFade.X = -a;
        else aPosFade.Y = -a;
        if (fadeRectTransform != null) fadeRectTransform.AnchoredPosition = aPosFade;
    }

    internal void SetScale(Vector3 s)
    {
        Transform.LocalScale = s;
        if (!FadeActive) return;
        // Overshooting curves pass through zero; the counter-scale stops at the closed scale instead of exploding.
        fscale = new Vector3(1f / AtLeastMin(s.X), 1f / AtLeastMin(s.Y), 1f / AtLeastMin(s.Z));
        fade!.Transform.LocalScale = fscale;
    }

    private static float AtLeastMin(float v) => MathF.Abs(v) >= minScale ? v : v < 0f ? -minScale : minScale;

    private void SetPanelAlpha(float a)
    {
        if (mainGroup != null) mainGroup.Alpha = a;
    }

    private void SetFadeAlpha(float a)
    {
        if (fadeGroup != null) fadeGroup.Alpha = a;
    }
}
