/*
 * Holds mutable state without logic of its own; a new instance has empty tables and English for
 * both language choices.
 */
using Engine.Devices;

namespace Game.Frame.Localization;

/// <summary>The localiser's tables and choices for one runtime.</summary>
internal sealed class LocalizerState
{
    /// <summary>
    /// Starts as an empty delegate, so it can be invoked before anyone subscribes.
    /// </summary>
    internal Action onInitedEvent = delegate { };
    internal Action onChangedLang = delegate { };
    internal Dictionary<string, SystemLanguage> availableLanguages = new();
    internal SystemLanguage[] languages = Array.Empty<SystemLanguage>();
    internal SystemLanguage defaultLanguage = SystemLanguage.English;
    internal SystemLanguage debugLanguage = SystemLanguage.English;
    internal bool defLangLoaded;
    /// <summary>
    /// Takes two lookups, string then language, and either can miss.
    /// </summary>
    internal Dictionary<string, Dictionary<SystemLanguage, string>> strings = new();
    internal Dictionary<string, SystemLanguage> languageTags = new();
    internal bool isInited;
    /// <summary>
    /// Ordinal comparison keeps "Ok" and "OK" as separate entries.
    /// </summary>
    internal HashSet<string> reportedMissing = new(StringComparer.Ordinal);
}
