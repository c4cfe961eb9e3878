/*
 * Covers the text sources, which produce a string when Text is read, and the components that write
 * such strings into a Text label. The constructor fixes the language and registers the translation
 * table before a test can touch Localizator, which initialises itself on first use. Tests of
 * components build an inactive label with Label(), add the component and its options, and then
 * activate the object, since enabling is what applies them.
 */
using Engine;
using Engine.Assets;
using Engine.Devices;
using Engine.UI;
using Game.Frame.Localization;
using Game.Frame.Texts;
using Plain = Game.Frame.Texts.Plain;

namespace Game.Tests.Frame.Texts;

[Collection("Runtime")]
public sealed class TextSourceTests : IDisposable
{
    /// <summary>
    /// The text attribute is the key and each child element holds the translation for one language
    /// tag. The "Fmt" entry is itself a format string, so a pattern can be localised along with its
    /// arguments.
    /// </summary>
    private const string Table =
        "<body><Languages><English tag=\"EN\"/><Russian tag=\"RU\"/></Languages><Text>" +
        "<Line text=\"Play\"><EN>Play now</EN><RU>Играть сейчас</RU></Line>" +
        "<Line text=\"Level\"><EN>level</EN><RU>уровень</RU></Line>" +
        "<Line text=\"Fmt\"><EN>{0} of {1}</EN><RU>{0} из {1}</RU></Line>" +
        "</Text></body>";

    private readonly GameRuntime _rt = new();

    public TextSourceTests()
    {
        // Pins the language so that results do not depend on the machine running the tests.
        _rt.Runtime.RequireSystem<PlatformServices>().LanguageOverride = SystemLanguage.English;
        Resources.Register("loc", new TextAsset("loc", Table));
    }

    public void Dispose() => _rt.Dispose();

    private static IngoingText Lit(string s) => new() { text = s };

    /// <summary>
    /// The inputs are "3" and "5". A hole with index 2 has no input and the last two patterns are
    /// malformed, so these three come back unchanged.
    /// </summary>
    public static TheoryData<string, string> FormatCases => new()
    {
        { "{0}/{1}", "3/5" },
        { "{1} before {0}", "5 before 3" },
        { "no holes", "no holes" },
        { "{2} missing", "{2} missing" },
        { "broken {", "broken {" },
        { "{0:bad", "{0:bad" },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void AFormatIsFilledFromItsSourcesOrShownRawWhenItDoesNotFit(string format, string expected)
    {
        var src = new IngoingFormatedText { formatedText = Lit(format), inputTexts = new AbstractIngoingText?[] { Lit("3"), Lit("5") } };
        Assert.Equal(expected, src.Text);
        // An error is logged exactly when a pattern containing a brace comes back raw. "no holes"
        // also comes back unchanged, but it is a valid format and must log nothing.
        Assert.Equal(expected == format && format.Contains('{'), _rt.Errors.Any(e => e.StartsWith("IngoingFormatedText:", StringComparison.Ordinal)));
    }

    [Fact]
    public void SourcesYieldLiteralsColoursKeysAndTheMarket()
    {
        Assert.Equal("<color=#FFFFFF>Hi</color>", new IngoingColor { abstractIngoingText = Lit("Hi") }.Text);
        // The green part 0.5 becomes 127.5 of 255 and rounds up to 128, hex 80. The alpha of 0.2
        // leaves no trace in the tag.
        Assert.Equal("<color=#FF8000>x</color>", new IngoingColor { abstractIngoingText = Lit("x"), color = new Color(1f, 0.5f, 0f, 0.2f) }.Text);
        Assert.Equal("Play now", new IngoingLocalize { key = "Play" }.Text);
        Assert.Equal("Play now", new Plain.IngoingLocalize { text = "Play" }.Text);
        Assert.Equal("GooglePlay", new Plain.IngoingMarket().Text);
        string implicitText = new Plain.IngoingText { text = "raw" };
        Assert.Equal("raw", implicitText);
        Assert.Equal("raw", new Plain.IngoingText { text = "raw" }.ToString());
    }

    [Fact]
    public void AWrappedLocalisedSourceFollowsALanguageChangeOnTheNextRead()
    {
        var src = new IngoingFormatedText
        {
            formatedText = new IngoingLocalize { key = "Fmt" },
            inputTexts = new AbstractIngoingText?[] { new IngoingColor { abstractIngoingText = new IngoingLocalize { key = "Level" } }, Lit("9") },
        };
        Assert.Equal("<color=#FFFFFF>level</color> of 9", src.Text);
        // The source object is not rebuilt, so both the pattern and its nested argument must be
        // looked up again on reading.
        Localizator.CurrentLanguage = SystemLanguage.Russian;
        Assert.Equal("<color=#FFFFFF>уровень</color> из 9", src.Text);
    }

    /// <summary>
    /// The object is deactivated before Text is added, so with active set to false a caller can add
    /// and configure more components before anything is enabled.
    /// </summary>
    private static Text Label(string content, bool active = true)
    {
        var o = SceneObject.Create("label", typeof(RectTransform));
        o.SetActive(false);
        var t = o.AddComponent<Text>();
        t.Value = content;
        if (active) o.SetActive(true);
        return t;
    }

    [Fact]
    public void ALocalisedTextEnabledFirstInitialisesTheLocaliserAndFollowsLanguageChangesFromItsTemplate()
    {
        var t = Label("[Play] - [Level]", active: false);
        var loc = t.SceneObject.AddComponent<LocalizeUIText>();
        Assert.False(Localizator.IsInited);
        t.SceneObject.SetActive(true);
        Assert.True(Localizator.IsInited);
        // The label's original content is kept as the template. Later languages are filled in from
        // it, because the displayed text no longer contains the bracketed keys.
        Assert.Equal("[Play] - [Level]", loc.keyToLoc);
        Assert.Equal("Play now - level", t.Value);

        Localizator.CurrentLanguage = SystemLanguage.Russian;
        Assert.Equal("Играть сейчас - уровень", t.Value);

        // Disabled, it no longer follows; enabled again, it catches up.
        t.SceneObject.SetActive(false);
        Localizator.CurrentLanguage = SystemLanguage.English;
        Assert.Equal("Играть сейчас - уровень", t.Value);
        t.SceneObject.SetActive(true);
        Assert.Equal("Play now - level", t.Value);
    }

    /// <summary>
    /// Capitalising the first letter also lowers the rest and wins over upperText: "ИГРАТЬ [Level]"
    /// becomes "ИГРАТЬ level" and then "Играть level". The one-letter and empty templates guard
    /// against reading past the end of the string.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[Play]", "Play now")]
    [InlineData(true, false, "[Play]", "PLAY NOW")]
    [InlineData(true, true, "[Play]", "Play now")]
    [InlineData(false, true, "ИГРАТЬ [Level]", "Играть level")]
    [InlineData(false, true, "x", "X")]
    [InlineData(true, true, "", "")]
    public void CaseOptionsApplyAfterLocalising(bool upper, bool firstUpper, string template, string expected)
    {
        var t = Label(template, active: false);
        var loc = t.SceneObject.AddComponent<LocalizeUIText>();
        loc.upperText = upper;
        loc.firstToUpper = firstUpper;
        t.SceneObject.SetActive(true);
        Assert.Equal(expected, t.Value);
    }

    [Fact]
    public void AComponentSourceSetsItsTextOnEveryEnablingAndToUpperStringRunsOnce()
    {
        var t = Label("old", active: false);
        var shown = new IngoingText { text = "first" };
        t.SceneObject.AddComponent<ComponentIngoingText>().ingoingText = shown;
        t.SceneObject.SetActive(true);
        Assert.Equal("first", t.Value);
        // Changing the source does not need a new component; the next enabling reads it again.
        shown.text = "second";
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        Assert.Equal("second", t.Value);

        var upper = Label("ёжик and co");
        // The label is already active here, and text can still be assigned after adding the
        // component because the conversion waits for the next frame.
        upper.SceneObject.AddComponent<ToUpperString>().text = upper;
        Assert.Equal("ёжик and co", upper.Value);
        _rt.Step();
        Assert.Equal("ЁЖИК AND CO", upper.Value);
    }
}
