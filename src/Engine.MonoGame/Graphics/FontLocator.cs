using System.Diagnostics;
using Engine.Rendering;

namespace Engine.MonoGame.Graphics;

/// <summary>Finds the system font files: a setting first, then fontconfig (fc-match), then the known Debian paths.</summary>
public static class FontLocator
{
    /// <summary>Environment variable naming a regular font file to use instead of the system's.</summary>
    public const string FontVariable = "CRATERFALL_FONT";

    /// <summary>Debian package that provides the fallback fonts.</summary>
    public const string FontPackage = "fonts-dejavu-core";

    private static readonly (FontStyle Style, string Pattern, bool Bold, bool Slanted, string[] Paths)[] Known =
    {
        (FontStyle.Normal, "DejaVu Sans:lang=ru", false, false, new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf" }),
        (FontStyle.Bold, "DejaVu Sans:lang=ru:bold", true, false, new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" }),
        (FontStyle.Italic, "DejaVu Sans:lang=ru:italic", false, true, new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Oblique.ttf" }),
        (FontStyle.BoldItalic, "DejaVu Sans:lang=ru:bold:italic", true, true, new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-BoldOblique.ttf" }),
    };

    /// <summary>The default family: the system's sans-serif face.</summary>
    public const string DefaultFamily = "Sans";

    // Further families a text may name, by style: the fontconfig pattern and the Debian file; a family the machine
    // lacks falls back to the default face.
    private static readonly Dictionary<string, (FontStyle Style, string Pattern, string File)[]> Families = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Serif"] = new[]
        {
            (FontStyle.Normal, "DejaVu Serif:lang=ru", "DejaVuSerif.ttf"), (FontStyle.Bold, "DejaVu Serif:lang=ru:bold", "DejaVuSerif-Bold.ttf"),
            (FontStyle.Italic, "DejaVu Serif:lang=ru:italic", "DejaVuSerif-Italic.ttf"), (FontStyle.BoldItalic, "DejaVu Serif:lang=ru:bold:italic", "DejaVuSerif-BoldItalic.ttf"),
        },
        ["Condensed"] = new[]
        {
            (FontStyle.Normal, "DejaVu Sans Condensed:lang=ru", "DejaVuSansCondensed.ttf"), (FontStyle.Bold, "DejaVu Sans Condensed:lang=ru:bold", "DejaVuSansCondensed-Bold.ttf"),
            (FontStyle.Italic, "DejaVu Sans Condensed:lang=ru:italic", "DejaVuSansCondensed-Oblique.ttf"),
            (FontStyle.BoldItalic, "DejaVu Sans Condensed:lang=ru:bold:italic", "DejaVuSansCondensed-BoldOblique.ttf"),
        },
    };

    /// <summary>
    /// The file of a family's style: "Sans" (or an unknown family) is the default face; "Serif" and "Condensed" are
    /// looked up the same way and fall back to the default face when missing. A font given by the player is used for
    /// every family.
    /// </summary>
    public static string Locate(string? family, FontStyle style, string? setting = null)
    {
        setting ??= Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrEmpty(setting) || family == null || !Families.TryGetValue(family, out var faces)) return Locate(style, setting);
        foreach (var (s, pattern, file) in faces)
        {
            if (s != style) continue;
            bool bold = style is FontStyle.Bold or FontStyle.BoldItalic, slanted = style is FontStyle.Italic or FontStyle.BoldItalic;
            string path = "/usr/share/fonts/truetype/dejavu/" + file;
            var found = FromFontconfig(pattern, bold, slanted) ?? (File.Exists(path) ? path : null);
            if (found != null) return found;
        }
        return Locate(style, setting);
    }

    /// <summary>The file of a style; the regular file stands in for a missing style; throws naming the package when nothing is found.</summary>
    public static string Locate(FontStyle style, string? setting = null)
    {
        setting ??= Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrEmpty(setting))
        {
            if (File.Exists(setting)) return setting;
            if (Directory.Exists(setting))
                throw new FileNotFoundException($"The font '{CommandLine.Shown(setting)}' given by --font or {FontVariable} is a folder; give a .ttf or .otf file.", setting);
            throw new FileNotFoundException($"The font file '{CommandLine.Shown(setting)}' given by --font or {FontVariable} does not exist.", setting);
        }
        foreach (var k in Known)
        {
            if (k.Style != style) continue;
            var found = FromFontconfig(k.Pattern, k.Bold, k.Slanted) ?? k.Paths.FirstOrDefault(File.Exists);
            if (found != null) return found;
        }
        if (style != FontStyle.Normal) return Locate(FontStyle.Normal, setting);
        throw new FileNotFoundException(
            $"No font was found for text: fontconfig (fc-match) offered no usable sans-serif font and the known DejaVu Sans paths are missing. " +
            $"Install the package {FontPackage} (apt-get install {FontPackage}) or set {FontVariable} to a .ttf file.");
    }

    private static string? FromFontconfig(string pattern, bool bold, bool slanted)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}|%{weight}|%{slant}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string answer = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var parts = answer.Split('|');
            if (p.ExitCode != 0 || parts.Length != 3 || !File.Exists(parts[0])) return null;
            string ext = Path.GetExtension(parts[0]).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) return null;
            // fontconfig substitutes freely; a regular face offered for bold would make bold look regular, so the style must match.
            bool isBold = int.TryParse(parts[1], out int w) && w >= 180;
            bool isSlanted = int.TryParse(parts[2], out int sl) && sl > 0;
            return isBold == bold && isSlanted == slanted ? parts[0] : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
