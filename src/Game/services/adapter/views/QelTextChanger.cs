using Engine;
using Engine.Devices;
using Engine.UI;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>Sets its text, when it starts, from offers/config/<see cref="dataLink"/>/&lt;device language key&gt;, keeping its own text when that is missing.</summary>
public class QelTextChanger : Component
{
    /// <summary>The language key for languages outside the table.</summary>
    public const string DEFAULT_LANG = "EN";

    private static readonly Dictionary<SystemLanguage, string> Keys = new()
    {
        [SystemLanguage.English] = "EN", [SystemLanguage.German] = "DE", [SystemLanguage.Italian] = "IT",
        [SystemLanguage.Spanish] = "ES", [SystemLanguage.Portuguese] = "PT", [SystemLanguage.French] = "FR",
        [SystemLanguage.Chinese] = "ZH", [SystemLanguage.ChineseSimplified] = "ZH", [SystemLanguage.ChineseTraditional] = "ZH",
        [SystemLanguage.Japanese] = "JA", [SystemLanguage.Russian] = "RU", [SystemLanguage.Korean] = "KO",
    };

    /// <summary>The folder of the language texts under the offers.</summary>
    public string dataLink = "TextPlay";
    /// <summary>The text on the same object.</summary>
    public Text? text;

    /// <summary>The key of a device language.</summary>
    public static string KeyOf(SystemLanguage language) => Keys.TryGetValue(language, out var key) ? key : DEFAULT_LANG;

    /// <inheritdoc/>
    protected override void Start()
    {
        text = GetComponent<Text>();
        string value = QelParseData.GetElement(dataLink + "/" + KeyOf(Platform.SystemLanguage), QelParseData.PROVIDER_OFFERS);
        if (string.IsNullOrEmpty(value) || value == "null" || text == null) return;
        text.Value = value;
    }
}
