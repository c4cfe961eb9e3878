/*
 * Build lays out a fixed picture whose colours and positions can be tested at known points, so
 * moving or recolouring a widget changes what a check would find. It sets up the camera, then one
 * scaled canvas that four column methods fill, then a front canvas, a world-space sign and an
 * immediate-mode panel. The column methods go through the small helpers Rect, Solid and Label,
 * which make a rectangle, give it a flat image and write text on it. Two nested components do the
 * work that must wait for the running scene: ScrollToMiddle sets the list's position at start, and
 * GuiPanel redraws its window in every GUI pass.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>
/// A developer scene with one of each UI widget, for checking the UI by eye and by the screenshot checker
/// (tests/visual/check_ui.py). The canvas scales from 1920x1080 reference pixels; on the 1280x720 screen of the check
/// one reference pixel is 2/3 of a screen pixel. Colours are flat so the checker can test known points.
/// </summary>
public static class UiTestScene
{
    /// <summary>The camera's clear colour, seen wherever no UI draws.</summary>
    public static readonly Color Background = new(0.12f, 0.14f, 0.2f, 1f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        // Half the visible height in world units: the camera shows y -5 to 5, so at 720 pixels
        // high one unit is 72 pixels.
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Background;

        // Created with a RectTransform in place of the plain transform, which the cast below and
        // the anchoring of the widgets depend on.
        var canvasObj = SceneObject.Create("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        // Blends the width and height ratios equally. At 1280x720 both are 2/3, so the blend is
        // 2/3 too; on a screen of another shape the two differ and the widgets land elsewhere.
        canvasObj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var root = (RectTransform)canvasObj.Transform;

        TopBar(root);
        LeftColumn(root);
        MiddleColumn(root);
        ScrollList(root);

        // A second canvas with a higher sorting order draws over the first: a purple square on the green button.
        var front = SceneObject.Create("FrontCanvas", typeof(RectTransform));
        front.AddComponent<Canvas>().SortingOrder = 5;
        front.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        // The green button spans x -465 to -10 and is centred on y 480, measured from the canvas
        // centre (see TopBar), so this 60-pixel square lies wholly inside it.
        var badge = Rect("Badge", (RectTransform)front.Transform, new Vector2(-370, 480), new Vector2(60, 60));
        Solid(badge, new Color(0.6f, 0.2f, 0.8f));

        // A world-space canvas drawn by the camera below the overlay widgets.
        var world = SceneObject.Create("WorldCanvas", typeof(RectTransform));
        world.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var wrt = (RectTransform)world.Transform;
        wrt.SizeDelta = new Vector2(200, 100);
        // Turns canvas units into world units: 200x100 becomes 2x1, or 144x72 pixels on the
        // 720-pixel-high screen. Without it the sign would be 200 units wide and overfill the
        // camera's view.
        wrt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        wrt.Position = new Vector3(-2f, -4.2f, 0f);
        Solid(Rect("Sign", wrt, Vector2.Zero, new Vector2(200, 100)), new Color(1f, 0.5f, 0f));

        new SceneObject("GuiPanel").AddComponent<GuiPanel>();
    }

    private static void TopBar(RectTransform root)
    {
        var bar = Rect("TopBar", root, Vector2.Zero, Vector2.Zero);
        // Both anchors lie on the parent's top edge, from its left end to its right. SizeDelta is
        // therefore an addition to the parent's width (0 keeps it full) but the plain height, 120,
        // and the top pivot makes the bar hang down from the edge.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 120);
        Solid(bar, new Color(0.2f, 0.25f, 0.35f));
        // The row places the buttons, so the positions passed to Rect below do not count. Of 1920
        // pixels, 40 go to padding and 60 to three gaps, leaving 455 for each of four buttons; the
        // height is 120 - 40 = 80. The badge and the GuiPanel marker are placed by these numbers,
        // so another button or a new spacing moves their targets.
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(20, 20, 20, 20);
        row.Spacing = 20;
        (string Label, Color Color)[] buttons =
        {
            ("Play", new Color(0.85f, 0.25f, 0.25f)), ("Shop", new Color(0.25f, 0.75f, 0.3f)),
            ("Barracks", new Color(0.25f, 0.45f, 0.9f)), ("Настройки", new Color(0.95f, 0.8f, 0.2f)),
        };
        foreach (var (label, color) in buttons)
        {
            var b = Rect(label, bar, Vector2.Zero, new Vector2(100, 80));
            Solid(b, color);
            b.SceneObject.AddComponent<Button>();
            var text = Rect("Label", b, Vector2.Zero, Vector2.Zero);
            text.StretchToParent();
            Label(text, label, 36, Color.White, TextAnchor.MiddleCenter);
        }
    }

    private static void LeftColumn(RectTransform root)
    {
        // Nine-slice: a light 12-pixel frame around a blue centre, stretched to 360x200.
        var frameTex = new Texture2D(48, 48) { Name = "ui-test-frame", FilterMode = FilterMode.Point };
        // The pixels are written in place, row by row, and not assigned back, so this relies on
        // Pixels giving the texture's own array. Apply must follow the writes.
        var px = frameTex.Pixels;
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                bool border = x < 12 || y < 12 || x >= 36 || y >= 36;
                px[y * 48 + x] = border ? new Color32(230, 230, 242, 255) : new Color32(77, 128, 179, 255);
            }
        frameTex.Apply(false);
        var sliced = Rect("Sliced", root, new Vector2(-700, 250), new Vector2(360, 200)).SceneObject.AddComponent<Image>();
        // The border must equal the 12-pixel frame drawn above: the corners then keep their size
        // while the 24x24 centre stretches.
        sliced.Sprite = Sprite.Create(frameTex).SetBorder(12);
        sliced.Type = ImageType.Sliced;

        var radial = Rect("Radial", root, new Vector2(-800, 0), new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        radial.Color = new Color(1f, 0.3f, 0.2f);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigins.Radial360Top;
        // A quarter of the disc, starting from the top.
        radial.FillAmount = 0.25f;

        var bar = Rect("Bar", root, new Vector2(-560, 0), new Vector2(160, 40)).SceneObject.AddComponent<Image>();
        bar.Color = new Color(0.9f, 0.6f, 0.1f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Fills 80 of the 160 reference pixels.
        bar.FillAmount = 0.5f;

        // Tiles: a 40x40 checker of magenta and cyan repeated over 360x160.
        var checker = new Texture2D(40, 40) { Name = "ui-test-checker", FilterMode = FilterMode.Point };
        px = checker.Pixels;
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
                px[y * 40 + x] = (x < 20) == (y < 20) ? new Color32(220, 40, 200, 255) : new Color32(40, 200, 220, 255);
        checker.Apply(false);
        var tiled = Rect("Tiled", root, new Vector2(-700, -250), new Vector2(360, 160)).SceneObject.AddComponent<Image>();
        tiled.Sprite = Sprite.Create(checker);
        tiled.Type = ImageType.Tiled;
    }

    private static void MiddleColumn(RectTransform root)
    {
        var score = Label(Rect("Score", root, new Vector2(-150, 300), new Vector2(600, 80)), "Score <color=#ffcc00><b>1234</b></color>", 56, Color.White, TextAnchor.MiddleLeft);
        score.SceneObject.AddComponent<Outline>().EffectColor = Color.Black;

        // Toggle (on) with its label.
        var box = Rect("Toggle", root, new Vector2(-400, 150), new Vector2(60, 60));
        Solid(box, new Color(0.4f, 0.4f, 0.45f));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = Rect("Check", box, Vector2.Zero, new Vector2(40, 40));
        // The tick is linked before IsOn is set, so the toggle already has a graphic to show its
        // state with.
        toggle.Graphic = Solid(check, new Color(0.3f, 0.9f, 0.3f));
        toggle.IsOn = true;
        Label(Rect("ToggleLabel", box, new Vector2(130, 0), new Vector2(180, 60)), "Sound", 36, Color.White, TextAnchor.MiddleLeft);

        // Slider at 70 %.
        var sliderBg = Rect("Slider", root, new Vector2(50, 150), new Vector2(400, 30));
        Solid(sliderBg, new Color(0.15f, 0.15f, 0.15f));
        var slider = sliderBg.SceneObject.AddComponent<Slider>();
        var fill = Rect("Fill", sliderBg, Vector2.Zero, Vector2.Zero);
        Solid(fill, new Color(0.2f, 0.7f, 1f));
        var handleArea = Rect("HandleArea", sliderBg, Vector2.Zero, Vector2.Zero);
        handleArea.StretchToParent();
        var handle = Rect("Handle", handleArea, Vector2.Zero, new Vector2(30, 20));
        handle.SizeDelta = new Vector2(30, 20);
        Solid(handle, Color.White);
        // Fill was made with no size because the slider stretches it to the value. Both parts are
        // linked before Value is set; at 0.7 the fill covers 280 of the 400 pixels.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.7f;

        // Half-transparent white panel through a canvas group.
        var faded = Rect("Faded", root, new Vector2(-250, -50), new Vector2(200, 100));
        Solid(faded, Color.White);
        // The group fades what lies under it, so the image itself stays opaque white and the
        // background shows through by half.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        // Vertex-colour gradient from red at the bottom to blue at the top.
        var grad = Rect("Gradient", root, new Vector2(0, -50), new Vector2(200, 100));
        Solid(grad, Color.White);
        var g = grad.SceneObject.AddComponent<GradientEffect>();
        g.StartColor = new Color(1f, 0f, 0f);
        g.EndColor = new Color(0f, 0f, 1f);

        // A yellow card with a hard black shadow.
        var card = Rect("Card", root, new Vector2(-250, -250), new Vector2(160, 80));
        Solid(card, new Color(0.9f, 0.9f, 0.2f));
        var shadow = card.SceneObject.AddComponent<Shadow>();
        // Right and down by 15, leaving a black strip along the card's right and bottom edges.
        shadow.EffectDistance = new Vector2(15, -15);
        shadow.EffectColor = new Color(0, 0, 0, 1f);
    }

    private static void ScrollList(RectTransform root)
    {
        var view = Rect("Scroll", root, new Vector2(600, 0), new Vector2(500, 600));
        Solid(view, new Color(0.1f, 0.1f, 0.12f));
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        var content = Rect("Content", view, Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // 30 narrower than the 500-pixel view and, with the shift below, flush with its left edge.
        // That leaves a 30-pixel lane on the right for the 24-pixel scrollbar and a 6-pixel gap.
        content.SizeDelta = new Vector2(-30, 0);
        content.AnchoredPosition = new Vector2(-15, 0);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(10, 10, 10, 10);
        column.Spacing = 10;
        // Keeps rows at their preferred 90 pixels instead of sharing out spare height.
        column.ChildForceExpandHeight = false;
        // Gives the content its height from the rows: 12 x 90, plus 11 gaps of 10, plus 20 of
        // padding, is 1210. The view is 600 high, so 610 pixels remain to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 12; i++)
        {
            var row = Rect("Row" + i, content, Vector2.Zero, Vector2.Zero);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90;
            Solid(row, i % 2 == 0 ? new Color(0.8f, 0.4f, 0.2f) : new Color(0.2f, 0.4f, 0.8f));
            Label(Rect("Label", row, Vector2.Zero, new Vector2(300, 60)), "Row " + i, 36, Color.White, TextAnchor.MiddleCenter);
        }
        scroll.Content = content;

        var sb = Rect("Scrollbar", view, Vector2.Zero, Vector2.Zero);
        sb.AnchorMin = new Vector2(1, 0);
        sb.AnchorMax = new Vector2(1, 1);
        sb.Pivot = new Vector2(1, 0.5f);
        sb.SizeDelta = new Vector2(24, 0);
        Solid(sb, new Color(0.2f, 0.2f, 0.22f));
        var bar = sb.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        var handle = Rect("Handle", sb, Vector2.Zero, Vector2.Zero);
        Solid(handle, new Color(0.7f, 0.7f, 0.75f));
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        view.SceneObject.AddComponent<ScrollToMiddle>();
    }

    /// <summary>Lays the list out once at start and scrolls it halfway, so the mask visibly cuts rows.</summary>
    private sealed class ScrollToMiddle : Component
    {
        protected override void Start()
        {
            // The content has height 0 until a layout pass has run, and a scroll position means
            // nothing without a height to scroll over, so the rebuild must come first.
            LayoutPass.ForceRebuildLayoutImmediate((RectTransform)Transform);
            // Half of the 610-pixel travel is 305, so the view shows the content from 305 to 905,
            // which holds rows 3 to 8. ScrollList puts this component on the object with the
            // ScrollRect, hence no null check.
            SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0.5f;
        }
    }

    /// <summary>
    /// Shares its name with the engine's Rect struct. In GuiPanel, new Rect(...) still means the
    /// struct, since C# passes over methods when it looks up a type.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 pos, Vector2 size) => UiKit.Rect(name, parent, pos, size);

    /// <summary>
    /// Sets no sprite, so the rectangle draws as one flat colour. The image is returned for callers
    /// that link it, as the toggle does with its tick.
    /// </summary>
    private static Image Solid(RectTransform rt, Color color)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    // Plain labels: the engine's own text, without the game's outline and bold face.
    private static Text Label(RectTransform rt, string value, int size, Color color, TextAnchor alignment) =>
        UiKit.Label(rt, value, size, color, alignment, outline: false, bold: false);

    /// <summary>An immediate-mode window in the lower right and a marker box over the top bar.</summary>
    private sealed class GuiPanel : Component
    {
        /// <summary>
        /// Screen pixels from the top left, not scaled like the canvases: it ends at x 1240 and y
        /// 715, just inside 1280x720.
        /// </summary>
        private Rect _window = new(860, 575, 380, 140);
        private string _field = "typed";
        private bool _flag = true;

        private readonly GuiStyle _marker = new() { Normal = new GuiStyleState { Background = new Color(0.9f, 0.1f, 0.5f) } };

        protected override void OnGUI()
        {
            // A box over the yellow button: immediate-mode drawing goes over every canvas.
            Gui.Box(new Rect(1190, 20, 50, 40), "", _marker);
            // The returned rectangle carries any drag, so it must be stored or the window would
            // snap back on the next pass.
            _window = Gui.Window(7, _window, Contents, "Console");
        }

        private void Contents(int id)
        {
            GuiLayout.Label("<color=#80ff80>Immediate</color> mode");
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Clear");
            // Immediate-mode controls keep no value of their own: the toggle and the text field
            // take the current one and return the new one, which these fields hold between passes.
            _flag = GuiLayout.Toggle(_flag, "Collapse");
            GuiLayout.EndHorizontal();
            _field = GuiLayout.TextField(_field, 20);
            // The drag strip is the top 24 pixels, made far wider than the window so that it
            // covers the full width. It comes after the controls, which thus get the mouse first.
            Gui.DragWindow(new Rect(0, 0, 10000, 24));
        }
    }
}
