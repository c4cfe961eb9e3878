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
