/*
 * Checks the geometry that images and text build before drawing, without rendering: tests set
 * properties on a graphic, read its Mesh and compare vertex counts, positions, UVs, colours and
 * covered area. Reading Mesh after a property change must give rebuilt geometry, since several
 * tests alter one image and read it again. Positions are relative to the centre of the rectangle,
 * so a 200x100 image starts at (-100, -50). MakeSprite supplies textures of a chosen size, and
 * Area turns a mesh into a number that does not depend on how it is split into triangles.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class GraphicMeshTests
{
    /// <summary>
    /// The sprite covers the whole texture, so UVs run from 0 to 1 and can be written as pixel over
    /// size. A border of 0 leaves the sprite unsliced.
    /// </summary>
    private static Sprite MakeSprite(int w, int h, float border = 0, float ppu = 100)
    {
        var tex = new Texture2D(w, h) { Name = "tex" };
        var s = Sprite.Create(tex, new Engine.Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu);
        if (border > 0) s.SetBorder(border);
        return s;
    }

    /// <summary>
    /// Adds half the absolute cross product of each index triple. Winding does not matter, but
    /// overlapping triangles count twice, so a match with the rectangle's area also speaks against
    /// overlaps when the mesh fills it. The index count must be a multiple of three.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        float area = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndShrinkBordersThatDoNotFit()
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Sliced", new Vector2(200, 100));
        img.Sprite = MakeSprite(30, 30, border: 10);
        img.Type = ImageType.Sliced;
        var mesh = img.Mesh;
        // Three columns by three rows, with four vertices for each quad and none shared.
        Assert.Equal(9 * 4, mesh.VertexCount);
        // The bottom-left corner quad: 10x10 units showing the sprite's first 10x10 pixels.
        var v = mesh.Vertices;
        Assert.Equal(new Vector2(-100, -50), v[0].Position);
        Assert.Equal(new Vector2(-90, -40), v[2].Position);
        Assert.Equal(new Vector2(10f / 30f, 10f / 30f), v[2].Uv);
        Assert.Equal(200 * 100, Area(mesh), 1);

        img.FillCenter = false;
        Assert.Equal(8 * 4, img.Mesh.VertexCount);
        // Taking 10 off each side leaves a centre of 180x80, so the frame covers 20000 - 14400 =
        // 5600.
        Assert.Equal(200 * 100 - 180 * 80, Area(img.Mesh), 1);

        // A 12-unit-high rectangle cannot hold two 10-unit borders: they shrink to 6 each.
        img.RectTransform!.SizeDelta = new Vector2(200, 12);
        var ys = img.Mesh.Vertices.ToArray().Select(x => x.Position.Y).Distinct().OrderBy(y => y).ToArray();
        // The two shrunken borders meet at 0, so the middle row has no height and three distinct
        // levels remain instead of four.
        Assert.Equal(new[] { -6f, 0f, 6f }, ys);
        Assert.Equal(20, img.PreferredWidth, 3); // a sliced image asks for its borders
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigins.Right, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigins.Bottom, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial90, FillOrigins.BottomLeft, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, FillOrigins.Radial180Bottom, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Top, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Left, 0f, 0f)]
    public void FilledImagesCoverTheirShareOfASquare(FillMethod method, int origin, float amount, float share)
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Fill", new Vector2(100, 100));
        img.Sprite = MakeSprite(64, 64);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        // On a square, every one of these sweeps covers area in proportion to the angle.
        Assert.Equal(share * 100 * 100, Area(img.Mesh), 0);
        // The UV must follow the position, x = -20 giving u = 0.3: a fill cuts the picture off and
        // does not squeeze it. The small tolerance absorbs rounding at the edges.
        foreach (var v in img.Mesh.Vertices)
        {
            Assert.InRange(v.Position.X, -50.001f, 50.001f);
            Assert.Equal((v.Position.X + 50) / 100, v.Uv.X, 4);
        }
    }

    [Fact]
    public void RadialFillsSweepFromTheirOriginInTheirDirection()
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Clock", new Vector2(100, 100));
        // No sprite is set, so the fill has to work on a plain coloured rectangle as well.
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigins.Radial360Top;
        img.FillAmount = 0.25f;
        img.FillClockwise = true;
        // A quarter clockwise from twelve o'clock is the top-right quarter.
        Assert.All(img.Mesh.Vertices.ToArray(), v => Assert.True(v.Position.X >= -0.001f && v.Position.Y >= -0.001f, v.Position.ToString()));
        // The same quarter swept the other way lands on the top left, so x changes sign and y does
        // not.
        img.FillClockwise = false;
        Assert.All(img.Mesh.Vertices.ToArray(), v => Assert.True(v.Position.X <= 0.001f && v.Position.Y >= -0.001f, v.Position.ToString()));
    }

    [Fact]
    public void TiledImagesRepeatAtNativeSizeAndCutTheLastTiles()
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Tiles", new Vector2(100, 64));
        img.Sprite = MakeSprite(32, 32);
        img.Type = ImageType.Tiled;
        var mesh = img.Mesh;
        // 100 / 32 needs four columns, the last one partial, and 64 / 32 gives exactly two rows.
        Assert.Equal(4 * 2 * 4, mesh.VertexCount);
        var last = mesh.Vertices.ToArray().Where(v => v.Position.X > 49.9f).ToArray();
        // Three whole tiles take 96 units, so the last column is 4 wide and shows 4 of the 32
        // texels.
        Assert.All(last, v => Assert.Equal(4f / 32f, v.Uv.X, 4));
        Assert.Equal(100 * 64, Area(mesh), 1);
    }

    [Fact]
    public void AnImageOfASpriteCutToItsVisibleTexelsDrawsThemWhereTheWholeRectangleShowedThem()
    {
        using var ui = new UiFixture();
        // A 40x20 picture within a 64x32 atlas cell, showing texels 10..19 across and 4..11 up.
        var tex = new Texture2D(64, 32) { Name = "tex" };
        for (int y = 4; y < 12; y++)
            for (int x = 10; x < 20; x++) tex.SetPixel(8 + x, 6 + y, new Color(1, 1, 1, 0.5f));
        var sprite = Sprite.Create(tex, new Engine.Rect(8, 6, 40, 20), new Vector2(0.5f, 0.5f));
        sprite.CutToVisible();
        // Two clear texels round what shows.
        Assert.Equal(new[] { new Vector2(8 + 8, 6 + 2) / new Vector2(64, 32), new Vector2(8 + 22, 6 + 14) / new Vector2(64, 32) },
            new[] { sprite.Uv[0], sprite.Uv[2] });
        var img = ui.Add<Image>("Cut", new Vector2(200, 100));
        img.Sprite = sprite;
        // Until UseSpriteMesh is set, the image ignores the cut and fills its whole rectangle with
        // one quad.
        Assert.Equal(4, img.Mesh.VertexCount);
        Assert.Equal(200 * 100, Area(img.Mesh), 1);
        img.UseSpriteMesh = true;
        var mesh = img.Mesh;
        // The rectangle is 5 canvas units a texel: the cut's 14x12 texels are 70x60 units, from (40, 10) above the rectangle's corner.
        Assert.Equal(70 * 60, Area(mesh), 1);
        var rect = img.RectTransform!.Rect;
        Assert.Equal(rect.XMin + 40, mesh.Vertices.ToArray().Min(v => v.Position.X), 3);
        Assert.Equal(rect.YMin + 10, mesh.Vertices.ToArray().Min(v => v.Position.Y), 3);
        // Tiled images keep their tiles.
        img.Type = ImageType.Tiled;
        // At native size the 40x20 sprite fits five times each way into 200x100, so one quad
        // cannot be enough.
        Assert.NotEqual(4, img.Mesh.VertexCount);
    }

    [Fact]
    public void NativeSizeAndPreserveAspectFollowTheSprite()
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Icon", new Vector2(10, 10));
        img.Sprite = MakeSprite(80, 40, ppu: 50); // 2 canvas units per sprite pixel at 100 reference ppu
        img.SetNativeSize();
        Assert.Equal(new Vector2(160, 80), img.RectTransform!.SizeDelta);

        img.RectTransform.SizeDelta = new Vector2(100, 100);
        img.PreserveAspect = true;
        // A 2:1 sprite in a 100x100 rectangle keeps the full width and gets a height of 50,
        // centred, hence -25 to 25.
        var ys = img.Mesh.Vertices.ToArray().Select(v => v.Position.Y).ToArray();
        Assert.Equal(-25, ys.Min(), 3);
        Assert.Equal(25, ys.Max(), 3);
    }

    [Fact]
    public void ShadowOutlineAndGradientEditTheMeshBeforeDrawing()
    {
        using var ui = new UiFixture();
        var img = ui.Add<Image>("Panel", new Vector2(100, 50));
        img.Color = new Color(1, 1, 1, 0.5f);
        var shadow = img.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3, -3);
        var mesh = img.Mesh;
        Assert.Equal(8, mesh.VertexCount);
        // The shadow copy is the corner (-50, -25) moved by (3, -3). It takes the first four
        // vertices so that it is drawn underneath.
        Assert.Equal(new Vector2(-47, -28), mesh.Vertices[0].Position);
        Assert.Equal(new Color32(0, 0, 0, 64), mesh.Vertices[0].Color); // half of the graphic's half alpha
        Assert.Equal(new Vector2(-50, -25), mesh.Vertices[4].Position); // the original comes last, on top

        shadow.Enabled = false;
        img.SceneObject.AddComponent<Outline>();
        // The outline adds four copies to the original quad; the disabled shadow adds nothing.
        Assert.Equal(5 * 4, img.Mesh.VertexCount);

        var text = ui.Add<Text>("Label", new Vector2(200, 40));
        text.Value = "Hi";
        text.SceneObject.AddComponent<Outline>().EffectColor = Color.Black;
        // Text is outlined by repeating its text entry, again four copies and then the original at
        // index 4, which keeps its own colour.
        Assert.Equal(5, text.Mesh.TextCount);
        Assert.Equal(Color.Black, text.Mesh.Texts[0].Color);
        Assert.Equal(Color.White, text.Mesh.Texts[4].Color);

        var grad = ui.Add<Image>("Grad", new Vector2(10, 10));
        var g = grad.SceneObject.AddComponent<GradientEffect>();
        g.StartColor = Color.Red;
        g.EndColor = Color.Blue;
        // Sorting by height frees the check from vertex order: the lowest vertex has the start
        // colour and the highest the end colour.
        var byY = grad.Mesh.Vertices.ToArray().OrderBy(v => v.Position.Y).ToArray();
        Assert.Equal(new Color32(255, 0, 0, 255), byY[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), byY[^1].Color);
    }
}
