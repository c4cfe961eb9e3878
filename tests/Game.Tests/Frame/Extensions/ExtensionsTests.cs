/*
 * Checks small helpers on counts, lists, scene objects and key events. The collection tests call
 * the helpers directly and need a runtime only for the shuffle. The scene tests share one runtime
 * per test, build little object trees or scenes, and step frames where a load, a removal or key
 * input has to take effect.
 */
using Engine;
using Engine.Audio;
using Engine.Controls;
using Game.Frame.Extensions;

namespace Game.Tests.Frame.Extensions;

[Collection("Runtime")]
public sealed class CollectionExtensionsTests
{
    /// <summary>
    /// Counts only calls of Next(int maxValue), the overload the shuffle is expected to draw with;
    /// the fixed seed keeps the order repeatable.
    /// </summary>
    private sealed class CountingRandom(int seed) : System.Random(seed)
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    /// <summary>
    /// A count of 3 passes 0, 1, 2 upwards and 2, 1, 0 downwards, so the index stays below the
    /// count. Zero and negative counts make no call.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 2, 1, 0 })]
    [InlineData(3, true, new[] { 0, 1, 2 })]
    [InlineData(0, true, new int[0])]
    [InlineData(-2, false, new int[0])]
    public void TimesCountsUpOrDown(int count, bool incrementing, int[] expected)
    {
        var seen = new List<int>();
        count.Times(seen.Add, incrementing);
        Assert.Equal(expected, seen);
        int calls = 0;
        count.Times(() => calls++);
        Assert.Equal(Math.Max(0, count), calls);
    }

    /// <summary>
    /// The last remaining element needs no swap, so five elements take four draws, and neither an
    /// empty list nor a single element takes one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void ShuffleDrawsOncePerSwapAndKeepsTheElements(int length, int draws)
    {
        // The shared generator belongs to a runtime.
        using var game = new GameRuntime();
        var saved = ListExtensions.rng;
        var counting = new CountingRandom(3);
        ListExtensions.rng = counting;
        // The generator is static, so it is put back even when an assertion throws; otherwise
        // later tests would draw from the counter.
        try
        {
            var list = Enumerable.Range(0, length).ToList();
            list.Shuffle();
            Assert.Equal(draws, counting.Draws);
            Assert.Equal(Enumerable.Range(0, length), list.OrderBy(x => x));
        }
        finally
        {
            ListExtensions.rng = saved;
        }
    }
}

[Collection("Runtime")]
public sealed class SceneExtensionsTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The label under "a" is deeper but comes first, because the whole of a's subtree is searched
    /// before the root's next child; a breadth-first search would return the shallow one. The
    /// second "panel" shows that the target itself is tried before its descendants.
    /// </summary>
    [Fact]
    public void SearchIsDepthFirstAndStartsWithTheTarget()
    {
        var root = new SceneObject("panel");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform, false);
        var deep = new SceneObject("label");
        deep.Transform.SetParent(a.Transform, false);
        var shallow = new SceneObject("label");
        shallow.Transform.SetParent(root.Transform, false);
        var self = new SceneObject("panel");
        self.Transform.SetParent(a.Transform, false);

        Assert.Same(root.Transform, root.Transform.Search("panel"));
        Assert.Same(deep.Transform, root.Transform.Search("label"));
        Assert.Null(root.Transform.Search("missing"));
    }

    [Fact]
    public void AddMissingComponentAddsOnlyWhenAbsent()
    {
        var o = new SceneObject("o");
        var first = o.AddMissingComponent<AudioSource>();
        Assert.Same(first, o.AddMissingComponent<AudioSource>());
        Assert.Single(o.GetComponents<AudioSource>());
    }

    [Fact]
    public void TheContainerInitialiserStoresItsObjectWhenCreated()
    {
        var container = new SceneObjectContainer();
        var target = new SceneObject("button");
        var o = new SceneObject("init");
        // Inactive while the fields are filled in, because the target is stored at activation and
        // would otherwise be missed.
        o.SetActive(false);
        var init = o.AddComponent<SceneObjectContainerInitializator>();
        init.container = container;
        init.objToPushInContainer = target;
        Assert.Null(container.StoredSceneObject);
        o.SetActive(true);
        Assert.Same(target, container.StoredSceneObject);
    }

    [Fact]
    public void AScreensScriptSurvivesLoadsAndALaterCopyOfTheSameNameRemovesItself()
    {
        _rt.Runtime.Scenes.Register("Menu", () => new SceneObject("Screens").AddComponent<ScreensScript>());
        var persistent = _rt.Runtime.Scenes.PersistentScene;
        // Each visit builds another "Screens" object, and the frames after the load let the scene
        // change and the extra copy go. After three visits only one may be left, in the persistent
        // scene.
        for (int visit = 0; visit < 3; visit++)
        {
            Engine.Scenes.LoadScene("Menu");
            _rt.Step(3);
        }
        Assert.Single(persistent.GetRootObjects(), o => o.Name == "Screens");
        Assert.DoesNotContain(Engine.Scenes.ActiveScene.GetRootObjects(), o => o.Name == "Screens");

        // A differently named one is kept beside it.
        new SceneObject("Other").AddComponent<ScreensScript>();
        _rt.Step();
        Assert.Single(persistent.GetRootObjects(), o => o.Name == "Other");
    }

    /// <summary>
    /// Control, Alt and Command block the event even for the right key, while Shift does not.
    /// Another key than Escape counts only with anyKey set.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, false, KeyCode.None, true)]
    [InlineData(KeyCode.Escape, false, KeyCode.LeftControl, false)]
    [InlineData(KeyCode.Escape, false, KeyCode.RightAlt, false)]
    [InlineData(KeyCode.Escape, false, KeyCode.LeftCommand, false)]
    [InlineData(KeyCode.A, false, KeyCode.None, false)]
    [InlineData(KeyCode.A, true, KeyCode.None, true)]
    [InlineData(KeyCode.A, true, KeyCode.LeftShift, true)]
    public void AKeyEventFiresOnItsKeyUnlessAModifierIsHeld(KeyCode pressed, bool anyKey, KeyCode held, bool fires)
    {
        var input = _rt.Runtime.RequireSystem<InputSystem>();
        var o = new SceneObject("keys");
        var e = o.AddComponent<KeyboardKeyEvent>();
        e.keyCode = KeyCode.Escape;
        e.anyKey = anyKey;
        int raised = 0;
        e.onKeyPresssed.AddListener(() => raised++);
        if (held != KeyCode.None)
        {
            input.SetKey(held, true);
            _rt.Step();
            // With anyKey set, the press of the held key can raise the event itself, so the count
            // starts afresh for the key under test.
            raised = 0;
        }
        input.SetKey(pressed, true);
        _rt.Step();
        Assert.Equal(fires ? 1 : 0, raised);
        // The key is still down in this frame, and holding it must not raise the event again.
        _rt.Step();
        Assert.Equal(fires ? 1 : 0, raised);
    }

    [Fact]
    public void AKeyEventIgnoresTheFrameOfAMouseClick()
    {
        var input = _rt.Runtime.RequireSystem<InputSystem>();
        var e = new SceneObject("keys").AddComponent<KeyboardKeyEvent>();
        // With anyKey set no key code can filter the click out, so a count of zero shows that the
        // mouse itself is left out.
        e.anyKey = true;
        int raised = 0;
        e.onKeyPresssed.AddListener(() => raised++);
        input.SetMouse(System.Numerics.Vector2.Zero, 1);
        _rt.Step();
        Assert.Equal(0, raised);
    }
}
