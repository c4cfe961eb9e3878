using Engine;
using Game.Battle;
using Game.Battle.Ground;

namespace Game.Tests.Battle;

public sealed class GroundPixelsTests
{
    private static readonly Color32 Soil = new(120, 80, 40, 255);
    private static readonly Color32 Rim = new(30, 20, 10, 255);

    public enum Fate { Cleared, Ring, Unchanged }

    [Theory]
    // radius 10, ring 5: inner boundary at d² = 25, outer at d² = 100
    [InlineData(10, 5, 0, 0, Fate.Cleared)]
    [InlineData(10, 5, 4, 2, Fate.Cleared)]    // d² 20
    [InlineData(10, 5, 5, 0, Fate.Unchanged)]  // d² 25: on the inner boundary
    [InlineData(10, 5, 3, 4, Fate.Unchanged)]  // d² 25
    [InlineData(10, 5, 6, 0, Fate.Ring)]       // d² 36
    [InlineData(10, 5, 9, 4, Fate.Ring)]       // d² 97
    [InlineData(10, 5, 10, 0, Fate.Unchanged)] // d² 100: on the outer boundary
    [InlineData(10, 5, 6, 8, Fate.Unchanged)]  // d² 100
    [InlineData(10, 5, -7, -7, Fate.Ring)]     // d² 98, other quadrant
    // radius equal to the ring: nothing is cleared, the centre is not painted
    [InlineData(5, 5, 0, 0, Fate.Unchanged)]
    [InlineData(5, 5, 3, 0, Fate.Ring)]
    [InlineData(5, 5, 3, 4, Fate.Unchanged)]
    // radius below the ring: a disc of radius ring - radius is cleared
    [InlineData(3, 5, 1, 1, Fate.Cleared)]     // d² 2 < 4
    [InlineData(3, 5, 2, 0, Fate.Unchanged)]   // d² 4
    [InlineData(3, 5, 2, 1, Fate.Ring)]        // d² 5 < 9
    [InlineData(3, 5, 3, 0, Fate.Unchanged)]   // d² 9
    public void Carve_clears_paints_or_keeps_each_pixel_by_its_squared_distance(int radius, int ring, int dx, int dy, Fate fate)
    {
        const int size = 41, c = 20;
        var pixels = Filled(size, size, Soil);
        bool left = GroundPixels.Carve(pixels, size, size, c, c, radius, ring, Rim);

        var p = pixels[(c + dy) * size + c + dx];
        var expected = fate switch { Fate.Cleared => default, Fate.Ring => Rim, _ => Soil };
        Assert.Equal(expected, p);
        Assert.True(left);
    }

    [Fact]
    public void Ring_never_paints_pixels_that_were_already_transparent()
    {
        const int size = 41, c = 20;
        var pixels = Filled(size, size, Soil);
        // An older plain hole of radius 6 to the right reaches the new carve's ring.
        GroundPixels.Carve(pixels, size, size, c + 12, c, 6, 0, Rim);
        Assert.Equal(default, pixels[c * size + c + 7]);

        GroundPixels.Carve(pixels, size, size, c, c, 10, 5, Rim);

        Assert.Equal(default, pixels[c * size + c + 7]); // in the new ring (d² 49) but transparent before
        Assert.Equal(Rim, pixels[(c + 7) * size + c]);   // in the new ring over soil
    }

    [Fact]
    public void Carve_reports_when_no_opaque_pixel_is_left()
    {
        var pixels = Filled(64, 64, Soil);
        Assert.False(GroundPixels.Carve(pixels, 64, 64, 32, 32, 100, 5, Rim));
        Assert.All(pixels, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void A_transparent_rim_colour_counts_as_nothing_left()
    {
        // With the default (0,0,0,0) rim the ring turns transparent, so a block whose last pixels fall in the ring is empty.
        var pixels = Filled(8, 8, Soil);
        Assert.False(GroundPixels.Carve(pixels, 8, 8, 4, 4, 20, 5, default));
    }

    [Fact]
    public void Carve_far_from_the_block_changes_nothing_and_keeps_it()
    {
        var pixels = Filled(16, 16, Soil);
        Assert.True(GroundPixels.Carve(pixels, 16, 16, 5000, -4000, 100, 5, Rim));
        Assert.All(pixels, p => Assert.Equal(Soil, p));
    }

    [Fact]
    public void Carve_of_a_texture_without_pixels_does_nothing()
    {
        Assert.False(GroundPixels.Carve(Span<Color32>.Empty, 0, 0, 0, 0, 100, 5, Rim));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(50, 3)]
    public void CountOpaque_stops_at_the_limit(int opaque, int expected)
    {
        var pixels = new Color32[100];
        for (int i = 0; i < opaque; i++) pixels[99 - i * 2 % 100] = Soil;
        Assert.Equal(expected, GroundPixels.CountOpaque(pixels, 3));
    }

    private static Color32[] Filled(int w, int h, Color32 c)
    {
        var a = new Color32[w * h];
        a.AsSpan().Fill(c);
        return a;
    }
}
