using Engine;
using Engine.Devices;

namespace Game.Services.Adapter;

/// <summary>
/// The Linux player's region: the country of the locale in LC_ALL, else LC_MESSAGES, else LANG ("de_DE.UTF-8" is
/// "DE"; "C", "POSIX" or a locale without a country give none).
/// </summary>
public sealed class LinuxRegionModule : AbstractRegionModule
{
    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>Reads an environment variable (tests give their own).</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;

    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.Kind == PlatformKind.LinuxPlayer;

    /// <inheritdoc/>
    public override void SetCurrentRegion()
    {
        string? locale = null;
        foreach (var v in Variables)
        {
            locale = environment(v);
            if (!string.IsNullOrEmpty(locale)) break;
        }
        currentRegion = CountryOf(locale);
    }

    /// <summary>The territory of a POSIX locale name (language_TERRITORY.codeset@modifier), upper-cased; empty when it has none.</summary>
    public static string CountryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return "";
        int end = locale.IndexOfAny(new[] { '.', '@' });
        string head = end < 0 ? locale : locale[..end];
        int underscore = head.IndexOf('_');
        if (underscore < 0) return "";
        string country = head[(underscore + 1)..].ToUpperInvariant();
        return country.Length is >= 2 and <= 3 && country.All(char.IsAsciiLetterOrDigit) ? country : "";
    }
}
