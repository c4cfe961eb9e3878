using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An immediate-mode panel: a button, a toggle and a text field at fixed places, plus a laid-out row.</summary>
public sealed class GuiPanel : Component
{
    public int Clicks;
    public int LayoutClicks;
    public bool Flag;
    public string Field = "";
    public int MaxLength = 5;
    public Rect RowButton;
    public string SeenTooltip = "";

    protected internal override void OnGUI()
    {
        if (Gui.Button(new Rect(10, 10, 100, 30), "Press")) Clicks++;
        Flag = Gui.Toggle(new Rect(10, 50, 100, 24), Flag, "Flag");
        Field = Gui.TextField(new Rect(10, 80, 200, 28), Field, MaxLength);
        GuiLayout.BeginArea(new Rect(300, 0, 400, 200));
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Row", null, GuiLayout.Width(100));
        if (GuiLayout.Button(new GuiContent("Go", "Start the thing"))) LayoutClicks++;
        if (!Gui.IsLayoutPass) SeenTooltip = Gui.Tooltip;
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }
}

/// <summary>A draggable window holding a scroll view of many lines and a button under it.</summary>
public sealed class GuiWindowPanel : Component
{
    public Rect Window = new(100, 100, 300, 250);
    public Vector2 Scroll;
    public int Clears;

    protected internal override void OnGUI()
    {
        Window = Gui.Window(42, Window, Contents, "Log");
    }

    private void Contents(int id)
    {
        Scroll = GuiLayout.BeginScrollView(Scroll);
        for (int i = 0; i < 40; i++) GuiLayout.Label("Line " + i);
        GuiLayout.EndScrollView();
        if (GuiLayout.Button("Clear", null, GuiLayout.Height(30))) Clears++;
        Gui.DragWindow(new Rect(0, 0, 10000, 24));
    }
}

[Collection("Runtime")]
public sealed class GuiTests
{
    private static (UiFixture, GuiPanel) Make()
    {
        var ui = new UiFixture(1280, 720);
        var panel = new SceneObject("Panel").AddComponent<GuiPanel>();
        ui.Step();
        return (ui, panel);
    }

    /// <summary>A GUI point (top-left origin) as a mouse position (bottom-left origin).</summary>
    private static Vector2 At(float x, float y) => new(x, 720 - y);

    [Fact]
    public void AButtonClicksOnReleaseOverItAfterAPressOnIt()
    {
        var (ui, panel) = Make();
        using (ui)
        {
            ui.Mouse(At(50, 20), true);
            Assert.Equal(0, panel.Clicks);
            ui.Mouse(At(50, 20), false);
            Assert.Equal(1, panel.Clicks);
            ui.Step(3);
            Assert.Equal(1, panel.Clicks);

            // Pressed on it but released elsewhere, or pressed elsewhere and released on it: no click.
            ui.Mouse(At(50, 20), true);
            ui.Mouse(At(500, 500), false);
            ui.Mouse(At(500, 500), true);
            ui.Mouse(At(50, 20), false);
            Assert.Equal(1, panel.Clicks);

            ui.Click(At(20, 60));
            Assert.True(panel.Flag);
            ui.Click(At(20, 60));
            Assert.False(panel.Flag);
        }
    }

    [Fact]
    public void ATextFieldTakesTypedTextOnlyWhileFocusedAndUpToItsLength()
    {
        var (ui, panel) = Make();
        using (ui)
        {
            ui.Input.AddText("ignored");
            ui.Step();
            Assert.Equal("", panel.Field);

            ui.Click(At(50, 90));
            ui.Input.AddText("abc");
            ui.Step();
            ui.Input.AddText("\bdefgh\n");
            ui.Step();
            Assert.Equal("abdef", panel.Field); // backspace erased c; five characters at most

            ui.Click(At(600, 600)); // focus moves away
            ui.Input.AddText("z");
            ui.Step();
            Assert.Equal("abdef", panel.Field);
        }
    }

    [Fact]
    public void LayoutPlacesControlsInARowAndShowsTooltips()
    {
        var (ui, panel) = Make();
        using (ui)
        {
            // Area at x 300; label 100 wide plus margins; the button stretches over the rest of the 400-wide row.
            ui.Mouse(At(300 + 4 + 100 + 4 + 2 + 4 + 20, 12));
            Assert.Equal("Start the thing", panel.SeenTooltip);
            ui.Click(At(300 + 4 + 100 + 4 + 2 + 4 + 20, 12));
            Assert.Equal(1, panel.LayoutClicks);
            ui.Click(At(300 + 395, 12)); // the right edge of the stretched button
            Assert.Equal(2, panel.LayoutClicks);
            ui.Click(At(300 + 50, 12));  // on the label: nothing
            Assert.Equal(2, panel.LayoutClicks);
        }
    }

    [Fact]
    public void GuiDrawsAfterEveryCanvas()
    {
        var (ui, _) = Make();
        using (ui)
        {
            ui.Add<Image>("Backdrop", new Vector2(1920, 1080)).Color = Color.Red;
            ui.Step();
            var sink = new RecordingRenderSink();
            ui.Runtime.Rt.Loop.Render(sink);
            var draws = sink.Commands.Where(c => c.Kind is RecordingRenderSink.Kind.Quad or RecordingRenderSink.Kind.Triangles or RecordingRenderSink.Kind.Text).ToList();
            int canvas = draws.FindIndex(c => c.Kind == RecordingRenderSink.Kind.Triangles);
            int gui = draws.FindIndex(c => c.Kind == RecordingRenderSink.Kind.Text && c.Text.Text == "Press");
            Assert.True(canvas >= 0 && gui > canvas, $"canvas at {canvas}, gui at {gui}");
        }
    }

    [Fact]
    public void WindowsDragByTheirTitleAndScrollViewsTakeTheWheel()
    {
        using var ui = new UiFixture(1280, 720);
        var panel = new SceneObject("Panel").AddComponent<GuiWindowPanel>();
        ui.Step();

        // The button sits at the bottom of the window, below the scroll view that takes the free height.
        ui.Click(At(250, 100 + 250 - 8 - 20));
        Assert.Equal(1, panel.Clears);

        ui.Mouse(At(250, 200));
        ui.Input.AddScroll(new Vector2(0, -3)); // towards the user: down the list
        ui.Step();
        Assert.Equal(120, panel.Scroll.Y, 3);

        ui.Mouse(At(150, 110), true);
        ui.Mouse(At(250, 160), true);
        ui.Mouse(At(250, 160), false);
        Assert.Equal(new Rect(200, 150, 300, 250), panel.Window);
        ui.Click(At(350, 150 + 250 - 8 - 20)); // the button moved with the window
        Assert.Equal(2, panel.Clears);
    }

    /// <summary>Counts its OnGUI passes.</summary>
    private sealed class GuiCounter : Component
    {
        public int Passes;
        protected internal override void OnGUI() => Passes++;
    }

    [Fact]
    public void OnlyEnabledComponentsOnActiveObjectsGetTheirPasses()
    {
        using var ui = new UiFixture(1280, 720);
        var parent = new SceneObject("Parent");
        var counter = new SceneObject("Counter").AddComponent<GuiCounter>();
        counter.Transform.SetParent(parent.Transform);
        var late = new SceneObject("Late");
        late.SetActive(false);
        var lateCounter = late.AddComponent<GuiCounter>();

        // Each frame gives a layout and an event pass.
        var steps = new (Action Change, int Counter, int Late)[]
        {
            (() => { }, 2, 0),
            (() => counter.Enabled = false, 0, 0),
            (() => { counter.Enabled = true; late.SetActive(true); }, 2, 2),
            (() => parent.SetActive(false), 0, 2),
            (() => { parent.SetActive(true); Component.Destroy(lateCounter); }, 2, 0),
        };
        foreach (var (change, expected, expectedLate) in steps)
        {
            change();
            counter.Passes = lateCounter.Passes = 0;
            ui.Step();
            Assert.Equal(expected, counter.Passes);
            Assert.Equal(expectedLate, lateCounter.Passes);
        }
        ui.Step();
        Assert.Equal(0, lateCounter.Passes);
    }
}
