/*
 * Checks the views, theme writers and theme switchers that carry config values into scene objects.
 * The nested Fill starts the services, publishes the Offers tree and prepares a sleeping container
 * with one group. A test adds items to that group, binds components to them and then calls Start,
 * which wakes the container and steps the game until ConfigsInited is true. The effects are read
 * from the scene objects and from Run.Errors, before, at and after that moment. Items have to be
 * in the group before Start, since the fill begins there.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Localization;
using Game.Frame.Texts;
using Game.Services.Adapter;
using Game.Services.Remote;

namespace Game.Tests.Services.Adapter;

/// <summary>Bound views and theme switchers against a container that fills its groups from a published tree.</summary>
[Collection("Runtime")]
public sealed class ViewThemeTests
{
    /// <summary>
    /// The values serve the edge cases below: width 500 lies above and height 50 below the range
    /// 100 to 300, "nosize" has no width, and "word" is used as a font style, as a key and as a
    /// text that is no colour. There is no "gone", so t/gone leads to the default value.
    /// </summary>
    private const string Offers = """
        {"t":{"name":"Gold","word":"Bold","flag":false,"wait":2.5,"text":"two @ words","braces":"{0} @ {x} @ @","colour":"#336699",
         "theme":{"theme":"dark"},"size":{"width":500,"height":50},"nosize":{"height":"7"}}}
        """;

    /// <summary>
    /// Owns the ServiceRun and ends it in Dispose, so a test holds it in a using declaration for as
    /// long as it touches the scene.
    /// </summary>
    private sealed class Fill : IDisposable
    {
        public readonly ServiceRun Run = new();
        public readonly BaseGroupConfig Group;
        public readonly ConfigDataContainer Container;

        public Fill()
        {
            // The assets are registered before the services start, and the test tree is published
            // after the start, so the fill reads this tree whatever the start itself brought.
            ConfigAssets.Register(Run.Game.Runtime.RequireSystem<Engine.Assets.AssetCatalog>());
            Run.StartAndWait();
            VLMconfigsHandler.PublishForTests(AdapterFixture.Offers(Offers));
            Group = ItemGroupTests.Item<BaseGroupConfig>("""{"kind":"BaseGroupConfig","groupQelType":"offers"}""");
            var obj = new SceneObject("Container");
            // Put to sleep before the container is added; otherwise it could begin its fill
            // without its group and its zero delay.
            obj.SetActive(false);
            Container = obj.AddComponent<ConfigDataContainer>();
            Container.delayInit = 0f;
            Container.configGroups.Add(Group);
            // Drops the lines logged by the start, so Errors holds only what the test itself
            // causes.
            Run.Game.ClearLog();
        }

        /// <summary>
        /// The JSON is joined from text, so def must itself be JSON: a string brings its own
        /// quotes, as "\"Silver\"" does, while "0" is a number. The item joins Group, which is how
        /// the fill reaches it; one built directly with ItemGroupTests.Item stays outside until it
        /// is added.
        /// </summary>
        public T Item<T>(string kind, string id, string def = "null") where T : AbstractConfigDataItem
        {
            var item = ItemGroupTests.Item<T>("{\"kind\":\"" + kind + "\",\"idConfig\":\"" + id + "\",\"defautValue\":" + def + "}");
            Group.configs.Add(item);
            return item;
        }

        public void Start()
        {
            // Even with a zero delay the fill is waited for by stepping, and a fill that never
            // finishes fails here and not in a later assertion.
            Container.SceneObject.SetActive(true);
            Assert.True(Run.StepUntil(() => ConfigDataContainer.ConfigsInited));
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The former active state is put back and not forced on, so an object passed in asleep stays
    /// asleep. The set callback runs before the waking too, so lists and switches filled there are
    /// seen by the first apply.
    /// </summary>
    private static TView View<TView, TItem>(SceneObject on, TItem? item, Action<TView>? set = null) where TView : BaseCheckViewConfig<TItem>, new() where TItem : AbstractConfigDataItem
    {
        // Set up while asleep, as a scene's values are in place before the view's creation step.
        bool active = on.ActiveSelf;
        on.SetActive(false);
        var view = on.AddComponent<TView>();
        view.config = item;
        set?.Invoke(view);
        on.SetActive(active);
        return view;
    }

    private static Text TextObject(string name) => new SceneObject(name).AddComponent<Text>();

    [Fact]
    public void Views_apply_at_the_fill_at_once_after_it_and_again_when_re_enabled()
    {
        using var f = new Fill();
        var name = f.Item<AdapterConfigString>("AdapterConfigString", "t/name");
        var before = TextObject("Before");
        View<ConfigTextView, AdapterConfigString>(before.SceneObject, name);
        // Before the fill the view shows nothing. The view made after Start gets no further fill
        // event, so it has to apply by itself when it wakes.
        Assert.Equal("", before.Value);
        f.Start();
        Assert.Equal("Gold", before.Value);
        var after = TextObject("After");
        View<ConfigTextView, AdapterConfigString>(after.SceneObject, name);
        Assert.Equal("Gold", after.Value);
        // Overwritten by hand, so that "Gold" can only return if enabling the object applies the
        // config again.
        after.Value = "changed";
        after.SceneObject.SetActive(false);
        after.SceneObject.SetActive(true);
        Assert.Equal("Gold", after.Value);
        Assert.Empty(f.Run.Errors);
    }

    [Fact]
    public void A_failing_view_or_group_does_not_stop_the_others_and_bad_bindings_are_logged_once()
    {
        using var f = new Fill();
        // The null group and the group of type 3 stand before the good one, so the fill has to get
        // past both to reach t/name.
        f.Container.configGroups.Insert(0, null);
        var broken = ItemGroupTests.Item<BaseGroupConfig>("""{"kind":"BaseGroupConfig","groupQelType":3}""");
        broken.configs.Add(ItemGroupTests.Item<AdapterConfigBool>("""{"kind":"AdapterConfigBool","idConfig":"t/flag"}"""));
        f.Container.configGroups.Insert(1, broken);
        var name = f.Item<AdapterConfigString>("AdapterConfigString", "t/name");
        // Subscribed before the views are created. In a plain multicast call this exception would
        // stop the handlers behind it; "Gold" below shows that the view was still served.
        ConfigDataContainer.onConfigsInited += () => throw new InvalidOperationException("broken view");
        var text = TextObject("Text");
        View<ConfigTextView, AdapterConfigString>(text.SceneObject, name);
        var empty = View<ConfigTextView, AdapterConfigString>(TextObject("Empty").SceneObject, null);
        // Not added to the group, but it has the id t/name, which the group holds as an
        // AdapterConfigString. The bool view thus meets an item of another kind under its id, and
        // the error names that kind.
        var stranger = ItemGroupTests.Item<AdapterConfigBool>("""{"kind":"AdapterConfigBool","idConfig":"t/name"}""");
        var wrongKind = View<ConfigBoolView, AdapterConfigBool>(new SceneObject("Wrong"), stranger);
        f.Start();
        Assert.Equal("Gold", text.Value);
        Assert.Contains("Найден пустой элемент в листе", f.Run.Errors);
        Assert.Contains(f.Run.Errors, e => e.Contains("Не нужно просто так расширять Enum!"));
        Assert.Contains(f.Run.Errors, e => e.Contains("broken view"));
        Assert.Contains("Пустое поле c конфигом у Empty", f.Run.Errors);
        Assert.Contains("Конфиг t/name у объекта Wrong другого вида: AdapterConfigString", f.Run.Errors);
        // Both bad bindings have been reported by now, so updating them by hand has to stay
        // silent.
        f.Run.Game.ClearLog();
        empty.UpdateViewConfig();
        wrongKind.UpdateViewConfig();
        Assert.Empty(f.Run.Errors);
    }

    [Fact]
    public void Keyed_views_match_without_case_and_fall_back_to_the_first_entry()
    {
        using var f = new Fill();
        var name = f.Item<AdapterConfigString>("AdapterConfigString", "t/name");
        var gone = f.Item<AdapterConfigString>("AdapterConfigString", "t/gone", "\"Silver\"");
        var wait = f.Item<AdapterConfigFloat>("AdapterConfigFloat", "t/wait");
        var word = f.Item<AdapterConfigString>("AdapterConfigString", "t/word");
        var flag = f.Item<AdapterConfigBool>("AdapterConfigBool", "t/flag");
        // Targets begin asleep, so one that is awake later was turned on by its view.
        SceneObject Hidden(string n) { var o = new SceneObject(n); o.SetActive(false); return o; }
        var (first, gold, timed, fallback) = (Hidden("First"), Hidden("Gold"), Hidden("Timed"), Hidden("Fallback"));
        // The value "Gold" matches the second key "gold" despite its capital. As the first entry
        // stays asleep, this is a real match and not the fallback.
        View<ConfigEnablerView, AdapterConfigString>(new SceneObject("Now"), name, v => v.EnableObjects.AddRange(new[] {
            new EnableObject { qelKey = "silver", sceneObject = first }, new EnableObject { qelKey = "gold", sceneObject = gold } }));
        View<ConfigEnablerView, AdapterConfigString>(new SceneObject("Later"), name, v =>
        {
            v.EnableObjects.Add(new EnableObject { qelKey = "GOLD", sceneObject = timed });
            v.timeConfig = wait;
            v.isRealtime = true;
        });
        // t/gone is missing, so the item holds "Silver", which fits no key, and the first entry is
        // turned on with a logged line. It is awake when Start returns, although a timeConfig is
        // set here as well.
        View<ConfigEnablerView, AdapterConfigString>(new SceneObject("Unknown"), gone, v =>
        {
            v.EnableObjects.Add(new EnableObject { qelKey = "gold", sceneObject = fallback });
            v.timeConfig = wait;
        });
        var style = TextObject("Style");
        View<ConfigTemplatesFontStyle, AdapterConfigString>(style.SceneObject, word);
        // Each object starts in the state opposite to the one expected for the value false, so the
        // view has to change both.
        var (onTrue, onFalse) = (new SceneObject("OnTrue"), Hidden("OnFalse"));
        View<ConfigBoolView, AdapterConfigBool>(new SceneObject("Bool"), flag, v => { v.objOnTrue.Add(onTrue); v.objOnFalse.Add(onFalse); });
        f.Start();
        Assert.True(gold.ActiveSelf);
        Assert.False(first.ActiveSelf);
        Assert.True(fallback.ActiveSelf);
        Assert.Contains("Не найден параметр с ключом Silver, выставляем дефолтное значение", f.Run.Errors);
        Assert.False(timed.ActiveSelf);
        // t/wait is 2.5, and sixty steps of a sixtieth of a second are not enough for it, so the
        // object has to be asleep still and wakes only during the StepUntil below.
        f.Run.Game.Step(60, 1f / 60f);
        Assert.False(timed.ActiveSelf);
        Assert.True(f.Run.StepUntil(() => timed.ActiveSelf, 5));
        Assert.Equal(FontStyle.Bold, style.FontStyle);
        Assert.False(onTrue.ActiveSelf);
        Assert.True(onFalse.ActiveSelf);
    }

    /// <summary>
    /// An input with a constant text, so the expected result can be written out in full.
    /// </summary>
    private sealed class Fixed(string text) : AbstractIngoingText
    {
        public override string Text => text;
    }

    [Fact]
    public void The_format_view_puts_the_inputs_in_unchanged_and_keeps_its_own_braces()
    {
        using var f = new Fill();
        var local = ItemGroupTests.Item<AdapterConfigLocalize>("""{"kind":"AdapterConfigLocalize","idConfig":"t/text","defautValue":"Tagline"}""");
        var braces = ItemGroupTests.Item<AdapterConfigLocalize>("""{"kind":"AdapterConfigLocalize","idConfig":"t/braces"}""");
        var failing = ItemGroupTests.Item<AdapterConfigLocalize>("""{"kind":"AdapterConfigLocalize","idConfig":"t/gone","defautValue":"Tagline"}""");
        f.Group.configs.AddRange(new AbstractConfigDataItem[] { local, braces, failing });
        var upper = TextObject("Upper");
        // Only the template's own words are raised: "two @ words" becomes "TWO" and "WORDS" round
        // the unchanged input. Raising the finished text would alter "mIxEd case" too.
        View<ConfigLocalizeWithFormatView, AbstractConfigLocalize>(upper.SceneObject, local, v => { v.isUpper = true; v.inputTexts = new AbstractIngoingText?[] { new Fixed("mIxEd case") }; });
        var own = TextObject("Own");
        // The template has three @ marks and one input: the first mark takes "A", the other two
        // become empty, and their spaces remain at the end. The braces are plain text;
        // string.Format would replace {0} and throw on {x}.
        View<ConfigLocalizeWithFormatView, AbstractConfigLocalize>(own.SceneObject, braces, v => v.inputTexts = new AbstractIngoingText?[] { new Fixed("A") });
        var def = TextObject("Default");
        View<ConfigLocalizeView, AbstractConfigLocalize>(def.SceneObject, failing);
        f.Start();
        Assert.Equal("TWO mIxEd case WORDS", upper.Value);
        Assert.Equal("{0} A {x}  ", own.Value);
        // The default "Tagline" is a localization key, not the final text, so it goes through
        // Localizator here as well.
        Assert.Equal(Localizator.GetString("Tagline"), def.Value);
        Assert.Contains("Ошибка парсинга у объекта Default c конфигом item, выставляем дефолтное значение", f.Run.Errors);
    }

    [Fact]
    public void The_colour_view_takes_html_colours_only()
    {
        using var f = new Fill();
        var colour = f.Item<AdapterConfigString>("AdapterConfigString", "t/colour");
        var word = f.Item<AdapterConfigString>("AdapterConfigString", "t/word");
        var good = TextObject("Good");
        var bad = TextObject("Bad");
        // A colour set beforehand shows that the text "Bold" leaves the graphic as it was; it is
        // not replaced by a default, and nothing is logged.
        bad.Color = Color.Red;
        View<ConfigColorView, AdapterConfigString>(good.SceneObject, colour);
        View<ConfigColorView, AdapterConfigString>(bad.SceneObject, word);
        f.Start();
        Assert.Equal(ButtonPaletteHex(0x336699), good.Color);
        Assert.Equal(Color.Red, bad.Color);
        Assert.Empty(f.Run.Errors);
    }

    private static Color ButtonPaletteHex(int rgb) => Game.Art.Ui.ButtonPalette.Hex(rgb);

    /// <summary>
    /// The component is switched off while its fields are filled, so it reads them complete when
    /// enabled, while the graphic's object stays awake. The default is white, the "dark" entry has
    /// alpha 0.5 and the entry with the empty id is black, so the colour tells which one was used.
    /// </summary>
    private static ThemeColorSwitcher Colours(ThemeScriptableObject theme, Graphic graphic, bool alphaFromColor)
    {
        var s = graphic.SceneObject.AddComponent<ThemeColorSwitcher>();
        s.Enabled = false;
        s.theme = theme;
        s.alphaFromColor = alphaFromColor;
        s.defaultColor = Color.White;
        s.graphicsToChangeColors.graphics.Add(graphic);
        s.graphicsToChangeColors.colorToChange.Add(new ColorToChange { id = "dark", color = new Color(0.1f, 0.2f, 0.3f, 0.5f) });
        s.graphicsToChangeColors.colorToChange.Add(new ColorToChange { id = "", color = Color.Black });
        s.Enabled = true;
        return s;
    }

    /// <summary>
    /// Set up while disabled, so config, theme and switch are in place when it is enabled. After
    /// the fill, enabling is itself a moment to write: with onInit true the theme already has its
    /// id when this returns.
    /// </summary>
    private static StartOfferTheme Writer(AdapterConfigJson? item, ThemeScriptableObject theme, bool onInit)
    {
        var w = new SceneObject("Writer").AddComponent<StartOfferTheme>();
        w.Enabled = false;
        w.config = item;
        w.theme = theme;
        w.setThemeOnConfigsInit = onInit;
        w.Enabled = true;
        return w;
    }

    /// <summary>
    /// The label starts with alpha 0.8 and the "dark" entry has 0.5. Red, green and blue come from
    /// the entry in both rows; alphaFromColor decides only whether the alpha is taken from it too.
    /// </summary>
    [Theory]
    [InlineData(false, 0.8f)]
    [InlineData(true, 0.5f)]
    public void Switchers_read_the_theme_at_the_fill_and_keep_their_alpha_unless_told(bool alphaFromColor, float alpha)
    {
        using var f = new Fill();
        var item = f.Item<AdapterConfigJson>("AdapterConfigJson", "t/theme");
        var theme = new ThemeScriptableObject();
        Writer(item, theme, onInit: false);
        var text = TextObject("Label");
        text.Color = new Color(1, 1, 1, 0.8f);
        Colours(theme, text, alphaFromColor);
        var (a, b, def) = (new SceneObject("A"), new SceneObject("B"), new SceneObject("Def"));
        var objects = new SceneObject("Objects").AddComponent<ThemeSceneObjectSwitcher>();
        objects.Enabled = false;
        objects.theme = theme;
        // Two entries share the id "dark", so a switcher that stopped at the first match would not
        // serve both. The default object has to be off because a match exists.
        objects.goToChanges.Add(new GOToChange { defGO = def, objectToChanges = { new ObjectToChange { id = "dark", sceneObject = a }, new ObjectToChange { id = "dark", sceneObject = b } } });
        objects.Enabled = true;
        // The switcher is already enabled, but the theme has no id before the fill, so the label
        // must not be painted yet.
        Assert.Equal(new Color(1, 1, 1, 0.8f), text.Color);
        f.Start();
        Assert.Equal("dark", theme.ThemeID);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), text.Color);
        Assert.True(a.ActiveSelf && b.ActiveSelf && !def.ActiveSelf);
        Assert.Empty(f.Run.Errors);
    }

    [Fact]
    public void The_first_apply_writes_the_theme_and_later_ones_only_with_the_init_switch()
    {
        using var f = new Fill();
        var item = f.Item<AdapterConfigJson>("AdapterConfigJson", "t/theme");
        var theme = new ThemeScriptableObject();
        // A window before the fill: logged, the empty id, and the first apply is still to come.
        var early = Writer(item, theme, onInit: false);
        ThemeWindowHook.Raise(null, true);
        Assert.Equal("", theme.ThemeID);
        Assert.False(StartOfferTheme.isSet);
        Assert.Contains("Обращение до инита конфигов, выставляем пустую строку", f.Run.Errors);
        f.Start();
        Assert.Equal("dark", theme.ThemeID);
        Assert.True(StartOfferTheme.isSet);

        // "other" is a marker that the config does not hold. isSet is static and already true, so
        // neither a new writer without the switch nor the raise replaces the marker; a writer with
        // the switch does so as soon as it is enabled.
        theme.ThemeID = "other";
        Writer(item, theme, onInit: false);
        ThemeWindowHook.Raise(null, false);
        Assert.Equal("other", theme.ThemeID);
        Writer(item, theme, onInit: true);
        Assert.Equal("dark", theme.ThemeID);
        // The marker is put back to show that raising the hook writes the id again, now that a
        // writer with the switch is present.
        theme.ThemeID = "other";
        ThemeWindowHook.Raise(null, true);
        Assert.Equal("dark", theme.ThemeID);
        _ = early;
    }

    [Fact]
    public void An_empty_theme_id_is_logged_and_matches_an_empty_entry()
    {
        using var f = new Fill();
        // No writer is created, so the theme id stays empty. That still matches the entry whose id
        // is empty, giving black and not the white default, and since the fill is over the
        // switcher paints when it is enabled.
        f.Start();
        var theme = new ThemeScriptableObject();
        var text = TextObject("Plain");
        Colours(theme, text, alphaFromColor: true);
        Assert.Equal(Color.Black, text.Color);
        Assert.Equal("Пустое значение темы у объекта Plain", Assert.Single(f.Run.Errors));
    }

    [Fact]
    public void Rect_sizes_are_clamped_upper_bound_first()
    {
        using var f = new Fill();
        var size = f.Item<AdapterConfigJson>("AdapterConfigJson", "t/size");
        var nosize = f.Item<AdapterConfigJson>("AdapterConfigJson", "t/nosize");
        var rt = (RectTransform)SceneObject.Create("Rect", typeof(RectTransform)).Transform;
        var plain = (RectTransform)SceneObject.Create("Plain", typeof(RectTransform)).Transform;
        var s = View<QelRectTransformSwitcher, AdapterConfigJson>(new SceneObject("Sizer"), size, v =>
        {
            v.rectTransforms.Add(rt);
            v.widthRange = new Game.Services.Adapter.Range(true, 100, 300);
            v.heightRange = new Game.Services.Adapter.Range(true, 100, 300);
        });
        // t/nosize has no width and holds its height as the text "7". The rectangle ends with zero
        // size, so that height is not applied on its own.
        View<QelRectTransformSwitcher, AdapterConfigJson>(new SceneObject("Plain"), nosize, v => v.rectTransforms.Add(plain));
        f.Start();
        Assert.Equal(new Vector2(300, 100), rt.SizeDelta);
        Assert.Equal(Vector2.Zero, plain.SizeDelta);
        Assert.Equal(new[] { 100f, 200f, 300f }, new[] { 50f, 200f, 500f }.Select(w => s.SetValue(s.widthRange, w)));
        // With the range switched off the value passes through unchanged, even above the upper
        // bound.
        Assert.Equal(500f, s.SetValue(new Game.Services.Adapter.Range(false, 100, 300), 500f));
        // The bounds are crossed on purpose to show the order: 350 is above 300, so the result is
        // 300. A lower check made first, or after it, would give 400.
        Assert.Equal(300f, s.SetValue(new Game.Services.Adapter.Range(true, 400, 300), 350f));
    }

    [Fact]
    public void Toggles_stay_off_and_locked_until_the_value_turns_one_on_and_objects_move_to_their_keyed_place()
    {
        using var f = new Fill();
        // The tree's 500 picks the toggle with id 500, the second one. The default 0 matches no
        // id, so a failed read could not pass for a success.
        var two = f.Item<AdapterConfigInteger>("AdapterConfigInteger", "t/size/width", "0");
        var place = f.Item<AdapterConfigString>("AdapterConfigString", "t/word");
        var groupObject = new SceneObject("Toggles");
        var group = groupObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new SceneObject("Toggle" + i).AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        // Turned on beforehand, so that the view has something to switch off when it wakes.
        toggles[0].IsOn = true;
        var view = View<ConfigActiveToggleView, AdapterConfigInteger>(groupObject, two, v =>
        {
            v.switchTogglesOff = true;
            v.toggleClasses.AddRange(new[] { new ToggleClass { toggle = toggles[0], id = 50 }, new ToggleClass { toggle = toggles[1], id = 500 }, new ToggleClass { toggle = toggles[2], id = 7 } });
        });
        // Checked before the fill: with switchTogglesOff set, even the first toggle is off, and
        // none can be used until a value is known.
        Assert.All(toggles, t => Assert.False(t.IsOn || t.Interactable));
        var (a, b, moved) = (new SceneObject("PlaceA").Transform, new SceneObject("PlaceB").Transform, new SceneObject("Moved").Transform);
        // Placed away from the origin, so the zero position below proves that the move clears the
        // offset as well as changing the parent. "Bold" matches the second key "BOLD", which rules
        // out a fallback to the first entry.
        moved.LocalPosition = new Vector3(5, 5, 0);
        View<ConfigObjectPositionView, AdapterConfigString>(new SceneObject("Mover"), place, v =>
        {
            v.objectToMove = moved;
            v.positonObjects.Add(new PositonObject { qelKey = "italic", place = a });
            v.positonObjects.Add(new PositonObject { qelKey = "BOLD", place = b });
        });
        f.Start();
        Assert.True(toggles[1].IsOn);
        Assert.All(toggles, t => Assert.True(t.Interactable));
        // The group must end by not allowing all toggles to be off, although all of them were off
        // before the fill.
        Assert.False(group.AllowSwitchOff);
        Assert.Same(b, moved.Parent);
        Assert.Equal(Vector3.Zero, moved.LocalPosition);
        Assert.Empty(f.Run.Errors);
        _ = view;
    }
}
