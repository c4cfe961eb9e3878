using System.Numerics;
using Game.Art;

namespace Game.Tests.Art;

public sealed class ArtCanvasTests
{
    private static readonly Tone Orange = Tone.Of(0xE08A30);

    private static float Luma(Vector4 premultiplied) =>
        premultiplied.W <= 0f ? 0f : (0.3f * premultiplied.X + 0.59f * premultiplied.Y + 0.11f * premultiplied.Z) / premultiplied.W;

    [Fact]
    public void AShapeIsLitFromTheTopLeftAndItsInkIsThickerBelow()
    {
        var c = new ArtCanvas(64, 64);
        c.Shape(ArtShape.Circle(new Vector2(32f), 20f), Orange, 3f, 8f);

        Assert.True(Luma(c[20, 44]) > Luma(c[32, 32]) + 0.05f, "no highlight toward the top left");
        Assert.True(Luma(c[44, 20]) < Luma(c[32, 32]) - 0.05f, "no shadow toward the bottom right");

        // The dark band met first coming up from below is wider than the one met coming down from above.
        Assert.True(CountBand(c, 0, 1) > CountBand(c, 63, -1), "the outline is not thicker underneath");
    }

    // Dark opaque pixels in the column x = 32 from an edge of the canvas until the fill begins.
    private static int CountBand(ArtCanvas c, int from, int step)
    {
        int n = 0;
        bool seen = false;
        for (int y = from; y >= 0 && y < 64; y += step)
        {
            var p = c[32, y];
            if (p.W < 0.5f)
            {
                if (seen) break;
                continue;
            }
            if (Luma(p) >= 0.3f) break;
            seen = true;
            n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    public void EdgesAreAntiAliasedWithPartialCoverage(float degrees)
    {
        var c = new ArtCanvas(64, 64);
        c.Flat(ArtShape.Box(new Vector2(32f), new Vector2(14.3f, 9.6f), 0f, degrees), Vector3.One);
        int partial = 0, full = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float a = c[x, y].W;
                if (a > 0.02f && a < 0.98f) partial++;
                else if (a >= 0.98f) full++;
            }
        Assert.True(full > 300, "the box is missing");
        // Every edge pixel along the perimeter (about 100 of them) has fractional coverage, not a hard 0/1 step.
        Assert.InRange(partial, 60, 400);
    }
}
