/*
 * Drives drag and drop by calling the pointer handlers directly, without a real pointer. Slot and
 * Item build the scene under one canvas, Fly plays a whole gesture from begin to release, and Land
 * steps enough frames for the item to arrive. An item reaches its new or old slot only after the
 * flight, so parents are checked after Land.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frame.DragDrop;

namespace Game.Tests.Frame.DragDrop;

[Collection("Runtime")]
public sealed class DragDropTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly RectTransform _canvas;

    /// <summary>
    /// The runtime field is initialised before this body runs, so the canvas is created inside a
    /// live runtime.
    /// </summary>
    public DragDropTests()
    {
        var c = SceneObject.Create("Canvas", typeof(RectTransform));
        c.AddComponent<Canvas>();
        _canvas = (RectTransform)c.Transform;
    }

    public void Dispose() => _rt.Dispose();

    private DragNDropPlaceholderNew Slot(string name, Vector2 pos)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(_canvas, false);
        ((RectTransform)o.Transform).AnchoredPosition = pos;
        return o.AddComponent<DragNDropPlaceholderNew>();
    }

    /// <summary>
    /// Parented before the component is added, so the component comes to life with its slot already
    /// above it.
    /// </summary>
    private static DragNDropObjectNew Item(string name, DragNDropPlaceholderNew slot)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(slot.Transform, false);
        return o.AddComponent<DragNDropObjectNew>();
    }

    private static PointerEventData P(float x, float y) => new(null) { Position = new Vector2(x, y) };

    /// <summary>
    /// The slot's OnDrop comes before the item's OnEndDrag, so the slot has had its say when the
    /// release is handled. A null slot means a release over nothing. The flight is still under way
    /// on return.
    /// </summary>
    private void Fly(DragNDropObjectNew item, DragNDropPlaceholderNew? over)
    {
        item.OnBeginDrag(P(10, 10));
        item.OnDrag(P(300, 300));
        over?.OnDrop(P(300, 300));
        item.OnEndDrag(P(300, 300));
    }

    /// <summary>
    /// 40 frames of 1/60 s are about 0.67 s, longer than the longest flight of 0.4 s.
    /// </summary>
    private void Land() => _rt.Step(40, 1f / 60f);

    [Fact]
    public void ReleasedOverNothingTheItemFliesBackAndItsSlotReportsIt()
    {
        var home = Slot("Home", Vector2.Zero);
        var item = Item("Item", home);
        var dropped = new List<bool>();
        // The flag is false when the item merely comes home, and the slot reports that once.
        home.onItemDropped.AddListener((_, allowed) => dropped.Add(allowed));
        Fly(item, null);
        Assert.NotSame(home.Transform, item.Transform.Parent);
        Land();
        Assert.Same(home.Transform, item.Transform.Parent);
        Assert.Equal(new[] { false }, dropped);
        Assert.Null(DragNDropObjectNew.draggingObject);
    }

    /// <summary>
    /// An occupied slot refuses, and so does a restricted one that does not list the item; the
    /// refused item ends in Home. A restricted slot that lists the item takes it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Target")]
    [InlineData(true, false, false, "Home")]
    [InlineData(false, true, false, "Home")]
    [InlineData(false, true, true, "Target")]
    public void ASlotAcceptsByItsRules(bool occupied, bool restricted, bool listed, string expected)
    {
        var home = Slot("Home", Vector2.Zero);
        var target = Slot("Target", new Vector2(400, 0));
        var item = Item("Item", home);
        if (occupied) Item("Other", target);
        target.onlyAllowedObjects = restricted;
        if (listed) target.allowedObjects = new[] { item };
        Fly(item, target);
        Land();
        Assert.Equal(expected, item.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void ADragThatBeginsWhileAnotherItemFliesIsRefusedSoNoSlotIsLost()
    {
        var a = Slot("A", Vector2.Zero);
        var b = Slot("B", new Vector2(400, 0));
        var first = Item("First", a);
        var second = Item("Second", b);
        Fly(first, null);
        // The first item is still flying home: the second one may not start.
        second.OnBeginDrag(P(10, 10));
        Assert.False(second.IsDragging);
        // The rest of the refused gesture still arrives, and it must leave the second item in its
        // own slot.
        second.OnDrag(P(500, 500));
        second.OnEndDrag(P(500, 500));
        Land();
        Assert.Same(a.Transform, first.Transform.Parent);
        Assert.Same(b.Transform, second.Transform.Parent);
    }

    /// <summary>
    /// 3 / 15 gives 0.2 s; 10 / 15 would be about 0.67 s and is cut to 0.4 s; no distance takes no
    /// time.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.2f)]
    [InlineData(10f, 0.4f)]
    [InlineData(0f, 0f)]
    public void TheFlightTakesTheDistanceAtFifteenUnitsASecondAtMostFourTenths(float distance, float seconds) =>
        Assert.Equal(seconds, DragNDropObjectNew.FlightTime(distance), 4);

    /// <summary>
    /// No frame is stepped, so the collider has to be there as soon as the component is added.
    /// </summary>
    [Fact]
    public void AWorldItemWithoutAColliderGetsATriggerOne()
    {
        var o = new SceneObject("Crate");
        o.AddComponent<DragNDropObjectNew>();
        var box = o.GetComponent<Engine.Physics.BoxCollider2D>();
        Assert.NotNull(box);
        Assert.True(box!.IsTrigger);
    }
}
