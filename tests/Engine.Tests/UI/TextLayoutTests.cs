using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TextAnchor = Engine.Rendering.TextAnchor;

namespace Engine.Tests.UI;

/// <summary>Text is measured with the fixed headless metrics: every glyph 0.5 em wide, lines 1.2 em apart.</summary>
[Collection("Runtime")]
public sealed class TextLayoutTests
{
    private static Text Make(UiFixture ui, string value, Vector2 size, int fontSize = 20)
    {
        var t = ui.Add<Text>("Text", size);
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// A width of 110 holds 11 glyphs. "hello world" fills it exactly and pushes "foo" to the next
    /// line, while the 14-letter word has no space to break at and splits into 11 and 3.
    /// </summary>
    [Fact]
    public void WrapsAtWordsAndBreaksWordsLongerThanALine()
    {
        using var ui = new UiFixture();
        var t = Make(ui, "hello world foo\nabcdefghijklmn", new Vector2(110, 400));
        var runs = t.Mesh.Texts.ToArray().Select(r => r.Text).ToArray();
        Assert.Equal(new[] { "hello world", "foo", "abcdefghijk", "lmn" }, runs);
        Assert.Equal(4 * 24, t.PreferredHeight, 3);
        Assert.Equal(15 * 10, t.PreferredWidth, 3); // the widest line unwrapped

        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "hello world foo", "abcdefghijklmn" }, t.Mesh.Texts.ToArray().Select(r => r.Text).ToArray());
    }

    /// <summary>
    /// The block is 30 by 24 in a 200 by 100 rectangle centred on zero, and the position is its top
    /// left corner. LowerRight therefore gives x = 100 - 30 = 70 and top = -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -15f, 12f)]
    [InlineData(TextAnchor.LowerRight, 70f, -26f)]
    public void AlignsTheTextBlockInItsRectangle(TextAnchor anchor, float x, float top)
    {
        using var ui = new UiFixture();
        var t = Make(ui, "abc", new Vector2(200, 100));
        t.Alignment = anchor;
        var run = t.Mesh.Texts[0];
        Assert.Equal(x, run.Position.X, 3);
        Assert.Equal(top, run.Position.Y, 3);
    }

    [Fact]
    public void RichTextColoursAndBoldensRunsAndLeavesUnknownTagsAlone()
    {
        using var ui = new UiFixture();
        var t = Make(ui, "a<color=#ff0000>b<b>c</b></color><color=green>d</color><x>e", new Vector2(400, 50));
        t.Color = Color.White;
        var runs = t.Mesh.Texts.ToArray();
        Assert.Equal(new[] { "a", "b", "c", "d", "<x>e" }, runs.Select(r => r.Text).ToArray());
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(FontStyle.Bold, runs[2].Font.Style);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.Equal(0, runs[3].Color.R, 3);
        // The named green has a green channel of 128, not 255.
        Assert.Equal(128f / 255f, runs[3].Color.G, 3);
        // The four glyphs a, b, c and d come before this run; recognised tags take no width.
        Assert.Equal(-200 + 4 * 10, runs[4].Position.X, 3); // runs follow each other by measured width

        t.SupportRichText = false;
        // Read as plain text the string is 59 glyphs, 590 units, so it would wrap in the 400-unit
        // box and not stay one run.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal("a<color=#ff0000>b<b>c</b></color><color=green>d</color><x>e", t.Mesh.Texts[0].Text);
    }

    [Fact]
    public void TruncatesLinesBelowTheRectangleButKeepsTheFirst()
    {
        using var ui = new UiFixture();
        var t = Make(ui, "one\ntwo\nthree", new Vector2(200, 50));
        Assert.Equal(2, t.Mesh.TextCount); // 24 per line: two fit in 50
        // A height of 10 is less than a single 24-unit line, yet the first line must remain.
        t.RectTransform!.SizeDelta = new Vector2(200, 10);
        Assert.Equal(1, t.Mesh.TextCount);
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, t.Mesh.TextCount);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var ui = new UiFixture();
        var t = Make(ui, "abcdefghij", new Vector2(100, 100), fontSize: 14);
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 8;
        t.ResizeTextMaxSize = 60;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Reading Mesh runs the layout, which updates FontSizeUsed.
        _ = t.Mesh;
        Assert.Equal(20, t.FontSizeUsed); // 10 glyphs of 0.5 em in 100 units

        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _ = t.Mesh;
        // Wrapped, a bigger size fits by breaking the word over lines; it is the largest whose lines fit the height.
        Assert.InRange(t.FontSizeUsed, 21, 60);
        // Lays the text out by hand at the chosen size and then one size up, to prove that the
        // choice is the largest. At 40, five glyphs fit a line and two lines take 96; at 41 only
        // four fit, and three lines take 147.6.
        t.Layout.Build(t.Value, true, t.Font, t.FontStyle, t.FontSizeUsed, 1f, Color.White, 100);
        Assert.True(t.Layout.Height <= 100.5f);
        t.Layout.Build(t.Value, true, t.Font, t.FontStyle, t.FontSizeUsed + 1, 1f, Color.White, 100);
        Assert.True(t.Layout.Height > 100.5f);
    }
}
