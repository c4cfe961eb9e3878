using Engine.Devices;
using Game.Frame.Localization;

namespace Game.Services.Adapter;

/// <summary>The two-letter key of the game's language in the provider tree.</summary>
public static class ConfigLanguageParser
{
    private static readonly Dictionary<SystemLanguage, string> Keys = new()
    {
        [SystemLanguage.English] = "EN", [SystemLanguage.German] = "DE", [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Spanish] = "ES", [SystemLanguage.Portuguese] = "PT", [SystemLanguage.French] = "FR",
        [SystemLanguage.Chinese] = "CN", [SystemLanguage.ChineseSimplified] = "CN", [SystemLanguage.ChineseTraditional] = "CN",
        [SystemLanguage.Japanese] = "JA", [SystemLanguage.Russian] = "RU", [SystemLanguage.Korean] = "KO",
        [SystemLanguage.Arabic] = "AR", [SystemLanguage.Vietnamese] = "VI", [SystemLanguage.Turkish] = "TR",
        [SystemLanguage.Czech] = "CZ",
    };

    /// <summary>The key of the localiser's current language.</summary>
    public static string GetLangKey() => TryGetKey(Localizator.CurrentLanguage);

    /// <summary>The key of a language; "EN" for one the table lacks.</summary>
    public static string TryGetKey(SystemLanguage language) => Keys.TryGetValue(language, out var key) ? key : "EN";
}
