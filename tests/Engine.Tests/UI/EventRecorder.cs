/*
 * Provides components that tests attach to scene objects to see which pointer events arrive and in
 * what order. Handlers add a line that starts with the object's name, so entries from several
 * objects can be told apart when their Log fields point to the same list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes "object:event" into a shared log for every pointer event it receives.</summary>
public sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Silences the four drag handlers but not OnDrop. The interfaces stay implemented, so the
    /// object still receives drags when this is false.
    /// </summary>
    public bool RecordDrags = true;

    private void Add(string what) => Log.Add(Name + ":" + what);

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnInitializePotentialDrag(PointerEventData e) { if (RecordDrags) Add("init"); }
    public void OnBeginDrag(PointerEventData e) { if (RecordDrags) Add("begin"); }
    public void OnDrag(PointerEventData e) { if (RecordDrags) Add("drag"); }
    public void OnEndDrag(PointerEventData e) { if (RecordDrags) Add("end"); }
    public void OnDrop(PointerEventData e) => Add("drop");
    public void OnScroll(PointerEventData e) => Add("scroll");
}

/// <summary>Receives only drops.</summary>
public sealed class DropRecorder : Component, IDropHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Names the dragged object too, as in "Slot:drop(Item)"; with nothing dragged the brackets
    /// stay empty.
    /// </summary>
    public void OnDrop(PointerEventData e) => Log.Add(Name + ":drop(" + e.PointerDrag?.Name + ")");
}
