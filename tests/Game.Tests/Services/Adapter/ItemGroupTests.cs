/*
 * Follows configuration items from their JSON definition to the value they hold. `Item` builds an
 * asset, and its value then comes from the tree published by `AdapterFixture`, either by a direct
 * `SetConfigData` call or through a group's `SetConfigsData`. A condition group first asks its
 * conditions, whose answer extends each item's path or leaves the items unfilled. `Answer` scripts
 * those replies, so their order is under the test's control. The fixture has to exist before items
 * are filled, since they read the current runtime's tree.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Services.Adapter;

namespace Game.Tests.Services.Adapter;

/// <summary>Items filled by their groups: defaults, the JSON item, the keyed text item, condition suffixes and failures.</summary>
[Collection("Runtime")]
public sealed class ItemGroupTests
{
    /// <summary>
    /// The values are chosen to tell paths apart: "a/b" holds 7 under "DE" and 1 under "default",
    /// and "a" has a "DE" text of its own. "flag" and "digit" hold text where a boolean and an
    /// integer are asked for.
    /// </summary>
    private const string Offers = """
        {"a":{"flag":"x","word":"annulled","digit":"5","obj":{"x":1,"y":null},"ok":{"x":1},"key":"hello","DE":"de-value",
          "b":{"DE":7,"default":1}},"texts":{"hello":{"EN":"Hello!","default":"Hello"},"fallback":{"default":"From default"}}}
        """;

    /// <summary>
    /// The "kind" in the JSON must name a class that fits T, or the cast throws. Each asset is
    /// named "item", the name that shows up in the expected error lines.
    /// </summary>
    internal static T Item<T>(string json) where T : ConfigAsset => (T)ConfigAssets.Make(json, "item");

    [Fact]
    public void A_failed_read_holds_the_default_and_text_with_the_letters_null_is_a_value()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var flag = Item<AdapterConfigBool>("""{"kind":"AdapterConfigBool","idConfig":"a/flag","defautValue":true}""");
        var word = Item<AdapterConfigString>("""{"kind":"AdapterConfigString","idConfig":"a/word","defautValue":"d"}""");
        var digit = Item<AdapterConfigInteger>("""{"kind":"AdapterConfigInteger","idConfig":"a/digit","defautValue":9}""");
        foreach (var item in new AbstractConfigDataItem[] { flag, word, digit }) item.SetConfigData("offers", null);
        Assert.True(flag.ValueConfig);
        Assert.True(flag.ParsingFailure);
        Assert.Equal("annulled", word.ValueConfig);
        Assert.False(word.ParsingFailure);
        Assert.Equal(9, digit.ValueConfig);
        // Initialised means that a read took place, not that it succeeded: `flag` and `digit` fell
        // back to their defaults and still count. `ParsingFailure` tells the two apart.
        Assert.All(new AbstractConfigDataItem[] { flag, word, digit }, i => Assert.True(i.IsInited));
        Assert.Equal(2, f.Errors.Count(e => e.StartsWith("Ошибка конвертации типа. Сообщение: ")));
    }

    [Fact]
    public void A_json_item_with_a_null_field_falls_back_while_its_node_is_still_delivered()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var obj = Item<AdapterConfigJson>("""{"kind":"AdapterConfigJson","idConfig":"a/obj"}""");
        JsonNode? delivered = null;
        obj.GetJson(n => delivered = n);
        obj.SetConfigData("offers", null);
        Assert.Null(obj.ValueConfig);
        // The callback given before the fill has received no node, although the tree holds one.
        // Asking again after the fill delivers it at once, null field included.
        Assert.Null(delivered);
        obj.GetJson(n => delivered = n);
        Assert.Equal("""{"x":1,"y":null}""", delivered!.ToJsonString());
        // The default has x = 0 and the tree x = 1, so reading 1 shows that the value came from
        // the tree.
        var ok = Item<AdapterConfigJson>("""{"kind":"AdapterConfigJson","idConfig":"a/ok","defautValue":{"x":0}}""");
        ok.SetConfigData("offers", null);
        Assert.Equal(1, ok.ValueConfig!["x"]!.GetValue<int>());
    }

    /// <summary>
    /// The text found at the id is itself a key under "texts": `a/key` holds "hello", which leads
    /// to "Hello!". When the id is missing the default serves as the key, so "fallback" leads to
    /// "From default". A blank key cannot be looked up; it is returned as it is and an error is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("a/key", "", "Hello!", false)]
    [InlineData("a/gone", "fallback", "From default", false)]
    [InlineData("a/gone", " ", " ", true)]
    public void A_keyed_text_item_reads_its_key_then_the_text_under_the_container(string id, string def, string expected, bool blankKey)
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var item = Item<AdapterConfigLocalizeContainer>("{\"kind\":\"AdapterConfigLocalizeContainer\",\"idConfig\":\"" + id + "\",\"defautValue\":\"" + def + "\",\"containerPath\":\"texts\"}");
        item.SetConfigData("offers", null);
        Assert.Equal(expected, item.ValueConfig);
        Assert.Equal(blankKey, f.Errors.Contains("Path to container is null or empty in SO: item"));
    }

    /// <summary>
    /// A condition that plays back scripted replies in order, before `Execute` returns. It may
    /// reply more than once, which lets a test send a success and a failure in either order.
    /// </summary>
    private sealed class Answer : AbstractConfigCondition
    {
        public readonly List<Action<Action<string>, Action<bool>>> replies = new();

        public override void Execute(Action<string> success, Action<bool> failure)
        {
            foreach (var r in replies) r(success, failure);
        }
    }

    /// <summary>
    /// The defaults "d" and -1 occur nowhere in the tree, so a fallback cannot pass for a value
    /// that was read.
    /// </summary>
    private static ConditionBaseGroupConfig Group(params AbstractConfigCondition[] conditions)
    {
        var group = Item<ConditionBaseGroupConfig>("""{"kind":"ConditionBaseGroupConfig","groupQelType":"offers"}""");
        group.configConditions.AddRange(conditions);
        group.configs.Add(Item<AdapterConfigString>("""{"kind":"AdapterConfigString","idConfig":"a","defautValue":"d"}"""));
        group.configs.Add(Item<AdapterConfigInteger>("""{"kind":"AdapterConfigInteger","idConfig":"a/b","defautValue":-1}"""));
        return group;
    }

    [Fact]
    public void A_condition_group_reads_its_items_at_the_suffixed_paths()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var de = new Answer();
        // The success text becomes the last path segment: "a" is read at `a/DE` and "a/b" at
        // `a/b/DE`, giving "de-value" and 7.
        de.replies.Add((s, _) => s("DE"));
        var group = Group(de);
        group.SetConfigsData();
        Assert.Equal("de-value", ((AdapterConfigString)group.configs[0]).ValueConfig);
        Assert.Equal(7, ((AdapterConfigInteger)group.configs[1]).ValueConfig);
        Assert.Equal("a/b/DE", group.configs[1].configPath);
        Assert.All(group.configs, c => Assert.True(c.conditionSuccess));

        var plain = Group();
        plain.SetConfigsData();
        Assert.Equal("a/b", plain.configs[1].configPath);
        // With no conditions the paths stay as they are, and `conditionSuccess` stays false, so
        // false does not by itself mean that a condition failed.
        Assert.All(plain.configs, c => Assert.False(c.conditionSuccess));
    }

    // (answers of one condition: "s" success, "f" failure(false), "e" failure(true); filled; error logged)
    [Theory]
    [InlineData("f", false, false)]
    [InlineData("es", false, true)]
    [InlineData("se", true, false)]
    public void Condition_failures_leave_the_items_unfilled(string answers, bool filled, bool errorLogged)
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var condition = new Answer();
        // The first reply settles the outcome. In "es" the error comes first, so the later success
        // fills nothing; in "se" the items are already filled and the late error is not even
        // logged. A plain failure, "f", leaves the items unfilled without an error.
        foreach (char a in answers)
            condition.replies.Add((s, fail) => { if (a == 's') s("DE"); else fail(a == 'e'); });
        var group = Group(condition);
        group.SetConfigsData();
        Assert.All(group.configs, c => Assert.Equal(filled, c.IsInited));
        Assert.Equal(errorLogged, f.Errors.Contains("Conditions wasn't inited due to errors."));
        if (!errorLogged) Assert.Empty(f.Errors);
    }

    [Fact]
    public void Lookups_take_the_first_item_of_an_id_and_resource_groups_list_their_folder()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var group = Item<BaseGroupConfig>("""{"kind":"BaseGroupConfig","groupQelType":"balance"}""");
        var first = Item<AdapterConfigString>("""{"kind":"AdapterConfigString","idConfig":"same"}""");
        group.configs.AddRange(new AbstractConfigDataItem[] { first, Item<AdapterConfigBool>("""{"kind":"AdapterConfigBool","idConfig":"same"}""") });
        Assert.Same(first, group.FindConfig("same"));
        // Ids are compared with case, so "Same" does not match "same".
        Assert.Null(group.FindConfig("Same"));

        var template = Item<TemplateResourcesGroupConfig>("""{"kind":"TemplateResourcesGroupConfig","place":"Menu","path":"Configs/Items"}""");
        // The JSON names no provider type, so this is the default one.
        Assert.Equal("moxwell_behaviour", template.provider);
        // `ChangeCurrentPath` joins the path and the place into "Configs/Items/Menu" before the
        // folder is listed. The items come out in alphabetical order of their ids, unlike the
        // hand-ordered menu group.
        template.InitConfigs(template.ChangeCurrentPath);
        Assert.Equal("Configs/Items/Menu", template.path);
        Assert.Equal(new[] { "menu/accent", "menu/news", "menu/news_enabled", "menu/tagline", "menu/theme" }, template.Configs.Select(c => c.idConfig));
    }

    [Fact]
    public void An_id_with_a_control_character_is_reported_with_its_hash()
    {
        using var f = new AdapterFixture();
        Item<AdapterConfigString>("{\"kind\":\"AdapterConfigString\",\"idConfig\":\"a\\tb\"}").CheckInvisibleChars();
        // The number is the tab's hash code: .NET combines a char's code with itself shifted by 16
        // bits, so 9 gives 9 + 589824 = 589833.
        Assert.Equal("Необходимо удалить невидимый символ у конфига 'item' c хешкодом: " + (9 | (9 << 16)) + ",откройте ассет с помощью textedit и удалите лишнее вхождение",
            Assert.Single(f.Errors));
    }

    [Fact]
    public void A_view_without_a_container_says_so_once_and_applies_nothing()
    {
        using var f = new AdapterFixture(offersConfig: Offers);
        var obj = new SceneObject("Lonely");
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Value = "kept";
        var view = obj.AddComponent<ConfigTextView>();
        view.config = Item<AdapterConfigString>("""{"kind":"AdapterConfigString","idConfig":"a/word"}""");
        view.UpdateViewConfig();
        // The second call shows that the missing container is reported once per view and not on
        // every update; `Assert.Single` fails on a repeated line.
        view.UpdateViewConfig();
        Assert.Equal("kept", text.Value);
        Assert.Equal("Нет контейнера конфигов для объекта Lonely c конфигом a/word", Assert.Single(f.Errors));
    }
}
