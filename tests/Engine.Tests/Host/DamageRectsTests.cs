/*
 * Checks the set of screen rectangles that must be redrawn after changes. Both tests follow the
 * same order: Reset with the screen size, Add each change, Settle, then read the rectangles. One
 * uses exact values; the other uses seeded random changes and tests coverage pixel by pixel, then
 * tightness edge by edge.
 */
using Engine.MonoGame.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.Tests.Host;

public sealed class DamageRectsTests
{
    private const int W = 320, H = 200;

    [Fact]
    public void A_change_is_redrawn_over_its_own_pixels_not_the_tiles_it_touches()
    {
        var d = new DamageRects();
        d.Reset(W, H);
        // Across a tile corner, and partly off the screen.
        d.Add(new XRect(14, 30, 5, 4));
        // Only 3 by 2 pixels of this 10 by 10 change lie on the screen, so the total area is 20 +
        // 6 = 26.
        d.Add(new XRect(W - 3, H - 2, 10, 10));
        d.Settle();
        Assert.Equal(new[] { new XRect(14, 30, 5, 4), new XRect(W - 3, H - 2, 3, 2) }, d.Rects.OrderBy(r => r.Y));
        Assert.Equal(5 * 4 + 3 * 2, d.Area);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_rectangles_cover_every_changed_pixel_and_reach_no_further_than_the_changes(int seed)
    {
        var rng = new System.Random(seed);
        var d = new DamageRects();
        d.Reset(W, H);
        var added = new List<XRect>();
        for (int i = 0; i < 40; i++)
        {
            // Positions start at -20, so some changes are clipped and small ones may miss the
            // screen altogether.
            var r = new XRect(rng.Next(-20, W), rng.Next(-20, H), rng.Next(1, 60), rng.Next(1, 40));
            added.Add(r);
            d.Add(r);
        }
        d.Settle();
        Assert.InRange(d.Rects.Count, 1, DamageRects.MaxRects);
        var screen = new XRect(0, 0, W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool changed = added.Any(r => r.Contains(x, y));
                bool redrawn = d.Rects.Any(r => r.Contains(x, y));
                Assert.True(!changed || redrawn, $"pixel {x},{y} changed but is not redrawn");
            }
        // Each rectangle is the bounding box of the changes within it: its four edges each touch one.
        foreach (var r in d.Rects)
        {
            Assert.True(screen.Contains(r));
            // Intersect gives an empty rectangle at 0,0 when two do not meet; left in, it would
            // drag the minimum edges to zero.
            var parts = added.Select(a => XRect.Intersect(a, r)).Where(p => p.Width > 0 && p.Height > 0).ToList();
            Assert.Equal(r.Left, parts.Min(p => p.Left));
            Assert.Equal(r.Top, parts.Min(p => p.Top));
            Assert.Equal(r.Right, parts.Max(p => p.Right));
            Assert.Equal(r.Bottom, parts.Max(p => p.Bottom));
        }
    }
}
