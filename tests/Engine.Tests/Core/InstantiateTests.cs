/*
 * Checks what SceneObject.Instantiate does to a tree of objects and to the fields of their
 * components. The two component classes hold fields of different shapes. The tests fill them on a
 * template, instantiate it and compare the copy with the template. References into the copied tree
 * must lead to the copies, references out of it must stay as they were, and containers must be
 * new. xunit makes a new test class instance per test, so each test builds its objects in the
 * runtime that _t creates and Dispose ends.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>
/// Plain fields, a self reference, a list and arrays, so each shape can be checked on a copy.
/// TransformAndFindTests also uses it as a component to search for.
/// </summary>
public sealed class Holder : Component
{
    public Transform? Inside;
    public SceneObject? Outside;
    public Holder? Self;
    public List<Component> Mixed = new();
    public Transform[] Array = System.Array.Empty<Transform>();
    public int[] Numbers = System.Array.Empty<int>();
    public int Count;
    public string Text = "";
}

/// <summary>
/// Harder shapes: a readonly field, hashed containers keyed by engine objects, and fields whose
/// declared type (object, an interface) says less than the value in them.
/// </summary>
public sealed class TableHolder : Component
{
    /// <summary>
    /// The test stores "Grenade" and reads "grenade" from the copies, which throws if a copy loses
    /// this comparer.
    /// </summary>
    public readonly Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keys are references too, so a copy needs its entries hashed under the new keys, not just new
    /// values.
    /// </summary>
    public Dictionary<Component, SceneObject> Links = new();
    public HashSet<SceneObject> Seen = new();
    public object? Loose;
    public IReadOnlyList<Transform>? Path;
}

[Collection("Runtime")]
public sealed class InstantiateTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ReferencesInsideTheTreePointToTheCopiesAndOthersAreKept()
    {
        var outside = new SceneObject("outside");
        var outsideComp = outside.AddComponent<Holder>();
        // A template is not active in the hierarchy, while the copy made from it is; the last two
        // assertions check this.
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(root.Transform);
        var childComp = child.AddComponent<Holder>();
        var h = root.AddComponent<Holder>();
        h.Inside = child.Transform;
        h.Outside = outside;
        h.Self = h;
        // One element lies inside the tree and one outside, so remapping has to be decided per
        // element.
        h.Mixed = new List<Component> { childComp, outsideComp };
        h.Array = new[] { child.Transform, root.Transform };
        h.Numbers = new[] { 1, 2, 3 };
        h.Count = 7;
        h.Text = "seven";

        var copy = SceneObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.GetChild(0);

        // The root's name gains "(Clone)"; the child's name stays as it is.
        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal("child", copiedChild.SceneObject.Name);
        Assert.NotSame(h, ch);
        Assert.Same(copiedChild, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch, ch.Self);
        Assert.NotSame(h.Mixed, ch.Mixed);
        Assert.Same(copiedChild.SceneObject.GetComponent<Holder>(), ch.Mixed[0]);
        Assert.Same(outsideComp, ch.Mixed[1]);
        Assert.NotSame(h.Array, ch.Array);
        Assert.Equal(new[] { copiedChild, copy.Transform }, ch.Array);
        Assert.NotSame(h.Numbers, ch.Numbers);
        // Writing through the copy shows that the element storage is separate: the template still
        // reads 1.
        ch.Numbers[0] = 99;
        Assert.Equal(1, h.Numbers[0]);
        Assert.Equal(7, ch.Count);
        Assert.Equal("seven", ch.Text);
        // The original still points into itself.
        Assert.Same(child.Transform, h.Inside);
        Assert.Same(h, h.Self);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(root.ActiveInHierarchy);
    }

    [Fact]
    public void TablesAndSetsAreCopiedWithTheirComparersAndRemappedEntries()
    {
        var outside = new SceneObject("outside");
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(root.Transform);
        var h = root.AddComponent<TableHolder>();
        h.Counts["Grenade"] = 3;
        h.Links[h] = child;
        h.Links[outside.Transform] = outside;
        h.Seen.Add(child);
        h.Seen.Add(outside);
        h.Loose = new List<SceneObject> { child };
        h.Path = new[] { child.Transform };

        // Two copies, so that a change to one can be checked against both the template and its
        // sibling.
        var a = SceneObject.Instantiate(root).GetComponent<TableHolder>()!;
        var b = SceneObject.Instantiate(root).GetComponent<TableHolder>()!;
        var aChild = a.Transform.GetChild(0).SceneObject;

        // a's count drops to 2 while the template and b keep 3.
        a.Counts["grenade"]--;
        a.Seen.Clear();
        Assert.Equal(3, h.Counts["GRENADE"]);
        Assert.Equal(3, b.Counts["grenade"]);
        Assert.Equal(2, h.Seen.Count);
        // A set promises no order, so it is sorted by name: "child" comes before "outside".
        Assert.Equal(new[] { b.Transform.GetChild(0).SceneObject, outside }, b.Seen.OrderBy(o => o.Name));
        Assert.Same(aChild, a.Links[a]);
        Assert.Same(outside, a.Links[outside.Transform]);
        // The template's key was replaced by the copy, not kept beside it.
        Assert.False(a.Links.ContainsKey(h));
        Assert.Same(aChild, Assert.IsType<List<SceneObject>>(a.Loose)[0]);
        Assert.Same(aChild.Transform, a.Path![0]);
        Assert.Same(child.Transform, h.Path![0]);
    }

    [Fact]
    public void InstantiateAtAPositionUnderAParentPlacesTheCopyInTheWorld()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 1, 0);
        var copy = SceneObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // World 3 under a parent at 10 gives local 3 - 10 = -7. The template's own (1, 1, 0) is
        // replaced, not added to the given position.
        Assert.Equal(new Vector3(-7, 4, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void InstantiatingAComponentAnswersTheCopysComponent()
    {
        var template = SceneObject.CreateTemplate("t");
        var h = template.AddComponent<Holder>();
        h.Count = 3;
        // Passing a component copies its whole object and returns the matching component there.
        var copy = SceneObject.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.Equal(3, copy.Count);
        Assert.Same(copy, copy.SceneObject.GetComponent<Holder>());
    }
}
