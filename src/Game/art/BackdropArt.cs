using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The battle backdrop's art: per location a far and a mid silhouette ("Backdrop/far_" and "Backdrop/mid_" + (location + 1)),
/// three cloud shapes ("Backdrop/cloud_" + k), a snowflake ("Backdrop/snowflake"), a water drop ("Backdrop/drop") and the
/// valley haze band ("Backdrop/haze"). Each is painted on its first load and kept for the process, and is only drawn after
/// that: the host drops its pixels once they are on the GPU (what the backdrop reads of a silhouette is learnt first).
/// </summary>
public static class BackdropArt
{
    /// <summary>Pixels per unit of the silhouette and cloud sprites.</summary>
    public const float PixelsPerUnit = 100f;
    /// <summary>Height of a far silhouette texture.</summary>
    public const int FarHeight = 448;
    /// <summary>Height of a mid silhouette texture.</summary>
    public const int MidHeight = 320;
    /// <summary>Number of cloud shapes.</summary>
    public const int CloudCount = 3;

    /// <summary>Path of a location's far silhouette.</summary>
    public static string FarPath(int location) => "Backdrop/far_" + (GroundArt.Wrap(location) + 1);

    /// <summary>Path of a location's mid silhouette.</summary>
    public static string MidPath(int location) => "Backdrop/mid_" + (GroundArt.Wrap(location) + 1);

    /// <summary>Path of cloud shape k.</summary>
    public static string CloudPath(int k) => "Backdrop/cloud_" + k;

    /// <summary>Path of the snowflake.</summary>
    public const string SnowflakePath = "Backdrop/snowflake";
    /// <summary>Path of the water drop of splashes.</summary>
    public const string DropPath = "Backdrop/drop";
    /// <summary>Path of the haze band texture.</summary>
    public const string HazePath = "Backdrop/haze";

    private static readonly Lazy<Sprite>[] Far = Enumerable.Range(0, GroundLocations.Count)
        .Select(l => new Lazy<Sprite>(() => DrawnOnly(PaintSilhouette(l, far: true), silhouette: true))).ToArray();
    private static readonly Lazy<Sprite>[] Mid = Enumerable.Range(0, GroundLocations.Count)
        .Select(l => new Lazy<Sprite>(() => DrawnOnly(PaintSilhouette(l, far: false), silhouette: true))).ToArray();
    private static readonly Lazy<Sprite>[] Clouds = Enumerable.Range(0, CloudCount).Select(k => new Lazy<Sprite>(() => DrawnOnly(PaintCloud(k)))).ToArray();
    private static readonly Lazy<Sprite> Flake = new(() => DrawnOnly(Dot(SnowflakePath, 24, 0.55f)));
    private static readonly Lazy<Sprite> Drop = new(() => DrawnOnly(Dot(DropPath, 24, 0.8f)));
    private static readonly Lazy<Texture2D> HazeBand = new(Haze);

    /// <summary>Registers the backdrop art in a runtime's catalogue.</summary>
    public static void Register(AssetCatalog catalog)
    {
        for (int l = 0; l < GroundLocations.Count; l++)
        {
            int loc = l;
            catalog.RegisterFactory<Sprite>(FarPath(loc), () => Far[loc].Value);
            catalog.RegisterFactory<Sprite>(MidPath(loc), () => Mid[loc].Value);
        }
        for (int k = 0; k < CloudCount; k++)
        {
            int i = k;
            catalog.RegisterFactory<Sprite>(CloudPath(i), () => Clouds[i].Value);
        }
        catalog.RegisterFactory<Sprite>(SnowflakePath, () => Flake.Value);
        catalog.RegisterFactory<Sprite>(DropPath, () => Drop.Value);
        catalog.RegisterFactory<Texture2D>(HazePath, () => HazeBand.Value);
    }

    /// <summary>One step per picture a battle on a location shows (silhouettes, clouds, haze, snow and drops), each painting it unless it is painted already; steps may run on any thread.</summary>
    public static IEnumerable<Action> PrepareSteps(int location)
    {
        int loc = GroundArt.Wrap(location);
        yield return () => _ = Far[loc].Value;
        yield return () => _ = Mid[loc].Value;
        foreach (var cloud in Clouds) yield return () => _ = cloud.Value;
        yield return () => _ = HazeBand.Value;
        yield return () => _ = Flake.Value;
        yield return () => _ = Drop.Value;
    }

    // The shared copy is only drawn from now on; a silhouette's facts the backdrop needs are read while the pixels are there.
    private static Sprite DrawnOnly(Sprite sprite, bool silhouette = false)
    {
        sprite.Texture.Apply(false, makeNoLongerReadable: true);
        if (silhouette) SilhouetteFacts.Learn(sprite);
        return sprite;
    }

    /// <summary>A new, uncached painting of a location's far or mid silhouette, its pixels readable (the shared one drops them once drawn).</summary>
    public static Sprite PaintSilhouette(int location, bool far)
    {
        int l = GroundArt.Wrap(location);
        var style = BackdropLocations.Styles[l];
        var tex = far
            ? SilhouettePainter.Paint(style.Far, style.Seed, FarHeight, FarPath(l))
            : SilhouettePainter.Paint(style.Mid, style.Seed + 1, MidHeight, MidPath(l));
        return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0f), PixelsPerUnit);
    }

    /// <summary>
    /// A new, uncached painting of cloud shape k, its pixels readable (the shared one drops them once drawn): a cartoon cloud,
    /// overlapping puffs over a flattened base, white on top with a cool shade underneath.
    /// </summary>
    public static Sprite PaintCloud(int k)
    {
        const int n = 256;
        var rnd = new System.Random(700 + k);
        var puffs = new List<Vector3>();
        int count = 4 + k;
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            float x = 40 + t * 176 + ((float)rnd.NextDouble() - 0.5f) * 12;
            float r = 26 + (float)(Math.Sin(t * Math.PI) * 22) + (float)rnd.NextDouble() * 10;
            puffs.Add(new Vector3(x, 104 + r * 0.45f, r));
        }
        // Smaller puffs round off the underside.
        for (float x = 52; x < 208; x += 22 + (float)rnd.NextDouble() * 8)
            puffs.Add(new Vector3(x, 108, 16 + (float)rnd.NextDouble() * 6));
        var tex = new Texture2D(n, n) { Name = CloudPath(k), FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var px = tex.Pixels;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue, ny = 0f;
                foreach (var c in puffs)
                {
                    float pd = Vector2.Distance(p, new Vector2(c.X, c.Y)) - c.Z;
                    if (pd < d) { d = pd; ny = (p.Y - c.Y) / c.Z; }
                }
                float a = Math.Clamp(0.5f - d / 1.5f, 0f, 1f);
                if (a <= 0f) { px[y * n + x] = new Color32(255, 255, 255, 0); continue; }
                // Each puff is shaded on its own lower side, and the whole cloud a little toward its base.
                float under = Math.Clamp(Noise.SmoothStep(0.15f, -0.55f, ny) * 0.75f + Noise.SmoothStep(125f, 88f, p.Y) * 0.3f, 0f, 1f);
                float rim = Noise.SmoothStep(-5f, 0f, d) * 0.06f;
                var lit = new Vector3(1f, 1f, 1f);
                var shade = new Vector3(0.8f, 0.86f, 0.95f);
                var col = Vector3.Lerp(lit, shade, under) * (1f - rim);
                px[y * n + x] = new Color32((byte)(col.X * 255), (byte)(col.Y * 255), (byte)(col.Z * 255), (byte)(a * 255));
            }
        tex.Apply(false);
        var sprite = Sprite.Create(tex, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        // Most of a cloud's square is clear sky: a drifting cloud then costs the renderer and the frame cache only its own pixels.
        sprite.CutToVisible();
        return sprite;
    }

    private static Sprite Dot(string name, int n, float hardness)
    {
        var tex = new Texture2D(n, n) { Name = name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var px = tex.Pixels;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((1f - d) / (1f - hardness * 0.9f), 0f, 1f);
                // A highlight at the top left reads as a round drop or flake.
                float hi = Math.Clamp(1f - Vector2.Distance(new Vector2(dx, dy), new Vector2(-0.35f, 0.35f)) * 2f, 0f, 1f);
                byte v = (byte)(225 + 30 * hi);
                px[y * n + x] = new Color32(v, v, 255, (byte)(a * 255));
            }
        tex.Apply(false);
        return Sprite.Create(tex, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), n);
    }

    // Soft horizontal streaks of mist that repeat along x.
    private static Texture2D Haze()
    {
        const int w = 512, h = 64;
        var tex = new Texture2D(w, h) { Name = HazePath, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Repeat };
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h;
                float band = MathF.Sin(v * MathF.PI);
                float t = MathF.Tau * x / w;
                float streak = 0.55f + 0.25f * MathF.Sin(3 * t + v * 5f) + 0.2f * MathF.Sin(7 * t + 1.3f + v * 9f);
                float a = Math.Clamp(band * band * streak, 0f, 1f);
                px[y * w + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        tex.Apply(false, makeNoLongerReadable: true);
        return tex;
    }
}
