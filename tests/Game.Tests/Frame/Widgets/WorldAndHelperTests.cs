/*
 * Exercises scene widgets and layout helpers in a headless runtime. Component tests build scene
 * objects, then either call a handler directly or advance frames with `_rt.Step`, and read the
 * outcome from transforms, colours or the runtime's error log. The helpers `ValueText.Format`,
 * `AutoGridLayout.CellFor`, `ZoomMap.MaxZoomFor` and `ZoomMap.Bounds` are plain functions checked
 * against worked numbers. Scene objects attach to the current runtime, so the class belongs to the
 * serial "Runtime" collection.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Campaign;
using Game.Frame.Helpers;
using Game.Frame.World;

namespace Game.Tests.Frame.Widgets;

[Collection("Runtime")]
public sealed class WorldAndHelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one starts with a
    /// fresh runtime and log. The field initialiser runs before the test body, which needs the
    /// runtime for its scene objects.
    /// </summary>
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The renderer and its sprite are in place before the button is added, and the transition is
    /// set before any frame runs. The object's name "B" matters: the swap test expects it at the
    /// head of the error line.
    /// </summary>
    private static WorldButton Button(WorldButton.Transition transition)
    {
        var o = new SceneObject("B");
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(4, 4));
        var b = o.AddComponent<WorldButton>();
        b.transition = transition;
        return b;
    }

    [Fact]
    public void AScaleButtonComesBackToItsScaleAndReleasesOncePerPress()
    {
        var b = Button(WorldButton.Transition.Scale);
        var events = new List<string>();
        b.onDown.AddListener(_ => events.Add("down"));
        b.onClick.AddListener(_ => events.Add("click"));
        var data = new PointerEventData(null);
        b.OnPointerDown(data);
        Assert.Equal(0.9f, b.Transform.LocalScale.X, 5);
        // Leaving the button does not cancel the press here: the click that follows still raises
        // "click", and the scale is back at 1 afterwards.
        b.OnPointerExit(data);
        b.OnPointerClick(data);
        Assert.Equal(1f, b.Transform.LocalScale.X, 5);
        Assert.Equal(new[] { "down", "click" }, events);

        b.OnPointerDown(data);
        b.OnPointerClick(data);
        // A click uses up its press. This second one has no new press before it, so the list ends
        // at four entries, not five.
        b.OnPointerClick(data);
        Assert.Equal(1f, b.Transform.LocalScale.X, 5);
        Assert.Equal(new[] { "down", "click", "down", "click" }, events);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresThePointerAndIsDimmed()
    {
        var b = Button(WorldButton.Transition.None);
        int events = 0;
        b.onDown.AddListener(_ => events++);
        // The setter recolours the sprite at once. No frame runs between the assignment and the
        // alpha checks, 0.5 when disabled and 1 when enabled again.
        b.interactable = false;
        b.OnPointerDown(new PointerEventData(null));
        Assert.Equal(0, events);
        Assert.Equal(0.5f, b.GetComponent<SpriteRenderer>()!.Color.A);
        b.interactable = true;
        Assert.Equal(1f, b.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void ASwapButtonWithoutAPressedSpriteIsReported()
    {
        Button(WorldButton.Transition.SpriteSwap);
        // The missing sprite is reported by the frame loop, so a step has to run before the log is
        // read.
        _rt.Step();
        Assert.Contains("B: Не указан спрайт нажатого состояния!", _rt.Errors);
    }

    [Fact]
    public void AnOrphanAnchoredToItsParentIsReportedAndStays()
    {
        var o = new SceneObject("Lonely");
        // A position away from the origin shows that the anchor left the object alone; at zero, a
        // wrong snap to the origin would go unnoticed.
        o.Transform.Position = new Vector3(3, 4, 0);
        var a = o.AddComponent<WorldSpaceAnchor>();
        a.targetType = WorldSpaceAnchor.Target.Parent;
        _rt.Step();
        Assert.Contains("Ваш объект сирота (нет родителя)! Lonely", _rt.Errors);
        Assert.Equal(new Vector3(3, 4, 0), o.Transform.Position);
    }

    /// <summary>
    /// The target is 10 by 4 around the origin, so its bottom right corner is (5, -2). The object's
    /// half size is 1: Inside shifts it inward to (4, -1), Outside outward to (6, -3), and Center
    /// puts its middle on the anchor point itself, as with the top left corner (-5, 2). A central
    /// anchor has no side to shift from, so Inside leaves it at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(WorldSpaceAnchor.Anchor.BottomRight, WorldSpaceAnchor.ObjectOffset.Inside, 4f, -1f)]
    [InlineData(WorldSpaceAnchor.Anchor.BottomRight, WorldSpaceAnchor.ObjectOffset.Outside, 6f, -3f)]
    [InlineData(WorldSpaceAnchor.Anchor.TopLeft, WorldSpaceAnchor.ObjectOffset.Center, -5f, 2f)]
    [InlineData(WorldSpaceAnchor.Anchor.Center, WorldSpaceAnchor.ObjectOffset.Inside, 0f, 0f)]
    public void AnObjectSitsAtTheAnchorOfItsTarget(WorldSpaceAnchor.Anchor anchor, WorldSpaceAnchor.ObjectOffset offset, float x, float y)
    {
        var target = new SceneObject("Target");
        target.AddComponent<BoxCollider2D>().Size = new Vector2(10, 4);
        var o = new SceneObject("Self");
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var a = o.AddComponent<WorldSpaceAnchor>();
        a.targetType = WorldSpaceAnchor.Target.Custom;
        a.target = target.Transform;
        a.anchor = anchor;
        a.objectOffset = offset;
        _rt.Step(2);
        Assert.Equal(x, o.Transform.Position.X, 3);
        Assert.Equal(y, o.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The negative row tells rounding down from truncation: -0.5 gives "-1", where cutting off the
    /// fraction would give zero.
    /// </summary>
    [Theory]
    [InlineData(2.99f, "2")]
    [InlineData(-0.5f, "-1")]
    [InlineData(0f, "0")]
    public void ASliderValueShowsRoundedDown(float value, string text) => Assert.Equal(text, ValueText.Format(value));

    /// <summary>
    /// Seven children in 3 columns need 3 rows, so a 300 by 100 area gives cells of 100 by 33.3. A
    /// column count of 0 acts as 1, giving 7 rows. With the flag false the row count leads: 4
    /// children in 2 rows make 2 columns, so 150 by 50.
    /// </summary>
    [Theory]
    [InlineData(7, true, 3, 1, 100f, 100f / 3f)]
    [InlineData(7, true, 0, 1, 300f, 100f / 7f)]
    [InlineData(4, false, 1, 2, 150f, 50f)]
    public void AnAutoGridFitsItsCellsToTheCount(int children, bool column, int columns, int rows, float w, float h)
    {
        var cell = AutoGridLayout.CellFor(children, column, columns, rows, new Vector2(300, 100), Vector2.Zero, new RectOffset(0, 0, 0, 0));
        Assert.Equal(w, cell!.Value.X, 3);
        Assert.Equal(h, cell.Value.Y, 3);
        // With no children there is no cell size to give, and the result is null instead of a
        // division by zero.
        Assert.Null(AutoGridLayout.CellFor(0, column, columns, rows, new Vector2(300, 100), Vector2.Zero, new RectOffset(0, 0, 0, 0)));
    }

    [Fact]
    public void AConnectorStretchesBetweenTwoRectangles()
    {
        var parent = SceneObject.Create("P", typeof(RectTransform)).Transform;
        var a = Game.Scenes.UiKit.Rect("A", parent, Vector2.Zero, Vector2.One);
        var b = Game.Scenes.UiKit.Rect("B", parent, Vector2.Zero, Vector2.One);
        a.LocalPosition = Vector3.Zero;
        // The offset (3, 4) makes a 3-4-5 triangle: the line's width becomes 5, its centre the
        // midpoint (1.5, 2), and its angle atan2(4, 3), about 53.13 degrees.
        b.LocalPosition = new Vector3(3, 4, 0);
        var line = Game.Scenes.UiKit.Rect("Line", parent, Vector2.Zero, new Vector2(1, 2));
        var c = line.SceneObject.AddComponent<RectTransformConnector>();
        c.transform1 = a;
        c.transform2 = b;
        c.Reposition();
        Assert.Equal(5f, line.SizeDelta.X, 4);
        Assert.Equal(1.5f, line.LocalPosition.X, 4);
        Assert.Equal(2f, line.LocalPosition.Y, 4);
        Assert.Equal(53.13f, c.angle, 2);
    }

    [Fact]
    public void SelfCloseHidesItsObjectAfterASecondEvenWhilePaused()
    {
        var o = new SceneObject("Note");
        o.AddComponent<SelfClose>();
        // With scaled time stopped, only unscaled time can close the note. 50 frames of 1/60 s are
        // about 0.83 s, and 15 more bring it to about 1.08 s, past the second.
        Engine.Time.TimeScale = 0f;
        _rt.Step(50);
        Assert.True(o.ActiveSelf);
        _rt.Step(15);
        Assert.False(o.ActiveSelf);
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The X limit is half the map width less half the view width, size times aspect. The first row
    /// gives 25 - 20 = 5 either side. In the second the view is wider than the map, 8 - 9 = -1, so
    /// the limits cross: the minimum is 1 and the maximum -1.
    /// </summary>
    [Theory]
    [InlineData(50f, 10f, 2f, 15f, 20f, -5f, 5f, 5f, 10f)]
    [InlineData(16f, 9f, 1f, 7f, 18f, 1f, -1f, 4.5f, 9f)]
    public void TheMapViewStaysOverThePicture(float mapW, float size, float aspect, float maxZoom, float mapH, float minX, float maxX, float minY, float maxY)
    {
        Assert.Equal(maxZoom, ZoomMap.MaxZoomFor(mapW, 2 * size));
        var b = ZoomMap.Bounds(size, aspect, mapW, mapH);
        Assert.Equal((minX, maxX, minY, maxY), b);
    }

    [Fact]
    public void AMapNarrowerThanItsZoomLimitShrinksTheViewAndKeepsItOverThePicture()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 9f);
        var map = new SceneObject("Map");
        // 1600 by 100 pixels at 100 per unit make a picture 16 units wide and 1 high. The expected
        // map height of 18 is therefore twice the camera's starting size of 9, not the picture's
        // height.
        map.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(1600, 100), 100f);
        var zoom = new SceneObject("Zoom").AddComponent<ZoomMap>();
        _rt.Step(2);
        Assert.Equal(16f, zoom.mapWidth, 3);
        Assert.Equal(18f, zoom.mapHeight, 3);
        Assert.Equal(7f, zoom.maxZoom);
        Assert.Equal(6f, cam.OrthographicSize, 3);
        // The wheel zooms within the limits; a drag far off the picture is brought back inside.
        for (int i = 0; i < 20; i++) zoom.ZoomAbout(new Vector2(100, 100), 1f);
        Assert.InRange(cam.OrthographicSize, 6.99f, 7f);
        cam.Transform.Position = new Vector3(500, -500, -10);
        _rt.Step();
        // Crossed limits leave no valid range, so the camera must sit at the centre, within 0.01.
        // Whether they cross depends on the aspect: half the map is 8 units, and half the view is
        // about 7 times the aspect.
        Assert.InRange(cam.Transform.Position.X, zoom.minX > zoom.maxX ? -0.01f : zoom.minX, zoom.minX > zoom.maxX ? 0.01f : zoom.maxX);
        Assert.True(float.IsFinite(cam.Transform.Position.Y));
        Assert.Equal(-10f, cam.Transform.Position.Z);
    }
}
