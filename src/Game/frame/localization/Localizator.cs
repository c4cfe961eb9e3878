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
    public static event Action onInitedEvent = delegate { };

    /// <summary>Raised by a manual language change.</summary>
    public static event Action onChangedLang = delegate { };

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

    private static Dictionary<string, SystemLanguage> _availableLanguages = new();
    private static SystemLanguage[] _languages = Array.Empty<SystemLanguage>();
    private static SystemLanguage _defaultLanguage = SystemLanguage.English;
    private static SystemLanguage _debugLanguage = SystemLanguage.English;
    private static bool _defLangLoaded;
    private static Dictionary<string, Dictionary<SystemLanguage, string>> _strings = new();
    private static Dictionary<string, SystemLanguage> _languageTags = new();
    private static bool _isInited;
    private static HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    // Atomic: the run cannot backtrack, so an unclosed bracket costs one pass over the run.
    [GeneratedRegex(@"(?<=\[)(?>[\w\s]*)(?=\])")]
    private static partial Regex BracketRun();

    /// <summary>The available tokens with their languages (built at initialisation).</summary>
    public static IReadOnlyDictionary<string, SystemLanguage> AvailableLanguages => _availableLanguages;

    /// <summary>The available languages in token order (built at initialisation).</summary>
    public static IReadOnlyList<SystemLanguage> languages => _languages;

    /// <summary>Whether a default language has been chosen.</summary>
    public static bool DefLangLoaded => _defLangLoaded;

    /// <summary>Whether initialisation is done.</summary>
    public static bool IsInited => _isInited;

    /// <summary>The language tags declared by the main table.</summary>
    public static IReadOnlyDictionary<string, SystemLanguage> languageTags => _languageTags;

    /// <summary>The current language; setting it is a manual language change.</summary>
    public static SystemLanguage CurrentLanguage
    {
        get
        {
            EnsureInit();
            return InEditor && EditorDebugOn ? _debugLanguage : _defaultLanguage;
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
        if (_isInited) return;
        string stored = Prefs.HasKey(KEY_PREFS_LANG) ? Prefs.GetString(KEY_PREFS_LANG) : "";
        if (LanguagesByName.TryGetValue(stored, out var storedLanguage))
        {
            _debugLanguage = storedLanguage;
            _defaultLanguage = storedLanguage;
            ChooseLanguage();
        }
        else if (InEditor && EditorDebugOn)
        {
            _defaultLanguage = _debugLanguage;
        }
        else
        {
            ChooseLanguage();
        }
        ImportTables();
        _isInited = true;
        onInitedEvent();
    }

    private static void EnsureInit()
    {
        if (!_isInited) Init();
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
        _availableLanguages = available;
        var converted = new StringBuilder("Localizator: Языки сконвертированы: ");
        foreach (var l in list) converted.Append(l).Append("; ");
        Log.Info(converted.ToString());

        var device = Platform.SystemLanguage;
        Log.Info("Localizator: Язык системы устройства " + device);
        var folded = Fold(device);
        Log.Info("Localizator: Итоговый язык " + folded);

        _languages = list.ToArray();
        bool matched = false;
        foreach (var l in _languages)
        {
            if (l != folded) continue;
            Log.Info("Localizator: Дефолтный язык " + l);
            _defaultLanguage = l;
            _defLangLoaded = true;
            matched = true;
        }
        if (matched) return;
        if (_languages.Length == 0)
        {
            _defaultLanguage = SystemLanguage.Unknown;
            _defLangLoaded = false;
            return;
        }
        Log.Info("Localizator: Дефолтный язык не загружен");
        SystemLanguage pick;
        if (Array.IndexOf(_languages, SystemLanguage.English) >= 0)
        {
            Log.Info("Localizator: Несовместимость: Можем выставить английский");
            pick = SystemLanguage.English;
        }
        else
        {
            Log.Info("Localizator: Несовместимость: Не получается выставить английский, берем первый из массива");
            pick = _languages[0];
        }
        _defaultLanguage = pick;
        _debugLanguage = pick;
        Log.Info("Localizator: Несовместимый: DefaultLanguage is " + pick);
        _defLangLoaded = true;
    }

    private static void ImportTables()
    {
        _strings = new Dictionary<string, Dictionary<SystemLanguage, string>>();
        _languageTags = new Dictionary<string, SystemLanguage>();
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
                if (!_strings.TryGetValue(key, out var map)) _strings[key] = map = new Dictionary<SystemLanguage, string>();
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
        foreach (var (language, tag) in tagOfLanguage) _languageTags.TryAdd(tag, language);
        _languageTags[""] = SystemLanguage.English;
    }

    private static Dictionary<string, Dictionary<SystemLanguage, string>> ReadLines(XElement text)
    {
        var staged = new Dictionary<string, Dictionary<SystemLanguage, string>>();
        foreach (var line in text.Elements("Line").Reverse())
        {
            string key = (string?)line.Attribute("text") ?? throw new StringTableException("строка без ключа (атрибут text)");
            foreach (var child in line.Elements().Reverse())
            {
                if (!_languageTags.TryGetValue(child.Name.LocalName, out var language)) continue;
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
        if (Array.IndexOf(_languages, language) < 0) language = _defaultLanguage;
        _defaultLanguage = language;
        if (!InEditor) return GetString(key, language);
        var debug = Array.IndexOf(_languages, _debugLanguage) >= 0 ? _debugLanguage : _defaultLanguage;
        return GetString(key, debug);
    }

    /// <summary>The text of a key in a language; else in the default language; else in English; else the not-found text.</summary>
    public static string GetString(string key, SystemLanguage language)
    {
        EnsureInit();
        if (_strings.TryGetValue(key, out var map))
        {
            if (map.TryGetValue(language, out var text)) return text;
            if (map.TryGetValue(_defaultLanguage, out text)) return text;
            if (map.TryGetValue(SystemLanguage.English, out text)) return text;
        }
        string message = "String '" + key + "' не найдена (dl: " + (_defLangLoaded ? "True" : "False") + ")";
        // A text full of unknown keys would otherwise log (and capture a stack) once per bracket.
        if (_reportedMissing.Add(key)) LogWithoutStack("Localizator: " + message);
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
    public static bool HasString(string key) => _strings.ContainsKey(key);

    /// <summary>Whether the table holds a text of the key in a language.</summary>
    public static bool HasString(string key, SystemLanguage language) =>
        _strings.TryGetValue(key, out var map) && map.ContainsKey(language);

    /// <summary>The whole table: key, then language, then text.</summary>
    public static IReadOnlyDictionary<string, Dictionary<SystemLanguage, string>> GetStrings() => _strings;

    /// <summary>Writes the editor debug switch.</summary>
    public static void SetEditorDebug(bool state)
    {
        Prefs.SetInt(EditorDebugEntry, state ? 1 : 0);
        Log.Info("Editor Debug Set State: " + (state ? "True" : "False"));
    }

    private static void ChangeLanguage(SystemLanguage requested)
    {
        var accepted = LanguageKeyCompare.Values.Contains(requested) ? requested : SystemLanguage.English;
        if (InEditor && EditorDebugOn) _debugLanguage = accepted;
        _defaultLanguage = accepted;
        Log.Error(accepted == requested
            ? string.Format("Localizator: Произведено изменение языка вручную на {0}", accepted)
            : string.Format("Localizator: Не получилось установить язык {0} извне, выставлен English", requested));
        onChangedLang();
        Prefs.SetString(KEY_PREFS_LANG, _defaultLanguage.ToString());
        Prefs.Save();
    }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        onInitedEvent = delegate { };
        onChangedLang = delegate { };
        _availableLanguages = new Dictionary<string, SystemLanguage>();
        _languages = Array.Empty<SystemLanguage>();
        _defaultLanguage = SystemLanguage.English;
        _debugLanguage = SystemLanguage.English;
        _defLangLoaded = false;
        _strings = new Dictionary<string, Dictionary<SystemLanguage, string>>();
        _languageTags = new Dictionary<string, SystemLanguage>();
        _isInited = false;
        _reportedMissing = new HashSet<string>(StringComparer.Ordinal);
    }
}
