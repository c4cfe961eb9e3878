/*
 * Checks how a region code is found and handed on. The Linux module gets its variables from a
 * lambda, the targeting condition is run through a helper that turns its two callbacks into a
 * tuple, and AdapterFixture gathers the logged lines in Errors, so a test can demand silence or
 * one exact message. A fixture is created first in each test and disposed at its end. The shared
 * "Runtime" collection keeps these tests from running in parallel with others that use the same
 * static state.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.Devices;
using Game.Services.Adapter;

namespace Game.Tests.Services.Adapter;

/// <summary>Region targeting: the Linux module's locale, the alias rule, the condition's answers and the locale queries.</summary>
[Collection("Runtime")]
public sealed class RegionTests
{
    /// <summary>
    /// Values go in through the environment delegate, so the result does not depend on the
    /// machine's own locale. A name other than these three answers null, like an unset variable.
    /// </summary>
    private static LinuxRegionModule Linux(string? lcAll, string? lcMessages, string? lang) =>
        new() { environment = v => v switch { "LC_ALL" => lcAll, "LC_MESSAGES" => lcMessages, "LANG" => lang, _ => null } };

    // (LC_ALL, LC_MESSAGES, LANG, region)
    [Theory]
    [InlineData(null, null, "en_GB.UTF-8", "EN")]
    [InlineData(null, null, "ko_KR.UTF-8", "KO")]
    [InlineData(null, null, "de_DE.UTF-8", "DE")]
    [InlineData(null, null, "zh_CN", "CN")]
    [InlineData(null, null, "sr_RS@latin", "RS")]
    [InlineData("fr_FR.UTF-8", "it_IT", "de_DE.UTF-8", "FR")]
    [InlineData("", "it_IT", "de_DE.UTF-8", "IT")]
    [InlineData(null, null, "C", "")]
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData(null, null, "de", "")]
    [InlineData(null, null, null, "")]
    public void The_linux_module_reads_the_locale_country_with_the_alias_rule(string? lcAll, string? lcMessages, string? lang, string region)
    {
        // LC_ALL goes before LC_MESSAGES and that before LANG, and an empty value counts as unset:
        // ("", "it_IT", "de_DE.UTF-8") gives IT. The country stands after the underscore, without
        // encoding or modifier, so "sr_RS@latin" gives RS. The alias rule turns GB into EN and KR
        // into KO but leaves CN alone.
        using var f = new AdapterFixture();
        // Holds for the rows without a country too, so being accessible does not mean that a
        // region will be found.
        Assert.True(Linux(lcAll, lcMessages, lang).IsAccessible());
        Assert.Equal(region, Linux(lcAll, lcMessages, lang).GetRegion());
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Both results start as null, so a null in the tuple means that callback gave no answer. They
    /// are read as soon as Execute returns, which relies on the condition calling back before that.
    /// </summary>
    private static (string? Success, bool? Failure) Run(AdapterConfigTargetingCondition condition)
    {
        string? success = null;
        bool? failure = null;
        condition.Execute(s => success = s, n => failure = n);
        return (success, failure);
    }

    [Fact]
    public void The_condition_takes_the_first_accessible_module_and_answers_once()
    {
        using var f = new AdapterFixture();
        var condition = new AdapterConfigTargetingCondition();
        condition.regionModules.Add(new RegionModules { platform = "Android", regionModule = new AndroidRegionModule() });
        condition.regionModules.Add(new RegionModules { platform = "Linux", regionModule = Linux(null, null, "de_DE.UTF-8") });
        // The Android entry stands first but is passed over, so the answer comes from the second
        // one, and regionModule then holds the module that was chosen.
        Assert.Equal(("DE", null), Run(condition));
        Assert.IsType<LinuxRegionModule>(condition.regionModule);

        var noCountry = new AdapterConfigTargetingCondition();
        noCountry.regionModules.Add(new RegionModules { regionModule = Linux(null, null, "C") });
        // An accessible module without a country fails with false and logs nothing. The next test
        // gets true when no module could be used.
        Assert.Equal((null, false), Run(noCountry));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_unfit_platform_module_says_so_and_no_module_at_all_is_an_error()
    {
        using var f = new AdapterFixture();
        f.Game.Runtime.RequireSystem<PlatformServices>().Kind = PlatformKind.IPhonePlayer;
        var ios = new AdapterConfigTargetingCondition();
        ios.regionModules.Add(new RegionModules { regionModule = new IOSRegionModule { name = "IOSRegionModule" } });
        Assert.Equal((null, false), Run(ios));
        Assert.Equal("Текущее таргетирование регионов IOSRegionModule, не соответсвует целевой платформе Ombra!", Assert.Single(f.Errors));

        // Cleared so that the count below covers the second condition alone. Its Linux module has
        // a country, but the platform is still IPhonePlayer, so no module is accessible.
        f.Game.ClearLog();
        var none = new AdapterConfigTargetingCondition();
        none.regionModules.Add(new RegionModules { regionModule = Linux(null, null, "de_DE") });
        Assert.Equal((null, true), Run(none));
        Assert.Single(f.Errors);
    }

    [Fact]
    public void A_failing_query_falls_back_to_EN()
    {
        // GetRegion is called without asking IsAccessible, so the query really fails; the
        // exception becomes one logged line and the answer EN.
        using var f = new AdapterFixture();
        // The desktop has no Java locale class.
        Assert.Equal("EN", new AndroidRegionModule().GetRegion());
        Assert.StartsWith("Ошибка работы регионального модуля: ", Assert.Single(f.Errors));
    }

    [Fact]
    public void The_locale_queries_answer_from_the_culture_and_the_fixed_tables()
    {
        using var f = new AdapterFixture();
        var node = JsonNode.Parse("""{"US":"a","default":"b"}""");
        // "FR" has no entry and takes "default", "US" is matched directly, and an object with
        // neither gives null.
        Assert.Equal("b", RegionalJsonParser.GetRegionalJson(node, "FR")!.GetValue<string>());
        Assert.Equal("a", RegionalJsonParser.GetRegionalJson(node, "US")!.GetValue<string>());
        Assert.Null(RegionalJsonParser.GetRegionalJson(JsonNode.Parse("{}"), "FR"));
        // The flag is checked before GetCountryCode because that call is what raises it.
        Assert.False(MADLocale.isLocaleSet);
        Assert.Equal("US", MADLocale.GetCountryCode());
        Assert.True(MADLocale.isLocaleSet);

        var culture = CultureInfo.CurrentCulture;
        // The culture outlives this block, so the finally restores it even when the assertion
        // fails; later checks would otherwise run as German.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(("DE", "de", "de_DE", "EUR", "€"),
                (LocaleQuery.GetRegion(), LocaleQuery.GetLanguage(), LocaleQuery.GetLanguageID(), LocaleQuery.GetCurrencyCode(), LocaleQuery.GetCurrencySymbol()));
        }
        finally { CultureInfo.CurrentCulture = culture; }
        // The culture is the machine's own again here, and the bridge must still give the same US
        // values.
        var editor = new LocaleQuery.EditorBridge();
        Assert.Equal(("US", "en", "en_US", "USD", "$"), (editor.GetRegion(), editor.GetLanguage(), editor.GetLanguageID(), editor.GetCurrencyCode(), editor.GetCurrencySymbol()));
    }
}
