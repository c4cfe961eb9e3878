using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Ground;

namespace Game.DevTools.Textures;

/// <summary>
/// The sprite sheet of the atlas tests, painted by code from location 0's ground: "earth" (a square of fill), "mound" (a
/// half disc of fill under its crust) and "arch" (fill with a round opening), each name once.
/// </summary>
public static class DevSheets
{
    /// <summary>Resource path of the sheet (its texture, the sheet, and each sprite under it).</summary>
    public const string GroundPieces = "DevSheets/ground_pieces";

    /// <summary>Sprite names.</summary>
    public const string Earth = "earth", Mound = "mound", Arch = "arch";

    /// <summary>Size of the mound in pixels.</summary>
    public const int PieceWidth = 512, PieceHeight = 256;

    /// <summary>Registers the sheet in the current runtime's resources (once).</summary>
    public static void Register()
    {
        if (Resources.Contains(GroundPieces)) return;
        Paint().Register(GroundPieces);
    }

    private static SpriteSheet Paint()
    {
        const int side = DevGroundArt.FillSize;
        var fill = DevGroundArt.Fill(0).Pixels.ToArray();
        var top = DevGroundArt.Top(0);
        var topPixels = top.Pixels.ToArray();
        var texture = new Texture2D(side + PieceWidth + side + 4, PieceHeight) { Name = GroundPieces, FilterMode = FilterMode.Bilinear };
        var px = texture.Pixels;
        int moundX = side + 2, archX = moundX + PieceWidth + 2;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                var c = fill[y * side + x];
                px[y * texture.Width + x] = c;
                // The arch: fill with a round opening near its foot.
                float ax = x - side / 2f, ay = y - side * 0.3f;
                if (ax * ax + ay * ay > 70f * 70f) px[y * texture.Width + archX + x] = c;
            }
        for (int y = 0; y < PieceHeight; y++)
            for (int x = 0; x < PieceWidth; x++)
            {
                float dx = (x + 0.5f - PieceWidth / 2f) / (PieceWidth / 2f), dy = (y + 0.5f) / PieceHeight;
                float edge = 1f - MathF.Sqrt(dx * dx + dy * dy);
                if (edge <= 0f) continue;
                // The crust along the rounded top, the fill below it.
                int depth = (int)(edge * PieceHeight);
                var c = depth < top.Height
                    ? topPixels[(top.Height - 1 - depth) * top.Width + x % top.Width]
                    : fill[(y % side) * side + x % side];
                c.A = 255;
                px[y * texture.Width + moundX + x] = c;
            }
        texture.Apply(false);
        var sheet = new SpriteSheet(texture, GroundPieces);
        sheet.Add(Earth, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f));
        sheet.Add(Mound, new Rect(moundX, 0, PieceWidth, PieceHeight), new Vector2(0.5f, 0.5f));
        sheet.Add(Arch, new Rect(archX, 0, side, side), new Vector2(0.5f, 0.5f));
        return sheet;
    }
}
