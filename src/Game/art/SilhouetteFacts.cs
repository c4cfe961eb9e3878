using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// What the backdrop reads of a silhouette's pixels: how many rows of each column are solid, and the grey of its bottom row.
/// Worked out once per sprite and kept with it, so a silhouette whose pixels the host dropped after upload still answers.
/// </summary>
public static class SilhouetteFacts
{
    // Rows of the outline's solid part left out of the band: linear filtering blends the top solid row with the row above.
    private const int FilterRows = 2;

    private sealed record Facts(int Version, int[] SolidColumns, float BottomGrey);

    private static readonly ConditionalWeakTable<Sprite, Facts> Known = new();

    /// <summary>Works the facts out now, while the pixels are there.</summary>
    public static void Learn(Sprite sprite) => _ = Of(sprite);

    /// <summary>
    /// For each column of a sprite, the rows from its bottom that are fully opaque, less the top rows that linear
    /// filtering blends with the clear pixels above them.
    /// </summary>
    public static int[] SolidColumns(Sprite sprite) => Of(sprite).SolidColumns;

    /// <summary>The mean grey (0..1) of the texture's bottom row.</summary>
    public static float BottomGrey(Sprite sprite) => Of(sprite).BottomGrey;

    private static Facts Of(Sprite sprite)
    {
        var t = sprite.Texture;
        // A texture without its pixels cannot have changed since they were read.
        if (Known.TryGetValue(sprite, out var known) && (known.Version == t.Version || !t.IsReadable)) return known;
        var facts = new Facts(t.Version, CountSolid(sprite), Grey(t));
        Known.AddOrUpdate(sprite, facts);
        return facts;
    }

    private static int[] CountSolid(Sprite sprite)
    {
        var px = sprite.Texture.Pixels;
        int w = sprite.Texture.Width;
        var r = sprite.Rect;
        int x0 = (int)r.XMin, x1 = (int)r.XMax, y0 = (int)r.YMin, y1 = (int)r.YMax;
        var columns = new int[Math.Max(1, x1 - x0)];
        for (int x = x0; x < x1; x++)
        {
            int rows = 0;
            while (y0 + rows < y1 && px[(y0 + rows) * w + x].A == 255) rows++;
            columns[x - x0] = y0 + rows == y1 ? rows : Math.Max(0, rows - FilterRows);
        }
        return columns;
    }

    private static float Grey(Texture2D t)
    {
        var px = t.Pixels;
        int w = t.Width;
        float sum = 0f;
        for (int x = 0; x < w; x++) sum += px[x].R;
        return sum / w / 255f;
    }
}
