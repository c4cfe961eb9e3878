using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>The menu's privacy and terms buttons, and the no-internet notice that stays for every later screen.</summary>
public static class MenuNotices
{
    /// <summary>Adds the two buttons at the bottom of the menu and, the first time, the notice (returned buttons for the keys).</summary>
    public static Button[] Add(RectTransform canvas)
    {
        var privacy = Link(canvas, "Privacy", "[MenuPrivacy]", -150, TermsButton.Terms.PrivacyPolicy);
        var terms = Link(canvas, "Terms", "[MenuTerms]", 150, TermsButton.Terms.TermsOfUse);
        if (AlertView.instance == null) Notice();
        return new[] { privacy, terms };
    }

    private static Button Link(RectTransform canvas, string name, string text, float x, TermsButton.Terms term)
    {
        var b = UiKit.Button(canvas, name, text, ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(x, 62), new Vector2(270, 84), null, 34);
        var o = b.SceneObject;
        o.SetActive(false);
        o.AddComponent<TermsButton>().term = term;
        o.SetActive(true);
        return b;
    }

    // A card near the top with the reason, over everything; it closes by itself after two seconds.
    private static void Notice()
    {
        var canvas = UiKit.Canvas("NoInternetNotice", 60);
        var window = UiKit.Rect("WindowNoConnection", canvas, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 190));
        UiKit.Img(window, UiSprites.DarkPanel);
        UiKit.Img(UiKit.Rect("Mark", window, new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(110, 110)), UiSprites.Glow, new Color(1f, 0.45f, 0.35f, 0.9f));
        UiKit.Label(UiKit.Rect("Bang", window, new Vector2(0f, 0.5f), new Vector2(95, 4), new Vector2(110, 110)), "!", 84, Color.White);
        UiKit.Label(UiKit.Rect("Title", window, new Vector2(0.5f, 1f), new Vector2(60, -62), new Vector2(720, 70)), "[NoInternet]", 46, ButtonPalette.Hex(0xFF8A7A));
        UiKit.Label(UiKit.Rect("Hint", window, new Vector2(0.5f, 0f), new Vector2(60, 58), new Vector2(720, 56)), "[NoInternetHint]", 32, Color.White, bold: false);
        window.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<AlertView>().WindowNoConnection = window.SceneObject;
    }
}
