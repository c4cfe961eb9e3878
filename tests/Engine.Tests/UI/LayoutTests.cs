/*
 * Checks where layout groups, the grid and the content size fitter put their children. Each test
 * builds a small tree on a fresh UiFixture, calls Step so that the layout runs, and compares the
 * rectangles with figures worked out by hand. Edges are read in the parent's space, whose origin
 * is the parent's centre for these groups, so a 400 by 300 group spans -200 to 200 and -150 to
 * 150. Rows added later get a further Step before they are measured.
 */
using System.Numerics;
using Engine.UI;
using TextAnchor = Engine.Rendering.TextAnchor;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class LayoutTests
{
    /// <summary>Left, bottom, right and top of a rectangle in its parent's space.</summary>
    private static Vector4 Edges(RectTransform rt)
    {
        // LocalPosition is where the pivot lies in the parent's space and Rect is measured from
        // that pivot, so their sum gives the edges whatever the pivot is.
        var p = new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y);
        var r = rt.Rect;
        return new Vector4(p.X + r.XMin, p.Y + r.YMin, p.X + r.XMax, p.Y + r.YMax);
    }

    private static void Near(Vector4 expected, Vector4 actual)
    {
        // The 0.01 bounds the distance over all four edges together, not each edge by itself.
        Assert.True(Vector4.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Padding of 10 left, 20 right, 20 top and 30 bottom leaves 370 by 250 inside, starting at
    /// -190 and 130. The content is 100 by 95, so 270 by 155 is spare: MiddleCenter takes half,
    /// -190 + 135 = -55 and 130 - 77.5 = 52.5, and LowerRight takes all of it, 80 and -25.
    /// </summary>
    [Theory]
    // alignment, expected left edge of the 100-wide children, expected top of the first child
    [InlineData(TextAnchor.UpperLeft, -190f, 130f)]
    [InlineData(TextAnchor.MiddleCenter, -55f, 52.5f)]
    [InlineData(TextAnchor.LowerRight, 80f, -25f)]
    public void VerticalGroupPlacesFixedSizeChildrenWithPaddingSpacingAndAlignment(TextAnchor alignment, float left, float firstTop)
    {
        using var ui = new UiFixture();
        var group = ui.Add<VerticalLayoutGroup>("Group", new Vector2(400, 300));
        group.Padding = new RectOffset(10, 20, 20, 30);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        // With control and forced expansion off, the group only positions the children, and their
        // own sizes must survive the layout.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var a = ui.Rect("A", new Vector2(100, 50), default, group.Transform);
        var b = ui.Rect("B", new Vector2(100, 40), default, group.Transform);
        var hidden = ui.Rect("Hidden", new Vector2(100, 500), default, group.Transform);
        hidden.SceneObject.SetActive(false);
        var ignored = ui.Rect("Ignored", new Vector2(100, 500), default, group.Transform);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        ui.Step();

        // Content is 50 + 5 + 40 = 95 high; inactive and ignored children take no room.
        Near(new Vector4(left, firstTop - 50, left + 100, firstTop), Edges(a));
        Near(new Vector4(left, firstTop - 95, left + 100, firstTop - 55), Edges(b));
        // Across the column the width of 100 counts once, plus side padding of 10 + 20; along it
        // the 95 of content gains 20 + 30.
        Assert.Equal(100 + 30, group.MinWidth);
        Assert.Equal(95 + 50, group.PreferredHeight);
    }

    [Fact]
    public void HorizontalGroupSharesWidthByPreferredAndFlexibleSizes()
    {
        using var ui = new UiFixture();
        var group = ui.Add<HorizontalLayoutGroup>("Row", new Vector2(620, 100));
        group.Padding = new RectOffset(10, 10, 0, 0);
        group.Spacing = 10;
        // Spare width now goes by FlexibleWidth alone, so the fixed child, which sets none, stays
        // at 100. Height is still forced, which stretches the zero-high children to 100.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = true;
        var fixedChild = ui.Rect("Fixed", Vector2.Zero, default, group.Transform).SceneObject.AddComponent<LayoutElement>();
        fixedChild.PreferredWidth = 100;
        var grow1 = ui.Rect("Grow1", Vector2.Zero, default, group.Transform).SceneObject.AddComponent<LayoutElement>();
        grow1.PreferredWidth = 50;
        grow1.FlexibleWidth = 1;
        var grow3 = ui.Rect("Grow3", Vector2.Zero, default, group.Transform).SceneObject.AddComponent<LayoutElement>();
        grow3.PreferredWidth = 50;
        grow3.FlexibleWidth = 3;

        ui.Step();

        // 600 inner - 20 spacing = 580; preferred 200, the 380 left over split 1:3.
        Assert.Equal(100, fixedChild.RectTransform!.Rect.Width, 3);
        Assert.Equal(50 + 95, grow1.RectTransform!.Rect.Width, 3);
        Assert.Equal(50 + 285, grow3.RectTransform!.Rect.Width, 3);
        Assert.Equal(100, grow3.RectTransform!.Rect.Height, 3);
        // Grow1 starts after the padding, the fixed child and one gap, at -190, and ends 145
        // further on, at -45.
        Near(new Vector4(-310 + 10 + 100 + 10, -50, -310 + 10 + 100 + 10 + 145, 50), Edges(grow1.RectTransform!));
    }

    /// <summary>
    /// Rows fill leftwards from the right-hand corner, so index 2 ends up leftmost and index 3
    /// opens the second row on the right again. Seven cells at three a row need three rows, the
    /// last holding only cell 6. The children's own 1 by 1 size gives way to CellSize.
    /// </summary>
    [Fact]
    public void GridFillsRowsFromTheStartCornerWithAFixedColumnCount()
    {
        using var ui = new UiFixture();
        var grid = ui.Add<GridLayoutGroup>("Grid", new Vector2(500, 500));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = GridLayoutGroup.Corner.UpperRight;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 7).Select(i => ui.Rect("Cell" + i, new Vector2(1, 1), default, grid.Transform)).ToArray();

        ui.Step();

        // 3 columns of 100 + 2 gaps of 10 = 320 wide, centred: left edge at -160. Rows go down by 70.
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Rect.Size));
        Near(new Vector4(60, 200, 160, 250), Edges(cells[0]));   // first cell in the top-right corner
        Near(new Vector4(-160, 200, -60, 250), Edges(cells[2]));
        Near(new Vector4(60, 130, 160, 180), Edges(cells[3]));
        Near(new Vector4(60, 60, 160, 110), Edges(cells[6]));
        Assert.Equal(3 * 50 + 2 * 20, grid.PreferredHeight, 3);
    }

    [Fact]
    public void ContentSizeFitterGrowsScrollContentAsRowsAreAdded()
    {
        using var ui = new UiFixture();
        var view = ui.Add<ScrollRect>("Scroll", new Vector2(400, 300));
        view.SceneObject.AddComponent<RectMask2D>();
        var content = ui.Rect("Content", Vector2.Zero, default, view.Transform);
        // Anchored along the view's top edge with a top pivot, the content takes the view's width
        // and grows downwards, so its top stays put as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.Padding = new RectOffset(0, 0, 5, 5);
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Content = content;
        view.Horizontal = false;
        view.MovementType = MovementType.Clamped;

        void AddRow(int i) => ui.Rect("Row" + i, Vector2.Zero, default, content).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90;

        AddRow(0);
        ui.Step();
        // One row of 90 plus padding of 5 + 5.
        Assert.Equal(100, content.Rect.Height, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition); // content that fits counts as the view itself

        for (int i = 1; i < 10; i++) AddRow(i);
        ui.Step();
        Assert.Equal(10 * 90 + 9 * 10 + 10, content.Rect.Height, 3);
        Assert.Equal(400, content.GetChild(9).Rect().Width, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        // The position runs from 1 at the top to 0 at the bottom. Content of 1000 in a view of 300
        // can travel 700, so 0 gives 700 and 0.5 gives 350, without a Step in between.
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(1000 - 300, content.AnchoredPosition.Y, 2);
        view.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(350, content.AnchoredPosition.Y, 2);
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// Spares a cast where the static type is Transform, as with GetChild; a transform that is no
    /// RectTransform throws InvalidCastException.
    /// </summary>
    public static Engine.Rect Rect(this Transform t) => ((RectTransform)t).Rect;
}
