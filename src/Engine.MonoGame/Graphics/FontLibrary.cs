using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The system fonts loaded into FontStashSharp, one font system per family and style, and their metrics for layout. Kerning is off in
/// both drawing and measuring so that what the UI measures is exactly what is drawn.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    /// <summary>Pixel size metrics are taken at when the asked size is too small to measure well.</summary>
    private const int ReferencePixels = 64;

    private readonly Dictionary<(string Family, FontStyle Style), FontSystem> _systems = new();
    private readonly Dictionary<(string Family, FontStyle Style), string> _files = new();
    private readonly string? _setting;
    private readonly Dictionary<(string Family, int Style, int Pixels, int Codepoint), float> _advances = new();
    private readonly Dictionary<(string Family, int Style, int Pixels), (float LineHeight, float Ascent)> _lines = new();

    /// <summary>Finds the regular font now (so a missing font fails at start-up with a clear message); other styles load on first use.</summary>
    public FontLibrary(string? fontSetting = null)
    {
        _setting = fontSetting;
        System(FontStyle.Normal);
    }

    /// <summary>The file used for a style of the default family.</summary>
    public string FileOf(FontStyle style) => FileOf(FontLocator.DefaultFamily, style);

    /// <summary>The file used for a family's style.</summary>
    public string FileOf(string family, FontStyle style)
    {
        System(family, style);
        return _files[(Family(family), style)];
    }

    /// <summary>The font system of a style of the default family.</summary>
    public FontSystem System(FontStyle style) => System(FontLocator.DefaultFamily, style);

    /// <summary>The font system of a family's style; faces that resolve to the same file share one.</summary>
    public FontSystem System(string family, FontStyle style)
    {
        var key = (Family(family), style);
        if (_systems.TryGetValue(key, out var known)) return known;
        string file = FontLocator.Locate(key.Item1, style, _setting);
        foreach (var (k, f) in _files)
            if (f == file && _systems.TryGetValue(k, out var same))
            {
                _files[key] = file;
                return _systems[key] = same;
            }
        byte[] data = ReadChecked(file, out string? problem);
        if (problem != null)
        {
            // A font given by the player that is not a font: warn and use the system's instead of crashing in the rasteriser.
            string fallback = FontLocator.Locate(style, setting: "");
            data = ReadChecked(fallback, out string? fallbackProblem);
            if (fallbackProblem != null)
                throw new FileNotFoundException($"No usable font: {file} is {problem}, and the system font {fallback} is {fallbackProblem}. Install {FontLocator.FontPackage} or give a .ttf file with --font.", file);
            Log.Warning($"The font {file} is not usable ({problem}); text uses {fallback} instead.");
            file = fallback;
        }
        // A screen's glyphs fill a strip of the atlas, and the software renderer keeps every atlas whole in memory: a short
        // atlas (1 MB) is enough, and a screen that needs more text gets a second one.
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 256 }) { UseKernings = false };
        fs.AddFont(data);
        _files[key] = file;
        return _systems[key] = fs;
    }

    // Family names are compared without case; none is the default family. Text asks every frame, so each spelling is
    // lower-cased once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Families = new();

    private static string Family(string? family) => string.IsNullOrEmpty(family)
        ? FontLocator.DefaultFamily
        : Families.GetOrAdd(family, static f => f.ToLowerInvariant() switch
        {
            "sans" => FontLocator.DefaultFamily,
            var lower => lower,
        });

    private static byte[] ReadChecked(string file, out string? problem)
    {
        try
        {
            byte[] data = File.ReadAllBytes(file);
            problem = FontFileCheck.Problem(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return Array.Empty<byte>();
        }
    }

    /// <summary>The sized font of a style of the default family at whole pixels.</summary>
    public DynamicSpriteFont Get(FontStyle style, int pixels) => Get(FontLocator.DefaultFamily, style, pixels);

    /// <summary>The sized font of a family's style at whole pixels.</summary>
    public DynamicSpriteFont Get(string family, FontStyle style, int pixels) => System(family, style).GetFont(Math.Clamp(pixels, 1, 512));

    private static int MeasurePixels(float size) => size >= 8f ? Math.Min(512, (int)MathF.Round(size)) : ReferencePixels;

    /// <inheritdoc/>
    public float LineHeight(Font font, float size) => Line(font, size).LineHeight;

    /// <inheritdoc/>
    public float Ascent(Font font, float size) => Line(font, size).Ascent;

    private (float LineHeight, float Ascent) Line(Font font, float size)
    {
        if (size <= 0) return (0, 0);
        int px = MeasurePixels(size);
        var key = (font.Name, (int)font.Style, px);
        if (!_lines.TryGetValue(key, out var v))
        {
            var f = Get(font.Name, font.Style, px);
            var glyphs = f.GetGlyphs("H", Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, null, 0, 0, FontSystemEffect.None, 0);
            float ascent = glyphs.Count > 0 ? glyphs[0].Bounds.Bottom : f.LineHeight * 0.8f;
            v = (f.LineHeight, ascent);
            _lines[key] = v;
        }
        float k = size / px;
        return (v.LineHeight * k, v.Ascent * k);
    }

    /// <inheritdoc/>
    public float Advance(Font font, float size, int codepoint)
    {
        if (size <= 0 || codepoint is '\n' or '\r') return 0;
        int px = MeasurePixels(size);
        var key = (font.Name, (int)font.Style, px, codepoint);
        if (!_advances.TryGetValue(key, out float adv))
        {
            var f = Get(font.Name, font.Style, px);
            string s = char.ConvertFromUtf32(codepoint);
            var glyphs = f.GetGlyphs(s, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, null, 0, 0, FontSystemEffect.None, 0);
            adv = glyphs.Count > 0 ? glyphs[0].XAdvance : 0;
            _advances[key] = adv;
        }
        return adv * size / px;
    }

    /// <inheritdoc/>
    public float Kerning(Font font, float size, int left, int right) => 0f;

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var s in _systems.Values.Distinct()) s.Dispose();
    }
}
