/*
 * Measures that stepping and rendering a settled screen allocates no managed memory. BuildScreen
 * makes tweened sprites with running sequences, and a canvas of buttons with labels. Each frame
 * moves the pointer, steps the loop and renders into a sink that just counts draws. The first 120
 * frames let lists and caches grow, and the next 600 are measured. Anything the test's own code
 * allocated in those frames would count against the engine.
 */
using System.Numerics;
using Engine.Controls;
using Engine.Rendering;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>The frame loop and the render walk allocate nothing once a typical screen has settled.</summary>
[Collection("Runtime")]
public sealed class SteadyStateAllocationTests
{
    /// <summary>
    /// Keeps nothing it is given, so it adds no allocations of its own to the measurement.
    /// </summary>
    private sealed class NullSink : IRenderSink
    {
        public int Draws;
        public void BeginCamera(in CameraView view) { }
        public void EndCamera() { }
        public void DrawQuad(in QuadCommand quad) => Draws++;
        public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices) => Draws++;
        public void DrawText(in TextCommand text) => Draws++;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    private sealed class Pulse : Component
    {
        /// <summary>
        /// Shared by all pulses, because a new wait object in each pass would be counted as an
        /// allocation.
        /// </summary>
        private static readonly WaitSeconds Tick = new(0.1f);
        public int Beats;

        /// <summary>
        /// The iterator object is allocated once here, during the warm-up frames.
        /// </summary>
        protected internal override void Start() => StartSequence(Beat());

        private System.Collections.IEnumerator Beat()
        {
            while (true)
            {
                yield return null;
                yield return Tick;
                Beats++;
            }
        }
    }

    private static void BuildScreen()
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var tex = new Texture2D(8, 8);
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("Sprite" + i);
            o.Transform.Position = new Vector3(i - 2, 0, 0);
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(tex, 8);
            // The warm-up alone lasts 2 s, so a single 0.5 s pass would be over before measuring
            // starts.
            o.Transform.TweenMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            o.AddComponent<Pulse>();
        }
        // The object is created with a RectTransform as its transform, which the casts on the
        // buttons below also rely on.
        var canvasObject = SceneObject.Create("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        for (int i = 0; i < 3; i++)
        {
            var b = SceneObject.Create("Button" + i, typeof(RectTransform));
            b.Transform.SetParent(canvasObject.Transform, false);
            ((RectTransform)b.Transform).SizeDelta = new Vector2(200, 80);
            ((RectTransform)b.Transform).AnchoredPosition = new Vector2(0, i * 100);
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.AddListener(() => { });
            var label = SceneObject.Create("Label", typeof(RectTransform));
            label.Transform.SetParent(b.Transform, false);
            label.AddComponent<Text>().Value = "Кнопка " + i;
        }
    }

    [Fact]
    public void SixHundredFramesOfAScreenAllocateNothing()
    {
        using var t = new TestRuntime();
        BuildScreen();
        var sink = new NullSink();
        var input = t.Rt.RequireSystem<InputSystem>();
        // The pointer sweeps across the buttons, pressing now and then, so enter, exit and click routing run too.
        void Frame(int i)
        {
            // At i = 45 the pointer is at y = 440 + 90 = 530 and the second argument is 45 / 30 %
            // 2 = 1. The whole pattern repeats every 120 frames, so the warm-up covers it once.
            input.SetMouse(new Vector2(960, 440 + (i % 120) * 2), (i / 30) % 2);
            t.Rt.Loop.Step(1f / 60f);
            t.Rt.Loop.Render(sink);
        }
        for (int i = 0; i < 120; i++) Frame(i); // first-use growth of lists and caches

        // Counts this thread alone; allocations made on other threads do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // i starts again at 0, so the measured frames replay the warmed-up pattern five times.
        for (int i = 0; i < 600; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without draws the zero below would prove nothing about rendering.
        Assert.True(sink.Draws > 0);
        Assert.Empty(t.Failures());
        Assert.Equal(0, allocated);
    }
}
