using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Loading;
using Game.Frame.Views;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>
/// The "Loading" scene: the title over the first location's scenery, a progress bar with a stepping spinner, the
/// loader with its start-up gate, and on the first launch the consent popup.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // Developer runs get the overlay log from the first screen on.
        if (Runtime.Current.Options.Dev) new SceneObject("NVisualLogger").AddComponent<Services.Bootstrap.NVisualLogger>();
        UiKit.Camera(new Color(0.5f, 0.7f, 0.9f));
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        UiKit.Backdrop(canvas, 0, 0.15f);
        Title(canvas, new Vector2(0, 250), 190);

        var barBack = UiKit.Rect("ProgressBack", canvas, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(960, 54));
        UiKit.Img(barBack, UiSprites.Bar, new Color(0.08f, 0.06f, 0.12f, 0.75f));
        var barFill = UiKit.Rect("ProgressFill", barBack, Vector2.Zero, new Vector2(944, 38));
        var fill = UiKit.Img(barFill, UiSprites.Glow, ButtonPalette.Hex(0xFFB830));
        fill.Sprite = null;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var grad = barFill.SceneObject.AddComponent<GradientEffect>();
        grad.StartColor = ButtonPalette.Hex(0xF07A10);
        grad.EndColor = ButtonPalette.Hex(0xFFE070);
        barFill.SceneObject.AddComponent<ViewLoad>();
        UiKit.Label(UiKit.Rect("LoadingLabel", canvas, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(800, 80)), "[Loading]", 54, Color.White);

        var spin = UiKit.Rect("Spinner", canvas, new Vector2(1f, 0f), new Vector2(-140, 140), new Vector2(130, 130));
        UiKit.Img(spin, UiSprites.Spinner);
        spin.SceneObject.AddComponent<LoadingRotator>();

        var (panel, card) = UiKit.Popup(canvas, "PolicyPopup", new Vector2(1240, 820), closeOnBack: false);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1100, 100)), "[PolicyTitle]", 72, ButtonPalette.Hex(0xFFC24A));
        Section(card, "[PolicyPrivacyTitle]", "[PolicyPrivacy]", 250);
        Section(card, "[PolicyTermsTitle]", "[PolicyTerms]", 470);
        UiKit.Label(UiKit.Rect("Hint", card, new Vector2(0.5f, 0f), new Vector2(0, 225), new Vector2(1080, 60)), "[PolicyHint]", 30, ButtonPalette.Hex(0x7A5A3A), outline: false, bold: false);
        var accept = UiKit.Button(card, "Accept", "[PolicyAccept]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(620, 140), null, 56);
        // The window's own component must be awake while the popup is still hidden, and wakes with its fields set.
        var holder = UiKit.Rect("PolicyWindow", canvas, Vector2.Zero, Vector2.Zero).SceneObject;
        holder.SetActive(false);
        var window = holder.AddComponent<PolicyWindow>();
        window.panel = panel;
        window.acceptButton = accept;
        holder.SetActive(true);
        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        keys.buttons.Add(accept);
        keys.firstFocus = accept;
        keys.focusRing = UiKit.FocusRing(canvas);

        var loader = new SceneObject("Loader");
        loader.AddComponent<ConditionsBeforeLoad>();
        loader.AddComponent<LoadSceneController>();
        UiKit.MenuMusic();
    }

    private static void Section(RectTransform card, string title, string body, float top)
    {
        UiKit.Label(UiKit.Rect("SectionTitle", card, new Vector2(0.5f, 1f), new Vector2(0, -top + 60), new Vector2(1080, 60)), title, 44, ButtonPalette.Hex(0x5A3418), outline: false);
        var t = UiKit.Label(UiKit.Rect("SectionBody", card, new Vector2(0.5f, 1f), new Vector2(0, -top - 50), new Vector2(1060, 150)), body, 34, ButtonPalette.Hex(0x3A2410), TextAnchor.UpperCenter, outline: false, bold: false);
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>The game's title: big warm letters with a dark outline and a drop shadow, and the tagline under it (returned).</summary>
    public static Text Title(RectTransform canvas, Vector2 pos, int size)
    {
        var shadowRt = UiKit.Rect("TitleShadow", canvas, pos + new Vector2(8, -12), new Vector2(1600, size + 40));
        var sh = UiKit.Label(shadowRt, "CRATERFALL", size, new Color(0.05f, 0.02f, 0.05f, 0.45f), outline: false);
        sh.FontStyle = FontStyle.Bold;
        var rt = UiKit.Rect("Title", canvas, pos, new Vector2(1600, size + 40));
        UiKit.Label(rt, "CRATERFALL", size, ButtonPalette.Hex(0xF57A1A)).SceneObject.GetComponent<Outline>()!.EffectDistance = new Vector2(6, -6);
        // The upper half of the letters in a lighter gold, cut by a mask: a two-tone cartoon title.
        var top = UiKit.Rect("TitleLight", rt, new Vector2(0.5f, 1f), new Vector2(0, -(size + 40) * 0.26f), new Vector2(1600, (size + 40) * 0.52f));
        top.SceneObject.AddComponent<RectMask2D>();
        var inner = UiKit.Rect("Letters", top, new Vector2(0.5f, 1f), new Vector2(0, -(size + 40) * 0.5f), new Vector2(1600, size + 40));
        UiKit.Label(inner, "CRATERFALL", size, ButtonPalette.Hex(0xFFD84A), outline: false);
        return UiKit.Label(UiKit.Rect("Tagline", canvas, pos + new Vector2(0, -size * 0.72f), new Vector2(1400, 70)), "[Tagline]", 48, ButtonPalette.Hex(0xFFF4DC));
    }
}
