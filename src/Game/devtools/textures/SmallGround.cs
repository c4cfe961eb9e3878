/*
 * Paints a small earth texture on the CPU in two passes, first the wavy strata with the crust
 * blended over the top rows, then round pebbles stamped over the finished ground.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;

namespace Game.DevTools.Textures;

/// <summary>Small pieces of earth in location 0's colours (strata, pebbles and an optional crust along the top), painted directly.</summary>
public static class SmallGround
{
    /// <summary>A width x height piece with a crust band of some rows along its top (0 for none).</summary>
    public static Texture2D Earth(int width, int height, int crustRows)
    {
        var style = GroundArt.StyleOf(0);
        var texture = new Texture2D(width, height) { Name = "small_earth_" + width + "x" + height, FilterMode = FilterMode.Bilinear };
        var px = texture.Pixels;
        // The seed depends on size alone, so pieces of equal size draw the same random sequence on
        // each call.
        var rnd = new System.Random(width * 31 + height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float warp = MathF.Sin(x * 0.045f + y * 0.01f) * 5f;
                int band = (int)MathF.Floor((y + warp) / 22f);
                // The warp can take the lowest rows below zero and % keeps the sign, so the length
                // is added back: band -1 picks the last stratum.
                var c = style.Strata[((band % style.Strata.Length) + style.Strata.Length) % style.Strata.Length];
                c *= 0.93f + 0.07f * MathF.Sin(x * 0.37f + y * 0.21f) * MathF.Cos(x * 0.11f - y * 0.29f);
                int fromTop = height - 1 - y;
                // Row 0 is the bottom. With crustRows 0 this never holds, which also keeps the
                // division below from meeting zero.
                if (fromTop < crustRows)
                {
                    float t = (float)fromTop / crustRows;
                    c = t < 0.35f ? Vector3.Lerp(style.CrustLight, style.CrustMid, t / 0.35f) : Vector3.Lerp(style.CrustMid, style.CrustDark, (t - 0.35f) / 0.65f);
                }
                px[y * width + x] = new Color(c.X, c.Y, c.Z, 1f).ToColor32();
            }
        // One pebble per 1500 pixels, rounded down: 256 x 256 gets 43, and an area under 1500 gets
        // none.
        for (int i = 0; i < width * height / 1500; i++)
        {
            // Centres stay below the crust, though a radius of up to 7 can reach into it; Max
            // keeps the range valid when the crust fills the height.
            float cx = rnd.Next(width), cy = rnd.Next(Math.Max(1, height - crustRows)), r = 2f + (float)rnd.NextDouble() * 5f;
            var pebble = style.Pebbles[rnd.Next(style.Pebbles.Length)];
            for (int y = (int)(cy - r); y <= cy + r; y++)
                for (int x = (int)(cx - r); x <= cx + r; x++)
                {
                    if (x < 0 || y < 0 || x >= width || y >= height) continue;
                    float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
                    if (d > r) continue;
                    // Brightness falls from 1.1 at the pebble's bottom to 0.75 at its top, so
                    // channels are capped at 1 below.
                    var shade = pebble * (1.1f - 0.35f * (y - cy + r) / (2f * r));
                    px[y * width + x] = new Color(Math.Min(1f, shade.X), Math.Min(1f, shade.Y), Math.Min(1f, shade.Z), 1f).ToColor32();
                }
        }
        texture.Apply(false);
        return texture;
    }
}
