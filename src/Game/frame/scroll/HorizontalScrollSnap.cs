using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.UI;

namespace Game.Frame.Scroll;

/// <summary>
/// Pages one screen wide in a horizontal scroll view: after a drag the view eases to a page; a quick short swipe
/// steps one page; with inertia a quick long swipe coasts before it snaps.
/// </summary>
public class HorizontalScrollSnap : Component, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    private Transform? _screensContainer;
    private int _screens = 1;
    private const int _startingScreen = 1;
    private bool _fastSwipeTimer;
    private float _fastSwipeCounter;
    private const float _fastSwipeTarget = 0.75f;
    private readonly List<Vector3> _positions = new();
    private ScrollRect? _scroll_rect;
    private Vector3 _lerp_target;
    private bool _lerp;
    private bool _moving;
    private int _containerSize;
    private bool _startDrag = true;
    private Vector3 _startPosition;
    private Sequence? _inertia;

    /// <summary>Its children carry the page toggles.</summary>
    public SceneObject? Pagination;

    /// <summary>Step one page.</summary>
    public Button? NextButton, PrevButton;

    /// <summary>Easing rate per second.</summary>
    public float lerpSpeed = 10f;

    /// <summary>A quick short swipe steps one page.</summary>
    public bool UseFastSwipe = true;

    /// <summary>Travel that makes a quick swipe.</summary>
    public int FastSwipeThreshold = 50;

    /// <summary>A quick long swipe coasts before snapping.</summary>
    public bool UseInertia;

    /// <summary>Travel that makes a long swipe.</summary>
    public int InertiaTreshold = 150;

    /// <summary>Page toggles.</summary>
    public Toggle[] toggles = Array.Empty<Toggle>();

    /// <summary>Classification of the last swipe.</summary>
    public bool fastSwipe, inertiaSwipe;

    /// <summary>Horizontal position at the last inertia check.</summary>
    public float prevPosition;

    /// <summary>Page when the drag began.</summary>
    public int _currentScreen { get; private set; }

    /// <summary>The recorded page positions.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Whether the view is easing to a page.</summary>
    public bool IsEasing => _lerp;

    /// <inheritdoc/>
    protected override void Start()
    {
        _scroll_rect = GetComponent<ScrollRect>();
        if (_scroll_rect?.Content is not { } content) return;
        _screensContainer = content;
        var view = (RectTransform)Transform;
        float width = Screen.Width > 0 ? Screen.Width : view.Rect.Width;
        _screens = content.ChildCount;
        for (int i = 0; i < _screens; i++)
        {
            if (content.GetChild(i) is not RectTransform page) continue;
            page.AnchoredPosition = new Vector2(i * width, 0);
            page.SizeDelta = view.Rect.Size;
        }
        content.OffsetMax = new Vector2(_screens > 0 ? (_screens - 1) * width : 0, content.OffsetMax.Y);
        _positions.Clear();
        for (int i = 0; i < _screens; i++)
        {
            _scroll_rect.HorizontalNormalizedPosition = ScrollMath.PageNormalized(i, _screens);
            _positions.Add(content.LocalPosition);
        }
        _scroll_rect.HorizontalNormalizedPosition = ScrollMath.PageNormalized(_startingScreen - 1, _screens);
        _containerSize = (int)content.OffsetMax.X;

        if (Pagination != null && toggles.Length == 0) toggles = Pagination.GetComponentsInChildren<Toggle>();
        for (int i = 0; i < toggles.Length; i++)
        {
            int page = i;
            toggles[i].OnValueChanged.AddListener(on =>
            {
                if (!on || _moving) return;
                StopInertia();
                EaseTo(page);
            });
        }
        NextButton?.OnClick.AddListener(NextScreen);
        PrevButton?.OnClick.AddListener(PreviousScreen);
        ChangeBulletsInfo(CurrentScreen());
        Invoke(() => ChangeBulletsInfo(CurrentScreen()), 0.16f);
        Invoke(DisableGrids, 0.15f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_moving && toggles.Length > 0) ChangeBulletsInfo(CurrentScreen());
        if (_lerp && _screensContainer != null)
        {
            float f = Math.Clamp(lerpSpeed * Engine.Time.DeltaTime, 0f, 1f);
            _screensContainer.LocalPosition = Vector3.Lerp(_screensContainer.LocalPosition, _lerp_target, f);
            if (Vector3.Distance(_screensContainer.LocalPosition, _lerp_target) < 0.005f)
            {
                _screensContainer.LocalPosition = _lerp_target;
                _lerp = false;
                _scroll_rect?.StopMovement();
                _moving = false;
            }
        }
        if (_fastSwipeTimer) _fastSwipeCounter += Engine.Time.DeltaTime;
    }

    /// <summary>The page the content stands on.</summary>
    public int CurrentScreen()
    {
        if (_screensContainer is not RectTransform content) return 0;
        return ScrollMath.CurrentScreen(content.OffsetMin.X, _containerSize, _screens);
    }

    /// <summary>Eases to a page; a bad index is logged and changes nothing.</summary>
    public void SetScreen(int index)
    {
        if (index < 0 || index >= _positions.Count)
        {
            Log.Error("Screen not found, index #" + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        EaseToPosition(index);
    }

    /// <summary>One page on from the page shown.</summary>
    public void NextScreen() => StepFrom(CurrentScreen(), 1);

    /// <summary>One page back from the page shown.</summary>
    public void PreviousScreen() => StepFrom(CurrentScreen(), -1);

    /// <summary>One page on from the page the drag began on.</summary>
    public void NextScreenCommand() => StepFrom(_currentScreen, 1);

    /// <summary>One page back from the page the drag began on.</summary>
    public void PrevScreenCommand() => StepFrom(_currentScreen, -1);

    /// <summary>Marks a page's toggle, focuses the page and sets the arrows.</summary>
    public void ChangeBulletsInfo(int page)
    {
        if (page >= 0 && page < toggles.Length) toggles[page].IsOn = true;
        if (_screensContainer != null && page >= 0 && page < _screensContainer.ChildCount)
        {
            var first = _screensContainer.GetChild(page).SceneObject.GetComponentInChildren<Selectable>();
            if (first != null) EventSystem.Current?.SetSelectedGameObject(first.SceneObject);
        }
        if (PrevButton != null) PrevButton.Interactable = page > 0;
        if (NextButton != null) NextButton.Interactable = page < _screens - 1;
    }

    /// <summary>Freezes the pages' layout once it is built.</summary>
    public void DisableGrids()
    {
        if (_screensContainer == null) return;
        foreach (var f in _screensContainer.SceneObject.GetComponentsInChildren<ContentSizeFitter>()) f.Enabled = false;
        foreach (var g in _screensContainer.SceneObject.GetComponentsInChildren<GridLayoutGroup>()) g.Enabled = false;
    }

    /// <summary>The page position nearest to a point.</summary>
    public Vector3 FindClosestFrom(Vector3 start) => ScrollMath.FindClosest(_positions, start);

    /// <summary>Whether the view's coasting has come to rest.</summary>
    public bool CheckScrollInertiaEnded()
    {
        float now = _scroll_rect?.HorizontalNormalizedPosition ?? 0f;
        bool ended = MathF.Abs(now - prevPosition) < 0.001f;
        prevPosition = now;
        return ended;
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_screensContainer == null) return;
        _startDrag = false;
        _startPosition = _screensContainer.LocalPosition;
        _fastSwipeCounter = 0f;
        _fastSwipeTimer = true;
        _currentScreen = CurrentScreen();
        StopInertia();
        _moving = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (_startDrag) OnBeginDrag(eventData);
        _lerp = false;
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        _startDrag = true;
        if (_scroll_rect == null || _screensContainer == null || !_scroll_rect.Horizontal) return;
        if (UseFastSwipe || UseInertia)
        {
            fastSwipe = inertiaSwipe = false;
            _fastSwipeTimer = false;
            float moved = _startPosition.X - _screensContainer.LocalPosition.X;
            var kind = ScrollMath.Classify(moved, _fastSwipeCounter, _fastSwipeTarget, FastSwipeThreshold, InertiaTreshold);
            fastSwipe = kind == SwipeKind.Fast;
            inertiaSwipe = kind == SwipeKind.Inertia;
            if (fastSwipe && UseFastSwipe)
            {
                if (moved > 0) NextScreenCommand();
                else PrevScreenCommand();
                return;
            }
            if (inertiaSwipe && UseInertia)
            {
                _lerp = false;
                _inertia = StartSequence(InertiaWait());
                return;
            }
        }
        _scroll_rect.StopMovement();
        EaseToPoint(FindClosestFrom(_screensContainer.LocalPosition));
    }

    private IEnumerator InertiaWait()
    {
        while (true)
        {
            if (CheckScrollInertiaEnded())
            {
                _scroll_rect?.StopMovement();
                if (_screensContainer != null) EaseToPoint(FindClosestFrom(_screensContainer.LocalPosition));
                _inertia = null;
                yield break;
            }
            yield return new WaitEndOfFrame();
        }
    }

    private void StopInertia()
    {
        StopSequence(_inertia);
        _inertia = null;
    }

    private void StepFrom(int page, int dir)
    {
        int next = page + dir;
        if (next < 0 || next >= _positions.Count) return;
        EaseTo(next);
    }

    private void EaseTo(int page)
    {
        EaseToPosition(page);
        ChangeBulletsInfo(page);
    }

    private void EaseToPosition(int page)
    {
        _scroll_rect?.StopMovement();
        EaseToPoint(_positions[page]);
    }

    private void EaseToPoint(Vector3 target)
    {
        _lerp = true;
        _lerp_target = target;
    }
}
