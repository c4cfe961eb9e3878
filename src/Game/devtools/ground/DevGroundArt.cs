using Engine;
using Engine.Rendering;
using Game.Art;

namespace Game.DevTools.Ground;

/// <summary>Fill and top-edge textures for the developer ground scenes, cut from a location's painted ground.</summary>
public static class DevGroundArt
{
    /// <summary>Side of the fill texture in pixels.</summary>
    public const int FillSize = 256;

    /// <summary>Size of the top-edge texture in pixels.</summary>
    public const int TopWidth = 192, TopHeight = 48;

    /// <summary>A square of solid earth from deep in a location's ground (readable, opaque).</summary>
    public static Texture2D Fill(int location)
    {
        var ground = Source(location);
        var fill = new Texture2D(FillSize, FillSize) { Name = "dev_fill", FilterMode = FilterMode.Bilinear };
        Copy(ground, DeepestOpaqueColumn(ground), 0, fill);
        return fill;
    }

    /// <summary>The crust of a location's ground: the rows from its top edge down, at the ground's highest point.</summary>
    public static Texture2D Top(int location)
    {
        var ground = Source(location);
        int x0 = ground.Width / 2 - TopWidth / 2;
        int topRow = 0;
        var pixels = ground.Pixels;
        for (int y = ground.Height - 1; y >= 0 && topRow == 0; y--)
            if (pixels[y * ground.Width + ground.Width / 2].A > 200) topRow = y;
        var top = new Texture2D(TopWidth, TopHeight) { Name = "dev_top", FilterMode = FilterMode.Bilinear };
        Copy(ground, x0, Math.Max(0, topRow - TopHeight + 1), top);
        return top;
    }

    private static Texture2D Source(int location) =>
        Resources.Load<Texture2D>(GroundArt.PathOf(location, 1)) ?? throw new InvalidOperationException("The ground art is not registered.");

    // The left edge of the first stretch of ground whose bottom square is opaque throughout.
    private static int DeepestOpaqueColumn(Texture2D ground)
    {
        var pixels = ground.Pixels;
        for (int x0 = 0; x0 + FillSize <= ground.Width; x0 += 64)
        {
            bool solid = true;
            for (int y = 0; y < FillSize && solid; y += 8)
                for (int x = x0; x < x0 + FillSize && solid; x += 8)
                    solid = pixels[y * ground.Width + x].A == 255;
            if (solid) return x0;
        }
        return 0;
    }

    private static void Copy(Texture2D from, int x0, int y0, Texture2D to)
    {
        var src = from.Pixels;
        var dst = to.Pixels;
        for (int y = 0; y < to.Height; y++)
            for (int x = 0; x < to.Width; x++)
            {
                var c = src[Math.Min(from.Height - 1, y0 + y) * from.Width + Math.Min(from.Width - 1, x0 + x)];
                c.A = 255;
                dst[y * to.Width + x] = c;
            }
        to.Apply(false);
    }
}
