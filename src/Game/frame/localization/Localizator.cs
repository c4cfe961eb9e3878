using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Engine.Devices;
using Engine.Logging;

namespace Game.Frame.Localization;

/// <summary>The process-wide localiser: texts by key in the current language, bracketed keys replaced, language changes.</summary>
public static partial class Localizator
{
    /// <summary>Raised at the end of initialisation.</summary>
    public static event Action onInitedEvent
    {
        add => S.onInitedEvent += value;
        remove => S.onInitedEvent = (S.onInitedEvent - value)!;
    }

    /// <summary>Raised by a manual language change.</summary>
    public static event Action onChangedLang
    {
        add => S.onChangedLang += value;
        remove => S.onChangedLang = (S.onChangedLang - value)!;
    }

    private static LocalizerState S => FrameState.Current.localizer;

    /// <summary>Language tokens and the languages they stand for.</summary>
    public static readonly IReadOnlyDictionary<string, SystemLanguage> LanguageKeyCompare = new Dictionary<string, SystemLanguage>
    {
        ["US"] = SystemLanguage.English, ["EN"] = SystemLanguage.English, ["GB"] = SystemLanguage.English,
        ["AU"] = SystemLanguage.English, ["DE"] = SystemLanguage.German, ["ES"] = SystemLanguage.Spanish,
        ["FR"] = SystemLanguage.French, ["CN"] = SystemLanguage.Chinese, ["ZH"] = SystemLanguage.Chinese,
        ["JP"] = SystemLanguage.Japanese, ["JA"] = SystemLanguage.Japanese, ["RU"] = SystemLanguage.Russian,
        ["KR"] = SystemLanguage.Korean, ["KO"] = SystemLanguage.Korean, ["IT"] = SystemLanguage.Italian,
        ["PT"] = SystemLanguage.Portuguese, ["AR"] = SystemLanguage.Arabic, ["VI"] = SystemLanguage.Vietnamese,
        ["TR"] = SystemLanguage.Turkish, ["CZ"] = SystemLanguage.Czech,
    };

    /// <summary>The tokens of the languages the game offers, in order.</summary>
    public static readonly IReadOnlyList<string> AvailableTokens =
        new[] { "EN", "RU", "DE", "ES", "FR", "ZH", "JP", "KR", "IT", "PT", "AR", "VI", "TR", "CZ" };

    /// <summary>Preference key of a manual language choice.</summary>
    public const string KEY_PREFS_LANG = "PrefsLang";

    /// <summary>Preference key of the editor debug switch.</summary>
    public static readonly string EditorDebugEntry = "localizator_editor_debug";

    /// <summary>The main string table's resource name.</summary>
    public static readonly string basic_filename = "loc";

    /// <summary>The extension tables' resource names, in import order.</summary>
    public static readonly IReadOnlyList<string> ext_filenames = new[] { "user_loc", "fake_update_loc" };

    private static readonly Dictionary<string, SystemLanguage> LanguagesByName =
        Enum.GetValues<SystemLanguage>().ToDictionary(l => l.ToString(), StringComparer.Ordinal);

    // Atomic: the run cannot backtrack, so an unclosed bracket costs one pass over the run.
    [GeneratedRegex(@"(?<=\[)(?>[\w\s]*)(?=\])")]
    private static partial Regex BracketRun();

    /// <summary>The available tokens with their languages (built at initialisation).</summary>
    public static IReadOnlyDictionary<string, SystemLanguage> AvailableLanguages => S.availableLanguages;

    /// <summary>The available languages in token order (built at initialisation).</summary>
    public static IReadOnlyList<SystemLanguage> languages => S.languages;

    /// <summary>Whether a default language has been chosen.</summary>
    public static bool DefLangLoaded => S.defLangLoaded;

    /// <summary>Whether initialisation is done.</summary>
    public static bool IsInited => S.isInited;

    /// <summary>The language tags declared by the main table.</summary>
    public static IReadOnlyDictionary<string, SystemLanguage> languageTags => S.languageTags;

    /// <summary>The current language; setting it is a manual language change.</summary>
    public static SystemLanguage CurrentLanguage
    {
        get
        {
            EnsureInit();
            return InEditor && EditorDebugOn ? S.debugLanguage : S.defaultLanguage;
        }
        set => ChangeLanguage(value);
    }

    private static bool InEditor => Platform.IsEditor;

    private static bool EditorDebugOn => Prefs.GetInt(EditorDebugEntry, 1) == 1;

    /// <summary>Folds the Chinese scripts into Chinese.</summary>
    public static SystemLanguage Fold(SystemLanguage language) =>
        language is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional ? SystemLanguage.Chinese : language;

    /// <summary>Initialises the localiser unless it already is: language choice, table import, then the event.</summary>
    public static void Init()
    {
        if (S.isInited) return;
        string stored = Prefs.HasKey(KEY_PREFS_LANG) ? Prefs.GetString(KEY_PREFS_LANG) : "";
        if (LanguagesByName.TryGetValue(stored, out var storedLanguage))
        {
            S.debugLanguage = storedLanguage;
            S.defaultLanguage = storedLanguage;
            ChooseLanguage();
        }
        else if (InEditor && EditorDebugOn)
        {
            S.defaultLanguage = S.debugLanguage;
        }
        else
        {
            ChooseLanguage();
        }
        ImportTables();
        S.isInited = true;
        S.onInitedEvent();
    }

    private static void EnsureInit()
    {
        if (!S.isInited) Init();
    }

    private static void ChooseLanguage()
    {
        var tokens = new StringBuilder("Localizator: доступные токены языков: ");
        foreach (string t in AvailableTokens) tokens.Append(t).Append("; ");
        Log.Info(tokens.ToString());

        var available = new Dictionary<string, SystemLanguage>();
        var list = new List<SystemLanguage>();
        foreach (string token in AvailableTokens)
        {
            if (!LanguageKeyCompare.TryGetValue(token, out var language))
            {
                Log.Error("Localizator: Токен языка " + token + " не используется!");
                continue;
            }
            available[token] = language;
            list.Add(language);
        }
        S.availableLanguages = available;
        var converted = new StringBuilder("Localizator: Языки сконвертированы: ");
        foreach (var l in list) converted.Append(l).Append("; ");
        Log.Info(converted.ToString());

        var device = Platform.SystemLanguage;
        Log.Info("Localizator: Язык системы устройства " + device);
        var folded = Fold(device);
        Log.Info("Localizator: Итоговый язык " + folded);

        S.languages = list.ToArray();
        bool matched = false;
        foreach (var l in S.languages)
        {
            if (l != folded) continue;
            Log.Info("Localizator: Дефолтный язык " + l);
            S.defaultLanguage = l;
            S.defLangLoaded = true;
            matched = true;
        }
        if (matched) return;
        if (S.languages.Length == 0)
        {
            S.defaultLanguage = SystemLanguage.Unknown;
            S.defLangLoaded = false;
            return;
        }
        Log.Info("Localizator: Дефолтный язык не загружен");
        SystemLanguage pick;
        if (Array.IndexOf(S.languages, SystemLanguage.English) >= 0)
        {
            Log.Info("Localizator: Несовместимость: Можем выставить английский");
            pick = SystemLanguage.English;
        }
        else
        {
            Log.Info("Localizator: Несовместимость: Не получается выставить английский, берем первый из массива");
            pick = S.languages[0];
        }
        S.defaultLanguage = pick;
        S.debugLanguage = pick;
        Log.Info("Localizator: Несовместимый: DefaultLanguage is " + pick);
        S.defLangLoaded = true;
    }

    private static void ImportTables()
    {
        S.strings = new Dictionary<string, Dictionary<SystemLanguage, string>>();
        S.languageTags = new Dictionary<string, SystemLanguage>();
        var loc = Resources.Load<TextAsset>(basic_filename);
        if (loc == null)
        {
            Log.Error("Localizator: Не загружен loc.xml файл! Убедитесь в его наличии в папках Resources!");
            return;
        }
        ImportTable(loc.Text, basic_filename, isMain: true);
        foreach (string name in ext_filenames)
        {
            var ext = Resources.Load<TextAsset>(name);
            if (ext != null) ImportTable(ext.Text, name, isMain: false);
        }
    }

    // One broken table must not cost the texts the others brought: each one's lines are staged and kept only whole.
    private static void ImportTable(string xml, string name, bool isMain)
    {
        try
        {
            var doc = PlainXml.Parse(xml);
            var body = doc.Descendants("body").LastOrDefault();
            if (body == null)
            {
                Log.Error(isMain ? "Localizator: <body> tag в loc файле не найден!" : "Localizator: <body> tag в user_loc файле не найден!");
                return;
            }
            if (isMain) ReadLanguages(body);
            var text = body.Elements("Text").LastOrDefault()
                ?? throw new StringTableException("<Text> tag в " + name + " не найден");
            var staged = ReadLines(text);
            foreach (var (key, texts) in staged)
            {
                if (!S.strings.TryGetValue(key, out var map)) S.strings[key] = map = new Dictionary<SystemLanguage, string>();
                foreach (var (language, value) in texts) map.TryAdd(language, value);
            }
        }
        catch (Exception e)
        {
            Log.Error("Localizator: Не загружен loc файл по причине (" + PlainXml.Describe(e));
        }
    }

    private static void ReadLanguages(XElement body)
    {
        var languagesElement = body.Elements("Languages").LastOrDefault()
            ?? throw new StringTableException("<Languages> tag в loc файле не найден");
        var tagOfLanguage = new List<(SystemLanguage Language, string Tag)>();
        foreach (var child in languagesElement.Elements())
        {
            string langName = child.Name.LocalName;
            if (!LanguagesByName.TryGetValue(langName, out var language))
                throw new StringTableException("Язык " + langName + " не найден в списке языков");
            string tag = (string?)child.Attribute("tag") ?? "";
            int at = tagOfLanguage.FindIndex(p => p.Language == language);
            if (at >= 0) tagOfLanguage[at] = (language, tag);
            else tagOfLanguage.Add((language, tag));
        }
        // The tags go in only once all of them are read, so a bad language name leaves none behind.
        foreach (var (language, tag) in tagOfLanguage) S.languageTags.TryAdd(tag, language);
        S.languageTags[""] = SystemLanguage.English;
    }

    private static Dictionary<string, Dictionary<SystemLanguage, string>> ReadLines(XElement text)
    {
        var staged = new Dictionary<string, Dictionary<SystemLanguage, string>>();
        foreach (var line in text.Elements("Line").Reverse())
        {
            string key = (string?)line.Attribute("text") ?? throw new StringTableException("строка без ключа (атрибут text)");
            foreach (var child in line.Elements().Reverse())
            {
                if (!S.languageTags.TryGetValue(child.Name.LocalName, out var language)) continue;
                if (!staged.TryGetValue(key, out var map)) staged[key] = map = new Dictionary<SystemLanguage, string>();
                string value = child.Value;
                map.TryAdd(language, value.Length == 0 ? key : value);
            }
        }
        return staged;
    }

    /// <summary>The text of a key in the current language, with fallbacks.</summary>
    public static string GetString(string key)
    {
        var language = Fold(CurrentLanguage);
        if (Array.IndexOf(S.languages, language) < 0) language = S.defaultLanguage;
        S.defaultLanguage = language;
        if (!InEditor) return GetString(key, language);
        var debug = Array.IndexOf(S.languages, S.debugLanguage) >= 0 ? S.debugLanguage : S.defaultLanguage;
        return GetString(key, debug);
    }

    /// <summary>The text of a key in a language; else in the default language; else in English; else the not-found text.</summary>
    public static string GetString(string key, SystemLanguage language)
    {
        EnsureInit();
        if (S.strings.TryGetValue(key, out var map))
        {
            if (map.TryGetValue(language, out var text)) return text;
            if (map.TryGetValue(S.defaultLanguage, out text)) return text;
            if (map.TryGetValue(SystemLanguage.English, out text)) return text;
        }
        string message = "String '" + key + "' не найдена (dl: " + (S.defLangLoaded ? "True" : "False") + ")";
        // A text full of unknown keys would otherwise log (and capture a stack) once per bracket.
        if (S.reportedMissing.Add(key)) LogWithoutStack("Localizator: " + message);
        return message;
    }

    private static void LogWithoutStack(string text)
    {
        if (Runtime.CurrentOrNull?.Logger is { } logger) logger.Write(LogLevel.Error, text, "");
        else Log.Error(text);
    }

    /// <summary>The source with every bracketed run of letters, digits, underscores and blanks replaced, brackets and all, by its text.</summary>
    public static string Localize(string source)
    {
        EnsureInit();
        var match = BracketRun().Match(source);
        if (!match.Success) return source;
        var sb = new StringBuilder(source.Length);
        int copied = 0;
        while (match.Success)
        {
            int open = match.Index - 1;
            sb.Append(source, copied, open - copied);
            sb.Append(GetString(match.Value));
            copied = match.Index + match.Length + 1;
            match = match.NextMatch();
        }
        sb.Append(source, copied, source.Length - copied);
        return sb.ToString();
    }

    /// <summary>Whether the table holds the key.</summary>
    public static bool HasString(string key) => S.strings.ContainsKey(key);

    /// <summary>Whether the table holds a text of the key in a language.</summary>
    public static bool HasString(string key, SystemLanguage language) =>
        S.strings.TryGetValue(key, out var map) && map.ContainsKey(language);

    /// <summary>The whole table: key, then language, then text.</summary>
    public static IReadOnlyDictionary<string, Dictionary<SystemLanguage, string>> GetStrings() => S.strings;

    /// <summary>Writes the editor debug switch.</summary>
    public static void SetEditorDebug(bool state)
    {
        Prefs.SetInt(EditorDebugEntry, state ? 1 : 0);
        Log.Info("Editor Debug Set State: " + (state ? "True" : "False"));
    }

    private static void ChangeLanguage(SystemLanguage requested)
    {
        var accepted = LanguageKeyCompare.Values.Contains(requested) ? requested : SystemLanguage.English;
        if (InEditor && EditorDebugOn) S.debugLanguage = accepted;
        S.defaultLanguage = accepted;
        Log.Error(accepted == requested
            ? string.Format("Localizator: Произведено изменение языка вручную на {0}", accepted)
            : string.Format("Localizator: Не получилось установить язык {0} извне, выставлен English", requested));
        S.onChangedLang();
        Prefs.SetString(KEY_PREFS_LANG, S.defaultLanguage.ToString());
        Prefs.Save();
    }
}
