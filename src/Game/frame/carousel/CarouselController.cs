/*
 * Runs an endless row of elements that share one straight line, with x = 0 as the resting place of
 * the current one. Two lists hold the same elements: one in display order, which wrapping rotates,
 * and one in child order, which gives each element its index. Initialization fills both through
 * Rebuild. After that, drags, toggles, steps and the auto-scroll clock choose an element with
 * MakeCurrent and bring it to the centre with SnapTo. A finished snap starts the clock and a
 * run-out clock steps to the next element, so the two sequences keep each other going until
 * StopRunning ends them.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.UI;

namespace Game.Frame.Carousel;

/// <summary>
/// An endless carousel over the children of its element: the player drags the row, the current element snaps to the
/// centre on release, and elements leaving one side wrap around to the other. Snap and auto-scroll run in real time.
/// </summary>
public class CarouselController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Snap speed factor per second; one frame's step never overshoots the centre.</summary>
    public float TweenSpeed = 1f;

    /// <summary>Which pointer movement decides a swipe.</summary>
    public CarouselOrientations Orientation = CarouselOrientations.Horizontal;

    /// <summary>Element sizing.</summary>
    public SizeTypes ElementsSize = SizeTypes.Fullscreen;

    /// <summary>Element size for <see cref="SizeTypes.Custom"/>.</summary>
    public Vector2 Size;

    /// <summary>Extra gap between <see cref="SizeTypes.Custom"/> elements.</summary>
    public float Offset;

    /// <summary>Show page toggles.</summary>
    public bool HasToggles;

    /// <summary>Parent and group of the page toggles.</summary>
    public ToggleGroup? TogglesContainer;

    /// <summary>Template of one page toggle (an inactive object holding a toggle).</summary>
    public SceneObject? ToggleTemplate;

    /// <summary>Advance by itself.</summary>
    public bool IsAutoScroll;

    /// <summary>Real seconds before an automatic advance.</summary>
    public float AutoScrollTime = 2f;

    /// <summary>The current element changed; the argument is its index.</summary>
    public Action<int>? OnChangeElement;

    /// <summary>Initialise by itself after the first frame.</summary>
    public bool IsInitOnStart = true;

    /// <summary>Pointer travel, screen pixels, that counts as a swipe.</summary>
    public float DragDelta = 300f;

    /// <summary>
    /// Leftmost first. The wraps take an element off one end and put it on the other, so a position
    /// here is not an element's index.
    /// </summary>
    private List<ICarouselElement> elements = new();
    /// <summary>
    /// Child order, untouched by wrapping; CurrentIndex, the toggles and OnChangeElement count in
    /// this list.
    /// </summary>
    private List<ICarouselElement> elementsIndex = new();
    private List<Toggle> toggles = new();
    /// <summary>
    /// Pointer position at the previous drag event; OnDrag moves the row by the difference from it.
    /// </summary>
    private Vector2 dragPosition;
    private Vector2 screenSize;
    /// <summary>
    /// An end element wraps only when its distance from the centre exceeds this.
    /// </summary>
    private float respawnDistance;
    private Vector2 startDragMousePosition;
    /// <summary>
    /// Lets OnEndDrag tell whether the drag itself already changed the current element.
    /// </summary>
    private ICarouselElement? startDragCurrentElement;
    private ICarouselElement? currentElement;
    private int currentElementId;
    /// <summary>
    /// While true both wraps return at once, so the row has two fixed ends.
    /// </summary>
    private bool isLockRespawn;
    private int minCountElements;
    private bool isInit;
    private bool isPaused;
    private Sequence? _snap;
    private Sequence? _auto;

    /// <summary>Index of the current element.</summary>
    public int CurrentIndex => currentElementId;

    /// <summary>Number of elements.</summary>
    public int Count => elementsIndex.Count;

    /// <summary>The elements in display order, left to right.</summary>
    public IReadOnlyList<ICarouselElement> DisplayOrder => elements;

    /// <summary>The wrap distance.</summary>
    public float RespawnDistance => respawnDistance;

    /// <summary>Whether a snap is running.</summary>
    public bool IsSnapping => _snap is { IsDone: false };

    /// <inheritdoc/>
    protected override void Start()
    {
        if (IsInitOnStart) StartSequence(InitAtEndOfFrame());
    }

    private IEnumerator InitAtEndOfFrame()
    {
        yield return new WaitEndOfFrame();
        Initialization();
    }

    /// <summary>Initialises once; later calls do nothing.</summary>
    public void Initialization()
    {
        if (isInit) return;
        // Custom rows are measured by the carousel's own rectangle, others by the root canvas, or
        // by the own rectangle when no canvas is found.
        screenSize = ElementsSize == SizeTypes.Custom
            ? ((RectTransform)Transform).Rect.Size
            : GetComponentInParent<Canvas>()?.RootCanvas.Size ?? ((RectTransform)Transform).Rect.Size;
        Rebuild();
        isInit = true;
    }

    /// <summary>Builds the element lists, sizes, places and toggles.</summary>
    public void Rebuild()
    {
        // Old toggles and subscriptions go first, so a repeated build neither doubles the toggles
        // nor calls OnElementOff twice for one element.
        foreach (var t in toggles) Destroy(t.SceneObject);
        toggles = new List<Toggle>();
        foreach (var e in elements) e.OnSwitchOff -= OnElementOff;
        elements = new List<ICarouselElement>();
        foreach (var child in Transform.Children.ToArray())
        {
            var so = child.SceneObject;
            // Skipped children get no index, so indices can differ from child positions.
            if (!so.ActiveSelf || so.GetComponent<ICarouselElement>() is not { } e) continue;
            e.OnSwitchOff += OnElementOff;
            e.Size = ElementsSize == SizeTypes.Fullscreen ? screenSize : Size;
            if (elements.Count == 0) e.SetPosition(Vector2.Zero);
            else
            {
                var prev = elements[^1];
                // Centres lie one width plus the gap apart: width 300 and Offset 20 give x = 0,
                // 320, 640 and so on.
                e.SetPosition(prev.Position + new Vector2(e.Size.X + CustomOffset, 0f));
            }
            elements.Add(e);
            if (HasToggles) AddToggle(elements.Count - 1);
        }
        elementsIndex = new List<ICarouselElement>(elements);
        // Set without notifying, because a toggle's listener would start a snap.
        if (HasToggles)
            for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == 0);
        if (elements.Count == 0) return;
        MakeCurrent(elementsIndex[0]);
        // Must run while the row still starts at x = 0 and before the wraps below, which compare
        // against the result.
        ComputeRespawnDistance();
        if (ElementsSize == SizeTypes.Custom && Size.X > 0.01f)
        {
            // Roughly how many elements fit in view: 1000 / (300 + 10) gives 3, so a row of three
            // or fewer does not wrap.
            minCountElements = (int)(screenSize.X / (Size.X + 0.5f * Offset));
            if (elements.Count <= minCountElements) isLockRespawn = true;
        }
        // Moves up to half the row to the left so the first element has neighbours on both sides:
        // five elements at 0 to 1280 end up at -640 to 640.
        for (int i = 0; i < elements.Count / 2; i++) LastElementWrap();
        if (IsAutoScroll)
        {
            StopRunning();
            _auto = StartSequence(AutoScroll());
        }
    }

    private float CustomOffset => ElementsSize == SizeTypes.Custom ? Offset : 0f;

    private void AddToggle(int index)
    {
        // Without a template or container no toggle is made, so the toggle list can be shorter
        // than the element list; other methods check its length before indexing.
        if (ToggleTemplate == null || TogglesContainer == null) return;
        var copy = Instantiate(ToggleTemplate, TogglesContainer.Transform);
        copy.SetActive(true);
        var toggle = copy.GetComponent<Toggle>()!;
        toggle.Group = TogglesContainer;
        toggle.OnValueChanged.AddListener(on =>
        {
            // A toggle going off is ignored; only the one going on picks an element.
            if (!on || index >= elementsIndex.Count) return;
            StopRunning();
            MakeCurrent(elementsIndex[index]);
            SnapTo(currentElement);
        });
        toggles.Add(toggle);
    }

    /// <summary>
    /// The old element is deactivated before the new one is activated, even if they are the same.
    /// The event comes last, so listeners already read the new CurrentIndex.
    /// </summary>
    private void MakeCurrent(ICarouselElement e)
    {
        (currentElement as IDeactivatable)?.Deactivate();
        currentElement = e;
        (e as IActivatable)?.Activate();
        currentElementId = elementsIndex.IndexOf(e);
        if (HasToggles && currentElementId >= 0 && currentElementId < toggles.Count)
        {
            for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == currentElementId);
        }
        OnChangeElement?.Invoke(currentElementId);
    }

    private void ComputeRespawnDistance()
    {
        if (elements.Count < 1) return;
        var first = elements[0];
        var last = elements[^1];
        // Slightly under half the row's span, with one extra half width on the left. Five elements
        // of width 300 at 0 to 1280 give 0.45 * (1430 + 300) = 778.5.
        respawnDistance = 0.45f * (last.Position.X + 0.5f * last.Size.X - (first.Position.X - first.Size.X));
    }

    /// <summary>
    /// Moves at most one element per call. With a limit of 778.5, a first element at -830 goes
    /// behind a last one at 450, to 770.
    /// </summary>
    private void FirstElementWrap()
    {
        if (isLockRespawn || elements.Count < 2) return;
        var first = elements[0];
        if (MathF.Abs(first.Position.X) <= respawnDistance) return;
        var last = elements[^1];
        first.SetPosition(new Vector2(last.Position.X + first.Size.X + CustomOffset, last.Position.Y));
        elements.RemoveAt(0);
        elements.Add(first);
    }

    private void LastElementWrap()
    {
        if (isLockRespawn || elements.Count < 2) return;
        var last = elements[^1];
        if (MathF.Abs(last.Position.X) <= respawnDistance) return;
        var first = elements[0];
        last.SetPosition(new Vector2(first.Position.X - last.Size.X - CustomOffset, first.Position.Y));
        elements.RemoveAt(elements.Count - 1);
        elements.Insert(0, last);
    }

    private ICarouselElement? CentreElement()
    {
        ICarouselElement? best = null;
        float bestD = float.MaxValue;
        foreach (var e in elements)
        {
            float d = MathF.Abs(e.Position.X);
            // The strict comparison gives a tie to the element further left; an empty row yields
            // null.
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    /// <summary>Steps to the next element in index order (wrapping) and snaps to it.</summary>
    public void MoveToNextElement() => Step(1);

    /// <summary>Steps to the previous element in index order (wrapping) and snaps to it.</summary>
    public void MoveToPreviousElement() => Step(-1);

    private void Step(int by)
    {
        StopRunning();
        int n = elementsIndex.Count;
        if (n == 0) return;
        // The remainder keeps the sign in C#, so n is added before the second one: from index 0 of
        // 5, -1 becomes 4.
        MakeCurrent(elementsIndex[((currentElementId + by) % n + n) % n]);
        SnapTo(currentElement);
    }

    /// <summary>Stops the auto-scroll clock.</summary>
    public void Pause() => isPaused = true;

    /// <summary>Restarts the auto-scroll clock.</summary>
    public void Resume() => isPaused = false;

    private void StopRunning()
    {
        StopSequence(_snap);
        StopSequence(_auto);
        _snap = _auto = null;
    }

    /// <summary>
    /// Does not stop a snap already running; callers rely on StopRunning having been called, for a
    /// drag in OnBeginDrag.
    /// </summary>
    private void SnapTo(ICarouselElement? target) => _snap = StartSequence(Snap(target));

    private IEnumerator Snap(ICarouselElement? target)
    {
        if (target == null) yield break;
        while (true)
        {
            // Read once per frame, before the loop moves the target too; otherwise elements after
            // it would get a different step and the spacing would break.
            var p = target.Position;
            // A share of the remaining distance, so the row slows as it nears: speed 5 and a 0.02
            // s frame give 0.1, taking x from 320 to 288.
            float k = MathF.Min(TweenSpeed * Time.UnscaledDeltaTime, 1f);
            foreach (var e in elements) e.Translate(p * -k);
            FirstElementWrap();
            LastElementWrap();
            if (MathF.Abs(target.Position.X) < 0.01f)
            {
                // The clock starts only once the row rests, so the snap's duration does not count
                // towards AutoScrollTime.
                if (IsAutoScroll) _auto = StartSequence(AutoScroll());
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator AutoScroll()
    {
        float clock = 0f;
        while (true)
        {
            if (clock >= AutoScrollTime)
            {
                // This also stops the present sequence through StopRunning; the snap it starts
                // will begin a fresh clock.
                MoveToNextElement();
                yield break;
            }
            // A pause holds the time already counted, and Resume continues from there.
            if (!isPaused) clock += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        StopRunning();
        dragPosition = startDragMousePosition = eventData.Position;
        startDragCurrentElement = currentElement;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        // An empty or single-element carousel has nothing to drag.
        if (elements.Count < 2) return;
        // The row follows horizontal movement only, even when Orientation is Vertical.
        float dx = eventData.Position.X - dragPosition.X;
        foreach (var e in elements) e.Translate(new Vector2(dx, 0f));
        var centre = CentreElement();
        if (centre != null && centre != currentElement) MakeCurrent(centre);
        FirstElementWrap();
        LastElementWrap();
        dragPosition = eventData.Position;
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (elementsIndex.Count == 0) return;
        // If dragging already brought another element to the centre, the swipe test is skipped, so
        // one gesture does not advance twice.
        if (currentElement == startDragCurrentElement)
        {
            var d = eventData.Position - startDragMousePosition;
            float along = Orientation == CarouselOrientations.Horizontal ? d.X : d.Y;
            if (MathF.Abs(along) >= DragDelta)
            {
                int n = elementsIndex.Count;
                // Positive travel goes back: +350 against a DragDelta of 300 at index 0 of 5 gives
                // -1, wrapped to 4.
                int next = along > 0 ? currentElementId - 1 : currentElementId + 1;
                MakeCurrent(elementsIndex[(next % n + n) % n]);
            }
        }
        SnapTo(currentElement);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Before initialisation there is no row to scroll; Rebuild starts the first clock itself.
        if (IsAutoScroll && isInit && elements.Count > 0) _auto = StartSequence(AutoScroll());
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopRunning();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var e in elementsIndex) e.OnSwitchOff -= OnElementOff;
    }

    /// <summary>
    /// Closes the gap a leaving element makes by sliding one side of the row, then drops it from
    /// both lists and its toggle. The shifts and MakeCurrent use p in the full list, so the removal
    /// must stay after them.
    /// </summary>
    private void OnElementOff(ICarouselElement leaving)
    {
        int p = elements.IndexOf(leaving), i = elementsIndex.IndexOf(leaving);
        if (p < 0 || i < 0) return;
        leaving.OnSwitchOff -= OnElementOff;
        // The carousel going down with its elements (scene unload) is no choice of the player's: nothing re-picks.
        if (IsDestroyed) return;
        if (elements.Count == 1)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            var c = CentreElement();
            float gap = leaving.Size.X + CustomOffset;
            if (leaving != c)
            {
                // Only the elements beyond the leaving one move inwards, so the centred element
                // stays still.
                if (c != null && leaving.Position.X > c.Position.X) ShiftAfter(p, -gap);
                else ShiftBefore(p, gap);
            }
            else if (p <= 0)
            {
                // The centred element is also leftmost, so the right neighbour slides into its
                // place and becomes current; otherwise the left neighbour does.
                ShiftAfter(p, -gap);
                MakeCurrent(elements[p + 1]);
            }
            else
            {
                ShiftBefore(p, gap);
                MakeCurrent(elements[p - 1]);
            }
        }
        elements.Remove(leaving);
        elementsIndex.Remove(leaving);
        if (HasToggles && i < toggles.Count)
        {
            Destroy(toggles[i].SceneObject);
            toggles.RemoveAt(i);
        }
        if (ElementsSize == SizeTypes.Custom && elementsIndex.Count <= minCountElements) isLockRespawn = true;
        // Removing a lower index moves the current one down: current 3 with 1 leaving becomes 2.
        currentElementId = currentElement == null ? 0 : Math.Max(0, elementsIndex.IndexOf(currentElement));
        ComputeRespawnDistance();
    }

    private void ShiftAfter(int p, float dx)
    {
        for (int k = p + 1; k < elements.Count; k++) elements[k].Translate(new Vector2(dx, 0f));
    }

    private void ShiftBefore(int p, float dx)
    {
        for (int k = 0; k < p; k++) elements[k].Translate(new Vector2(dx, 0f));
    }
}
