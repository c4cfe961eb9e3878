/*
 * Tests three popup components, each added to a PopupPanel that opens and closes it: ListPopup
 * builds a button per entry, TextPopup shows a message, and DialogPopup reports a yes or no. The
 * Make methods assemble the panel, the component and its parts, and return a list that collects
 * what the events report. Tests then open the panel, press buttons directly and step the runtime
 * so that animations and removals can finish.
 */
using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Tests.Frame.Popups;

[Collection("Runtime")]
public sealed class ListTextDialogPopupTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly PopupFixture _ui;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// fixture builds its objects.
    /// </summary>
    public ListTextDialogPopupTests() => _ui = new PopupFixture();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Without a tween the panel can be closed and reopened with no steps in between. The label has
    /// to be the template's first child, because LabelOf reads child 0 of each item.
    /// </summary>
    private (ListPopup List, PopupPanel Panel, List<(int, string)> Picked) MakeList()
    {
        var panel = _ui.Panel(PopupPanel.TweenType.None);
        var list = panel.SceneObject.AddComponent<ListPopup>();
        list.layout = PopupFixture.Ui("Grid", panel.Transform).AddComponent<GridLayoutGroup>();
        var template = SceneObject.CreateTemplate("Item", typeof(RectTransform));
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var label = SceneObject.CreateTemplate("Label", typeof(RectTransform));
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent<Text>();
        list.listItemTemplate = template;
        var picked = new List<(int, string)>();
        list.onItemSelected.AddListener((i, s) => picked.Add((i, s)));
        return (list, panel, picked);
    }

    /// <summary>
    /// Skips children that are already destroyed, so only live buttons are counted.
    /// </summary>
    private static List<SceneObject> Items(ListPopup list) =>
        Enumerable.Range(0, list.layout!.Transform.ChildCount).Select(i => list.layout.Transform.GetChild(i).SceneObject)
            .Where(o => !o.IsDestroyed).ToList();

    private static string LabelOf(SceneObject item) => item.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void AListShowsItsEntriesAtEveryOpeningAndReportsClicks()
    {
        var (list, panel, picked) = MakeList();
        // Opening with no entries set must create an empty list, which the code below then fills.
        panel.OpenPanel(false);
        Assert.NotNull(list.entries);
        Assert.Empty(Items(list));
        panel.ClosePanel();

        list.entries!.AddRange(new[] { "alpha", "beta", "gamma" });
        panel.OpenPanel(false);
        _rt.Step();
        var items = Items(list);
        Assert.Equal(new[] { "alpha", "beta", "gamma" }, items.Select(LabelOf));
        Assert.All(items, i => Assert.Equal(System.Numerics.Vector3.One, i.Transform.LocalScale));

        items[1].GetComponent<Button>()!.Press();
        Assert.Equal((1, "beta"), picked.Single());
        Assert.True(panel.isShowing);

        // Adding while the panel is open creates the button at once, without a step or a new
        // opening.
        list.AddEntrie("delta");
        var fourth = Items(list)[3];
        Assert.Equal("delta", LabelOf(fourth));
        fourth.GetComponent<Button>()!.Press();
        Assert.Equal((3, "delta"), picked[^1]);

        // The text is read at the click; an index past the entries raises nothing.
        list.entries[0] = "ALPHA";
        items[0].GetComponent<Button>()!.Press();
        Assert.Equal((0, "ALPHA"), picked[^1]);
        // Four entries shrink to one, so the button made for index 2 has nothing to report and the
        // count stays at three: beta, delta and ALPHA.
        list.entries.RemoveRange(1, 3);
        items[2].GetComponent<Button>()!.Press();
        Assert.Equal(3, picked.Count);
    }

    /// <summary>
    /// A second reset replaces the earlier buttons and does not add to them. The step after each
    /// call gives the old ones time to go before the items are read.
    /// </summary>
    [Fact]
    public void ResetEntriesWithAnArrayRebuildsTheButtons()
    {
        var (list, panel, _) = MakeList();
        panel.OpenPanel(false);
        list.ResetEntries(new[] { "a", "b" });
        _rt.Step();
        list.ResetEntries(new[] { "c" });
        _rt.Step();
        Assert.Equal(new[] { "c" }, Items(list).Select(LabelOf));
        Assert.Equal(new[] { "c" }, list.entries);
        list.ClearList();
        _rt.Step();
        Assert.Empty(Items(list));
    }

    private (TextPopup Popup, PopupPanel Panel, Text Label) MakeText()
    {
        var panel = _ui.Panel(PopupPanel.TweenType.Scale);
        var popup = panel.SceneObject.AddComponent<TextPopup>();
        popup.textLabel = PopupFixture.Ui("Label", panel.Transform).AddComponent<Text>();
        popup.text = "default";
        return (popup, panel, popup.textLabel);
    }

    /// <summary>
    /// ShowMessage writes only to the label and leaves the popup's own text alone, so the next
    /// plain opening shows "default" again. Called while the panel is open, it swaps the message in
    /// place.
    /// </summary>
    [Fact]
    public void ShowMessageOpensWithTheMessageAndALaterOpeningShowsTheText()
    {
        var (popup, panel, label) = MakeText();
        popup.ShowMessage("hello");
        Assert.True(panel.isShowing);
        Assert.Equal("hello", label.Value);
        _rt.Step(40);
        Assert.Equal("hello", label.Value);

        popup.ShowMessage("changed");
        Assert.Equal("changed", label.Value);
        panel.ClosePanel();
        _rt.Step(40);

        panel.OpenPanel(false);
        Assert.Equal("default", label.Value);
        Assert.Equal("default", popup.text);
    }

    /// <summary>
    /// The names matter: the theory finds these buttons by "Ok" and "Cancel". "Close" is not made
    /// here and comes with the fixture's panel.
    /// </summary>
    private (DialogPopup Dialog, PopupPanel Panel, List<bool> Answers) MakeDialog()
    {
        var panel = _ui.Panel(PopupPanel.TweenType.Scale);
        var dialog = panel.SceneObject.AddComponent<DialogPopup>();
        dialog.okButton = PopupFixture.MakeButton("Ok", panel.Transform);
        dialog.cancelButton = PopupFixture.MakeButton("Cancel", panel.Transform);
        var answers = new List<bool>();
        dialog.onDialogSubmit.AddListener(answers.Add);
        return (dialog, panel, answers);
    }

    /// <summary>
    /// Three rounds on one dialog catch click handlers that pile up. If each opening added another,
    /// the second round would answer twice and the list would be longer than the number of
    /// openings.
    /// </summary>
    [Theory]
    [InlineData("Ok", true)]
    [InlineData("Cancel", false)]
    [InlineData("Close", false)]
    public void EachDialogButtonAnswersOnceAndClosesAtEveryOpening(string buttonName, bool answer)
    {
        var (_, panel, answers) = MakeDialog();
        for (int opening = 1; opening <= 3; opening++)
        {
            panel.OpenPanel(false);
            _rt.Step(40);
            var button = panel.GetButton(buttonName)!;
            button.Press();
            // A second click during the exit animation must not answer again.
            button.Press();
            Assert.True(panel.IsClosing);
            _rt.Step(40);
            Assert.False(panel.isShowing);
            Assert.Equal(Enumerable.Repeat(answer, opening), answers);
        }
    }

    /// <summary>
    /// The panel starts with closing by backdrop allowed, and the dialog turns it off during the
    /// opening itself. The check right after OpenPanel, before any step, makes sure that even the
    /// first opening is covered.
    /// </summary>
    [Fact]
    public void TheBackdropNeverClosesADialogFromItsFirstOpeningOn()
    {
        var (_, panel, answers) = MakeDialog();
        Assert.True(panel.closeOnFadeClick);
        panel.OpenPanel(false);
        Assert.False(panel.closeOnFadeClick);
        _rt.Step(40);
        panel.fade!.Press();
        _rt.Step(40);
        Assert.True(panel.isShowing);
        Assert.Empty(answers);
    }
}
