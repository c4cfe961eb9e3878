/*
 * Builds a canvas with a masked scroll view over a column of rows, then repeats one local Frame
 * function that moves the mouse, steps the loop and renders into a counting sink. Warm-up, timing
 * and the allocation count all go through it and share its frame counter, so the pointer keeps
 * moving throughout. The time is only printed; allocation alone decides the result.
 */
using System.Numerics;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Bench;

/// <summary>A UI frame (layout, pointer routing, drawing) over a scroll list of 60 rows with images, texts and buttons; the steady state must allocate nothing.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    private const int Rows = 60;

    /// <inheritdoc/>
    public string Name => "ui";

    /// <inheritdoc/>
    public string Description => $"UI phase and canvas drawing of a {Rows}-row scroll list with a moving pointer (no allocation per frame)";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var canvasObj = SceneObject.Create("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var view = Make("Scroll", canvasObj.Transform, new Vector2(800, 900));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Make("Content", view, Vector2.Zero);
        // Anchored along the view's top edge with its pivot at the top, so the content spans the
        // view's width and grows downwards as rows add height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        // Height comes from the rows' preferred heights: 60 rows of 80 ask for 4,800 units before
        // any spacing, against the view's 900, so the list overflows the mask.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < Rows; i++)
        {
            var row = Make("Row" + i, content, Vector2.Zero);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80;
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
            var label = Make("Label", row, new Vector2(300, 60));
            label.SceneObject.AddComponent<Text>().Value = "Row " + i + " <b>bold</b>";
            label.SceneObject.AddComponent<Shadow>();
        }
        var input = rt.RequireSystem<InputSystem>();
        var sink = new CountingSink();
        int frame = 0;
        void Frame()
        {
            frame++;
            // Both remainders change on every call, so the pointer never rests: frame 200 gives x
            // = 960 and y = 540 + 20 = 560.
            input.SetMouse(new Vector2(960 + (frame % 200), 540 + (frame % 90)), 0);
            rt.Loop.Step(1f / 60f);
            rt.Loop.Render(sink);
        }
        for (int i = 0; i < 10; i++) Frame();
        double t = Measure.MedianSeconds(Frame, batch: 10, samples: 31, warmup: 30);
        long allocated = Measure.AllocatedBytes(Frame);
        Console.WriteLine($"UI frame: {Measure.Format(t)} ({sink.Draws / Math.Max(1, frame)} draws a frame)");
        Console.WriteLine($"allocated per frame: {allocated} bytes");
        return allocated == 0;
    }

    private static RectTransform Make(string name, Transform parent, Vector2 size)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        o.Transform.SetParent(parent, false);
        // The cast holds because Create was given RectTransform as the type to build with.
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        return rt;
    }
}
