/*
 * Checks transform arithmetic under a moved, scaled and turned parent, Euler angle conversion,
 * object lookup, and the loop's handling of a throwing callback. The parenting tests share
 * Parent(), whose numbers all their expected values come from. Near compares positions and angles
 * with a small tolerance, since the rotations leave rounding errors. The lookup test uses Holder
 * and the callback test uses Recorder, both from the neighbouring tests.
 */
using System.Numerics;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public sealed class TransformAndFindTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A local point is doubled, turned by 90 degrees and moved by 10, so (x, y) lands at (10 - 2y,
    /// 2x).
    /// </summary>
    private static SceneObject Parent()
    {
        var p = new SceneObject("parent");
        p.Transform.Position = new Vector3(10, 0, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        p.Transform.Rotation = QuaternionUtil.FromZ(90);
        return p;
    }

    [Fact]
    public void SetParentKeepingWorldKeepsTheWorldPlacement()
    {
        var p = Parent();
        var c = new SceneObject("child");
        c.Transform.Position = new Vector3(1, 1, 0);
        c.Transform.SetParent(p.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 0), c.Transform.Position);
        // Undoing the parent: (1, 1) - (10, 0) = (-9, 1), turned back to (1, 9), halved to (0.5,
        // 4.5).
        Near(new Vector3(0.5f, 4.5f, 0), c.Transform.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 1), c.Transform.LocalScale);
        Near(new Vector3(1, 1, 0), p.Transform.TransformPoint(c.Transform.LocalPosition));
    }

    [Fact]
    public void SetParentWithoutKeepingWorldKeepsTheLocalValues()
    {
        var p = Parent();
        var c = new SceneObject("child");
        c.Transform.Position = new Vector3(1, 1, 0);
        c.Transform.SetParent(p.Transform, keepWorld: false);
        Near(new Vector3(1, 1, 0), c.Transform.LocalPosition);
        // Local (1, 1) doubles to (2, 2), turns to (-2, 2) and moves to (8, 2).
        Near(new Vector3(8, 2, 0), c.Transform.Position);
        Assert.Equal(90f, c.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 270f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = QuaternionUtil.FromEuler(new Vector3(x, y, z));
        var back = QuaternionUtil.FromEuler(QuaternionUtil.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // The angles must come back as given: 270 stays 270 and does not become -90.
        Near(new Vector3(x, y, z), QuaternionUtil.ToEuler(q));
    }

    [Fact]
    public void FindByNameTagAndTypeSkipsInactiveUnlessAsked()
    {
        var root = new SceneObject("Root");
        var kid = new SceneObject("Kid") { Tag = "Worms" };
        kid.Transform.SetParent(root.Transform);
        kid.AddComponent<Holder>();
        var hidden = new SceneObject("Hidden") { Tag = "Worms" };
        hidden.AddComponent<Holder>();
        // Deactivated after it has its tag and component, so it matches every search except for
        // being inactive.
        hidden.SetActive(false);

        Assert.Same(kid, SceneObject.Find("Kid"));
        Assert.Same(kid, SceneObject.Find("Root/Kid"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.Find("Root/Nobody"));
        Assert.Same(kid, SceneObject.FindWithTag("Worms"));
        Assert.Equal(new[] { kid }, SceneObject.FindObjectsWithTag("Worms"));
        Assert.Single(SceneObject.FindObjectsOfType<Holder>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Holder>(includeInactive: true).Length);
        // The root has no Holder, so this one comes from the child.
        Assert.Same(kid.GetComponent<Holder>(), root.GetComponentInChildren<Holder>());
        // The search upwards begins with the object itself; from the root it finds nothing, as it
        // does not look down.
        Assert.Same(kid.GetComponent<Holder>(), kid.GetComponentInParent<Holder>());
        Assert.Null(root.GetComponentInParent<Holder>());
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        // The static journal may still hold other tests' entries, which the count below would
        // include.
        Recorder.Journal.Clear();
        var bad = Recorder.Add(new SceneObject("bad"), "bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom in update");
        Recorder.Add(new SceneObject("good"), "good");
        // Three failures in three frames show that the throwing component is called again each
        // frame and not dropped.
        _t.Step(3);
        Assert.Equal(3, Recorder.Journal.Count(j => j == "good.Update"));
        Assert.Equal(3, _t.Failures().Count(f => f.Contains("boom in update")));
        Assert.Equal(3, Time.FrameCount);
    }
}
