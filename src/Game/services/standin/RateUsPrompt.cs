using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Localization;
using Game.Frame.Popups;
using Game.Frame.Views;
using Game.Scenes;

namespace Game.Services.Standin;

/// <summary>
/// The desktop's review prompt: "Enjoying Craterfall?" with five stars, "Rate" and "Not now", over the current screen.
/// Stars are picked by a click, the arrows or the keys 1 to 5; Enter rates, Escape is "Not now". While it is up the
/// screen's own keys rest. The choice is only written to the log; nothing leaves the game.
/// </summary>
public sealed class RateUsPrompt : Component
{
    /// <summary>Stars of the scale.</summary>
    public const int StarCount = 5;

    private PopupPanel? _panel;
    private Button? _rate;
    private readonly Image[] _stars = new Image[StarCount];
    private Text? _hint;
    private KeyboardNavigation? _keys;
    private int _chosen;
    private bool _answered;
    private readonly List<KeyboardNavigation> _rested = new();

    /// <summary>The stars chosen so far (0: none).</summary>
    public int Chosen => _chosen;

    /// <summary>Whether the prompt is on screen.</summary>
    public bool IsShowing => _panel != null && !_panel.IsDestroyed && _panel.isShowing && !_answered;

    /// <summary>The prompt on screen, if any.</summary>
    public static RateUsPrompt? Find()
    {
        foreach (var p in FindObjectsOfType<RateUsPrompt>())
            if (p.IsShowing) return p;
        return null;
    }

    /// <summary>Builds the prompt on its own canvas in the active scene and opens it.</summary>
    public static RateUsPrompt Show()
    {
        var canvas = UiKit.Canvas("RateUsPrompt", 40);
        var (panel, card) = UiKit.Popup(canvas, "RateUsPopup", new Vector2(980, 560), closeOnBack: false);
        var prompt = canvas.SceneObject.AddComponent<RateUsPrompt>();
        prompt._panel = panel;
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(900, 110)), "[RateUsTitle]", 72, ButtonPalette.Hex(0xFFC24A));
        prompt._hint = UiKit.Label(UiKit.Rect("Hint", card, new Vector2(0.5f, 1f), new Vector2(0, -185), new Vector2(880, 60)), "[RateUsHint]", 38,
            MenuConfigViews.CardInk, outline: false, bold: false);
        var row = UiKit.Rect("Stars", card, new Vector2(0, 15), new Vector2(800, 150));
        for (int i = 0; i < StarCount; i++)
        {
            int stars = i + 1;
            var b = UiKit.IconButton(row, "Star" + stars, UiSprites.Star(false), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150, 0), new Vector2(140, 140), () => prompt.Choose(stars));
            prompt._stars[i] = (Image)b.TargetGraphic!;
        }
        var notNow = UiKit.Button(card, "NotNow", "[RateUsNotNow]", ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(-200, 100), new Vector2(340, 120), prompt.NotNow, 44);
        prompt._rate = UiKit.Button(card, "Rate", "[RateUsRate]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(200, 100), new Vector2(340, 120), prompt.Rate, 48);
        var keys = prompt._keys = panel.SceneObject.AddComponent<KeyboardNavigation>();
        keys.buttons.AddRange(new[] { prompt._rate, notNow });
        keys.firstFocus = prompt._rate;
        keys.focusRing = UiKit.FocusRing(card);
        // Its own buttons only: the screen's popups underneath do not take the keys.
        keys.popups = new List<PopupPanel>();
        keys.onBack = prompt.NotNow;
        keys.onHorizontal = d => prompt.Choose(Math.Clamp(prompt._chosen + d, 1, StarCount));
        prompt.RestOtherKeys(keys);
        panel.OpenPanel(false);
        Log.Info("Rate Us prompt: shown");
        return prompt;
    }

    /// <summary>Lights the first <paramref name="stars"/> stars and lets the player rate.</summary>
    public void Choose(int stars)
    {
        if (_answered) return;
        _chosen = Math.Clamp(stars, 1, StarCount);
        for (int i = 0; i < StarCount; i++) _stars[i].Sprite = UiSprites.Star(i < _chosen);
        // A clicked star would keep the selection, and Enter would press it again: the next step is Rate.
        _keys?.Focus(_rate);
        if (_hint == null) return;
        _hint.Value = Localizator.GetString("RateUsStars" + _chosen);
        _hint.Color = MenuConfigViews.CardInk;
    }

    /// <summary>Rates with the chosen stars; without any it says to choose first.</summary>
    public void Rate()
    {
        if (_chosen == 0)
        {
            if (_hint != null)
            {
                _hint.Value = Localizator.GetString("RateUsChooseFirst");
                _hint.Color = ButtonPalette.Hex(0xC0392B);
            }
            return;
        }
        Answer($"Rate Us prompt: rated {_chosen} of {StarCount} stars");
    }

    /// <summary>Closes the prompt without a rating.</summary>
    public void NotNow() => Answer("Rate Us prompt: not now");

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_answered) return;
        for (int i = 0; i < StarCount; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) || Input.GetKeyDown(KeyCode.Keypad1 + i)) Choose(i + 1);
    }

    private void Answer(string line)
    {
        if (_answered) return;
        _answered = true;
        Log.Info(line);
        WakeOtherKeys();
        _panel?.onPanelClosed.AddListener(() => Destroy(SceneObject));
        _panel?.ClosePanel();
    }

    private void RestOtherKeys(KeyboardNavigation own)
    {
        foreach (var k in FindObjectsOfType<KeyboardNavigation>())
            if (k != own && k.Enabled)
            {
                k.Enabled = false;
                _rested.Add(k);
            }
    }

    private void WakeOtherKeys()
    {
        foreach (var k in _rested)
            if (!k.IsDestroyed) k.Enabled = true;
        _rested.Clear();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => WakeOtherKeys();
}
