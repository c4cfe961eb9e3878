/*
 * Opens the real menu scene in a headless runtime and compares what it shows with the
 * configuration that should have reached it. `ServedTree` edits the shipped configuration into a
 * recognisable variant, which a loopback server hands out in the served cases. The test sets the
 * environment and the data folder first, then starts the runtime, registers the game, loads "Menu"
 * and steps frames until the configuration is ready. Environment variables belong to the whole
 * process, so they are put back at the end.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Services.Adapter;
using Game.Services.Remote;
using StandIn;

namespace Game.Tests.Services.Adapter;

/// <summary>
/// The menu as the game opens it, against the loopback configuration server (theme "dark", its own tagline, a news
/// line for the region "DE" of LANG=de_DE.UTF-8) and with no server (the shipped values).
/// </summary>
[Collection("Runtime")]
public sealed class AdapterEndToEndTests
{
    /// <summary>
    /// The same text goes under both "EN" and "default", so the expected tagline does not depend on
    /// the language that LANG selects.
    /// </summary>
    internal const string ServedTagline = "Dig deep. Fire at will.";
    internal const string ServedNews = "Neue Türme warten auf dich!";

    /// <summary>The shipped tree with newer versions and the menu's served values.</summary>
    internal static string ServedTree()
    {
        var tree = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json")))!;
        // The version label is read from here: a served tree shows "1-default v7", the shipped one
        // "1-default 1".
        foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" }) tree[p]!["version"] = "v7";
        var menu = tree["offers"]!["config"]!["menu"]!;
        menu["tagline"] = new JsonObject { ["EN"] = ServedTagline, ["default"] = ServedTagline };
        menu["theme"] = new JsonObject { ["theme"] = "dark" };
        menu["news_enabled"] = true;
        menu["accent"] = "#8FD3FF";
        // Only the "DE" member is replaced; the rest of the shipped news stays. The tagline and
        // theme, by contrast, are replaced as whole objects.
        menu["news"]!["DE"] = ServedNews;
        return tree.ToJsonString();
    }

    /// <summary>
    /// By the POSIX rules LC_ALL and LC_MESSAGES outrank LANG, so the test clears both and lets
    /// LANG decide. All three are saved for the restore.
    /// </summary>
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    [Theory]
    [InlineData(true, "de_DE.UTF-8")]
    [InlineData(true, "C.UTF-8")]
    [InlineData(false, "de_DE.UTF-8")]
    public void The_menu_follows_the_served_configuration_or_the_shipped_one(bool served, string lang)
    {
        using var server = served ? new ConfigServer(new ConfigServerOptions { Tree = ServedTree() }) : null;
        var saved = LocaleVariables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        string? previous = Environment.GetEnvironmentVariable(VLMStaticData.ServerVariable);
        // Without a server the value is null, which removes the variable, so an address set on the
        // test machine cannot leak into the shipped case.
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, server?.BaseUrl);
        Environment.SetEnvironmentVariable("LC_ALL", null);
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LANG", lang);
        string data = Path.Combine(Path.GetTempPath(), "craterfall-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The preferences must be on disk before `GameRuntime` starts on this folder. They record
        // the policy as accepted and the tutorial as not to be shown.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "int": { "policy_accepted": 1, "show_tutorial": 0 } }""");
        var rt = new GameRuntime(data);
        try
        {
            // Declared inside the `try`, so the previous context is back before the `finally`
            // block disposes the runtime.
            using var main = new MainThreadScope(rt.Runtime.MainContext);
            GameSetup.Register(rt.Runtime);
            Engine.Scenes.LoadScene("Menu");
            Assert.True(ServiceFixture.StepUntil(rt, () => ConfigDataContainer.ConfigsInited, 10));
            rt.Step();

            Assert.Equal(served ? "сервера" : "default_storage_config", VLMconfigsHandler.source);
            var tagline = SceneObject.Find("Tagline")!.GetComponent<Text>()!;
            Assert.Equal(served ? ServedTagline : "Dig in. Aim high. Blow it all up.", tagline.Value);
            Assert.Equal(served ? "dark" : "default", Resources.Load<ThemeScriptableObject>("Configs/Themes/MainTheme")!.ThemeID);
            // The `true` includes inactive objects; without it the veil could not be found in the
            // shipped case, where it is expected to be hidden.
            Assert.Equal(served, Component.FindObjectsOfType<Image>(true).Single(i => i.Name == "Veil_dark").SceneObject.ActiveSelf);
            var news = Component.FindObjectsOfType<Text>(true).Single(t => t.SceneObject.Transform.Parent?.Name == "NewsLine");
            Assert.Equal(served, news.SceneObject.Transform.Parent!.SceneObject.ActiveSelf);
            // Hidden with the shipped switch off, the line's views apply when it shows; the region's item is filled either way.
            // Without a country the region's item stays unfilled and the line shows the menu group's text of the same id.
            string expected = served && lang.StartsWith("de_DE") ? ServedNews : "New towers are waiting for you!";
            var regional = Resources.Load<AbstractConfigLocalize>("Configs/Items/Regional/news")!;
            // LANG=C.UTF-8 names no country, so the regional item has nothing to match and stays
            // uninitialised.
            Assert.Equal(lang.StartsWith("de_DE"), regional.IsInited);
            if (regional.IsInited) Assert.Equal(expected, regional.ValueConfig);
            if (served)
            {
                Assert.Equal(expected, news.Value);
                Assert.Equal(Game.Art.Ui.ButtonPalette.Hex(0x8FD3FF), news.Color);
            }
            var version = Component.FindObjectsOfType<ConfigGroupVersion>(true).Single().GetComponent<Text>()!;
            Assert.Equal(served ? "1-default v7" : "1-default 1", version.Value);
            Assert.Empty(rt.Errors);
        }
        finally
        {
            // The runtime stops before the variables change back. The server, declared outside the
            // `try`, is disposed last and so outlives the runtime that talks to it.
            rt.Dispose();
            Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, previous);
            foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
        }
    }
}
