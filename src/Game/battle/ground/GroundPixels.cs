using Engine;

namespace Game.Battle.Ground;

/// <summary>The pixel work of the destructible ground on raw pixel memory (rows from the bottom, index = row × width + column).</summary>
public static class GroundPixels
{
    /// <summary>
    /// Carves a round hole centred on pixel (cx, cy): pixels with d² &lt; (radius − frame)² become transparent, opaque pixels
    /// with (radius − frame)² &lt; d² &lt; radius² take <paramref name="frameColor"/>, everything else stays. Answers whether any
    /// pixel is still opaque afterwards.
    /// </summary>
    public static bool Carve(Span<Color32> pixels, int width, int height, int cx, int cy, int radius, int frame, Color32 frameColor)
    {
        if (width <= 0 || height <= 0) return false;
        long inner = (long)(radius - frame) * (radius - frame);
        long outer = (long)radius * radius;
        // Nothing at or beyond this distance on either axis can change.
        long reach = Math.Max(Math.Abs((long)radius), Math.Abs((long)radius - frame));
        bool anyOpaque = false;
        for (int i = 0; i < height; i++)
        {
            var row = pixels.Slice(i * width, width);
            long di = i - (long)cy;
            if (Math.Abs(di) >= reach)
            {
                if (!anyOpaque) anyOpaque = AnyOpaque(row);
                continue;
            }
            int j0 = (int)Math.Clamp(cx - reach + 1, 0, width);
            int j1 = (int)Math.Clamp(cx + reach, 0, width);
            if (!anyOpaque) anyOpaque = AnyOpaque(row[..j0]) || AnyOpaque(row[j1..]);
            long di2 = di * di;
            for (int j = j0; j < j1; j++)
            {
                long dj = j - (long)cx;
                long d2 = di2 + dj * dj;
                ref var p = ref row[j];
                if (d2 < inner) p = default;
                else if (d2 > inner && d2 < outer && p.A > 0) p = frameColor;
                if (p.A > 0) anyOpaque = true;
            }
        }
        return anyOpaque;
    }

    /// <summary>Counts opaque pixels (alpha above 0) from the first row upward, stopping once <paramref name="limit"/> are found.</summary>
    public static int CountOpaque(ReadOnlySpan<Color32> pixels, int limit)
    {
        int n = 0;
        for (int i = 0; i < pixels.Length && n < limit; i++)
            if (pixels[i].A > 0) n++;
        return n;
    }

    /// <summary>Copies a w × h rectangle at (x, y) of a source image into the bottom-left of a destination image.</summary>
    public static void CopyRect(ReadOnlySpan<Color32> source, int sourceWidth, int x, int y, int w, int h, Span<Color32> destination, int destinationWidth)
    {
        for (int row = 0; row < h; row++)
            source.Slice((y + row) * sourceWidth + x, w).CopyTo(destination.Slice(row * destinationWidth, w));
    }

    private static bool AnyOpaque(ReadOnlySpan<Color32> row)
    {
        foreach (var p in row)
            if (p.A > 0) return true;
        return false;
    }
}
