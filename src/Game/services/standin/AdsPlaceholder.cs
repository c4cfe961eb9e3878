using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Scenes;

namespace Game.Services.Standin;

/// <summary>
/// What the demo ads plugin draws over every scene: a banner strip along the bottom with a close cross, and a
/// fullscreen placeholder with a close button. Main thread only.
/// </summary>
public sealed class AdsPlaceholder : Component
{
    private AdsPlugin? _plugin;
    private SceneObject? _banner, _cross, _fullscreen;
    private string _fullscreenName = "";

    /// <summary>Whether the placeholder's canvas still exists.</summary>
    public bool IsAlive => !IsDestroyed && !SceneObject.IsDestroyed;

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool BannerShown => _banner is { ActiveSelf: true };

    /// <summary>Whether the banner's cross is on screen.</summary>
    public bool CrossShown => BannerShown && _cross is { ActiveSelf: true };

    /// <summary>Whether the fullscreen placeholder is on screen.</summary>
    public bool FullscreenShown => _fullscreen is { ActiveSelf: true };

    /// <summary>The placeholder of the current runtime, or null.</summary>
    public static AdsPlaceholder? Find() => FindObjectOfType<AdsPlaceholder>();

    /// <summary>Makes the canvas (kept across scene loads) with both placeholders hidden.</summary>
    public static AdsPlaceholder Create(AdsPlugin plugin)
    {
        var canvas = UiKit.Canvas("AdsPlaceholder", 50);
        DontDestroyOnLoad(canvas.SceneObject);
        var view = canvas.SceneObject.AddComponent<AdsPlaceholder>();
        view._plugin = plugin;

        var strip = UiKit.Rect("AdBanner", canvas, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(0, 140));
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        UiKit.Img(strip, UiSprites.DarkPanel, new Color(1f, 1f, 1f, 0.96f), raycast: true);
        var text = UiKit.Fill("Text", strip);
        text.OffsetMin = new Vector2(40, 0);
        text.OffsetMax = new Vector2(-180, 0);
        UiKit.Label(text, "[AdBanner]", 44, ButtonPalette.Hex(0xFFE8B0));
        view._cross = UiKit.Button(strip, "AdBannerClose", "×", ButtonPalette.Red, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(100, 100), view.OnCross, 60).SceneObject;
        view._banner = strip.SceneObject;
        view._banner.SetActive(false);

        var full = UiKit.Fill("AdFullscreen", canvas);
        UiKit.Img(full, null, new Color(0.03f, 0.04f, 0.09f, 0.94f), raycast: true);
        var card = UiKit.Rect("Card", full, Vector2.Zero, new Vector2(1100, 640));
        UiKit.Img(card, UiSprites.Panel, raycast: true);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 110)), "[AdFullscreenTitle]", 80, ButtonPalette.Hex(0xFFC24A));
        var body = UiKit.Label(UiKit.Rect("Body", card, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(940, 200)), "[AdFullscreen]", 40,
            ButtonPalette.Hex(0x3A2410), outline: false, bold: false);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(card, "AdFullscreenClose", "[Close]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 130), view.OnFullscreenClose, 52);
        view._fullscreen = full.SceneObject;
        view._fullscreen.SetActive(false);
        return view;
    }

    /// <summary>Shows the banner strip (again), with or without its cross.</summary>
    public void ShowBanner(bool hideCross)
    {
        _cross?.SetActive(!hideCross);
        _banner?.SetActive(true);
    }

    /// <summary>Takes the banner strip down.</summary>
    public void HideBanner() => _banner?.SetActive(false);

    /// <summary>Shows the fullscreen placeholder for a trigger name.</summary>
    public void ShowFullscreen(string name)
    {
        _fullscreenName = name;
        _fullscreen?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Escape leaves the fullscreen placeholder like its button, so it never traps the player.
        if (FullscreenShown && Input.GetKeyDown(Engine.Controls.KeyCode.Escape)) OnFullscreenClose();
    }

    private void OnCross() => _plugin?.CrossClicked();

    private void OnFullscreenClose()
    {
        if (!FullscreenShown) return;
        _fullscreen!.SetActive(false);
        _plugin?.FullscreenClosed(_fullscreenName);
    }
}
