using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Results;
using Game.Frame.Loading;

namespace Game.Scenes;

/// <summary>
/// Builds the result popups and the last-chance panel on a battle canvas: the star popup (result board with three
/// stars and five portraits), the record popup (score and best score) and the last-chance panel.
/// </summary>
public static class ResultPopupBuilder
{
    /// <summary>The star popup, hidden; the battle configures and opens it.</summary>
    public static StarFinishPopup Star(RectTransform canvas)
    {
        var (panel, card) = UiKit.Popup(canvas, "StarFinishPopup", new Vector2(1200, 860), closeOnBack: false);
        var popup = panel.SceneObject.AddComponent<StarFinishPopup>();
        Duck(panel.SceneObject);
        Common(popup, card, withScore: false);
        var board = UiKit.Rect("StarBoard", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1100, 460));
        var sb = board.SceneObject.AddComponent<StarBoard>();
        sb.starOn = UiSprites.Star(true);
        sb.starOff = UiSprites.Star(false);
        sb.stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var s = UiKit.Rect("Star" + i, board, new Vector2(0.5f, 1f), new Vector2((i - 1) * 190, i == 1 ? -90 : -115), new Vector2(i == 1 ? 190 : 160, i == 1 ? 190 : 160));
            sb.stars[i] = UiKit.Img(s, UiSprites.Star(false));
        }
        var row = UiKit.Rect("Portraits", board, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 190));
        sb.wormsType = new WormsTransformation[5];
        var types = Enum.GetValues<WormProfile.WormType>().Select(t => UiPortraits.Portrait(t)).ToArray();
        for (int i = 0; i < 5; i++)
        {
            var p = UiKit.Rect("Portrait" + i, row, new Vector2((i - 2) * 190, 0), new Vector2(170, 170));
            UiKit.Img(p, UiSprites.Slot);
            var face = UiKit.Rect("Face", p, Vector2.Zero, new Vector2(160, 160));
            var img = UiKit.Img(face, UiPortraits.Grave);
            var wt = face.SceneObject.AddComponent<WormsTransformation>();
            wt.image = img;
            wt.wormIsDead = UiPortraits.Grave;
            wt.wormsTypes = types;
            sb.wormsType[i] = wt;
        }
        popup.starBoard = sb;
        popup.failReplay = UiSprites.Button(ButtonPalette.Orange, false);
        Themed(popup.SceneObject, card);
        return popup;
    }

    /// <summary>The record popup of the score modes, hidden.</summary>
    public static RecordFinishPopup Record(RectTransform canvas)
    {
        var (panel, card) = UiKit.Popup(canvas, "RecordFinishPopup", new Vector2(1100, 760), closeOnBack: false);
        var popup = panel.SceneObject.AddComponent<RecordFinishPopup>();
        Duck(panel.SceneObject);
        Common(popup, card, withScore: false);
        UiKit.Label(UiKit.Rect("ScoreTitle", card, new Vector2(0, 120), new Vector2(600, 60)), "[Score]", 44, ButtonPalette.Hex(0x5A3418), outline: false);
        popup.currentScoreText = UiKit.Label(UiKit.Rect("Current", card, new Vector2(0, 40), new Vector2(600, 110)), "0", 100, ButtonPalette.Hex(0xFFC24A));
        UiKit.Label(UiKit.Rect("BestTitle", card, new Vector2(0, -60), new Vector2(600, 60)), "[BestScore]", 40, ButtonPalette.Hex(0x5A3418), outline: false);
        popup.highScoreText = UiKit.Label(UiKit.Rect("Best", card, new Vector2(0, -120), new Vector2(600, 80)), "0", 64, ButtonPalette.Hex(0xF0851E));
        Themed(popup.SceneObject, card);
        return popup;
    }

    // The music ducks under the result.
    private static void Duck(SceneObject popup)
    {
        var audio = popup.AddComponent<Frame.Sound.PopupAudioController>();
        audio.musicBehaviour = Frame.Sound.PopupAudioController.AudioBehaviour.Fade;
        audio.musicVolume = 0.35f;
    }

    // Headlines, the three buttons and, where the popup shows the profile's stored score, its label.
    private static void Common(FinishPopup popup, RectTransform card, bool withScore)
    {
        popup.winTitle = UiKit.Label(UiKit.Rect("Victory", card, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 110)), "[Victory]", 84, ButtonPalette.Hex(0xFFC24A)).SceneObject;
        popup.loseTitle = UiKit.Label(UiKit.Rect("Defeat", card, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 110)), "[Defeat]", 84, ButtonPalette.Hex(0xB0B8C8)).SceneObject;
        popup.loseTitle.SetActive(false);
        // The rate-us request may come with a win, never with a loss.
        RateUsSetup.WinMark(popup.winTitle);
        if (withScore)
        {
            UiKit.Label(UiKit.Rect("ScoreLabel", card, new Vector2(0.5f, 0f), new Vector2(-90, 205), new Vector2(300, 60)), "[Score]", 42, ButtonPalette.Hex(0x5A3418), TextAnchor.MiddleRight, outline: false);
            popup.scoreText = UiKit.Label(UiKit.Rect("Score", card, new Vector2(0.5f, 0f), new Vector2(110, 205), new Vector2(260, 70)), "0", 56, ButtonPalette.Hex(0xFFC24A), TextAnchor.MiddleLeft);
        }
        popup.menuButton = UiKit.Button(card, "Menu", "[Menu]", ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(-360, 90), new Vector2(320, 120), null, 44);
        popup.menuButton.SceneObject.AddComponent<ButtonLoadView>().NextSceneId = new SceneNameInfo("Menu");
        popup.replayButton = UiKit.Button(card, "Replay", "[Replay]", ButtonPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(320, 120), null, 44);
        popup.replayButton.SceneObject.AddComponent<ButtonLoadView>().NextSceneId = new SceneNameInfo("Worms");
        popup.nextLevelButton = UiKit.Button(card, "NextLevel", "[NextLevel]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(360, 90), new Vector2(340, 120), null, 40);
        // The battle configures the popup while it is still hidden, before its own Awake has run.
        popup.panel = popup.GetComponent<Frame.Popups.PopupPanel>();
        // Keys work on the popup wherever it is shown: Enter takes the next level (or replay after a loss).
        var keys = popup.SceneObject.AddComponent<Frame.Views.KeyboardNavigation>();
        keys.buttons.AddRange(new[] { popup.nextLevelButton, popup.replayButton, popup.menuButton });
        keys.firstFocus = popup.nextLevelButton;
        keys.focusRing = UiKit.FocusRing(card);
    }

    // The configured theme restyles the card and its brown labels; the writer on the popup wakes before the card.
    private static void Themed(SceneObject popup, RectTransform card)
    {
        ThemeLook.Writer(popup);
        if (card.GetComponent<Image>() is { } image) ThemeLook.Sprites(card.SceneObject, UiSprites.Panel, UiSprites.NightPanel, UiSprites.FestivePanel, image);
        MenuConfigViews.Labels(card);
    }

    /// <summary>The last-chance panel, hidden; the worm character offers it.</summary>
    public static RewardPanel LastChance(RectTransform canvas)
    {
        var root = UiKit.Fill("LastChance", canvas);
        var fade = UiKit.Fill("Fade", root);
        UiKit.Img(fade, null, new Color(0.02f, 0.03f, 0.08f, 0.65f), raycast: true);
        var card = UiKit.Rect("Card", root, Vector2.Zero, new Vector2(980, 560));
        UiKit.Img(card, UiSprites.Panel, raycast: true);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(900, 100)), "[LastChance]", 80, ButtonPalette.Hex(0xF0402E));
        UiKit.Img(UiKit.Rect("Portrait", card, new Vector2(-250, 10), new Vector2(220, 220)), UiPortraits.Portrait(WormProfile.WormType.Medic));
        var q = UiKit.Label(UiKit.Rect("Question", card, new Vector2(130, 20), new Vector2(560, 180)), "[ReviveWorm]", 46, ButtonPalette.Hex(0x5A3418), outline: false);
        q.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The panel's component stays awake on its own object so the battle finds it while the panel is hidden.
        var holder = UiKit.Rect("LastChanceHolder", canvas, Vector2.Zero, Vector2.Zero).SceneObject;
        holder.SetActive(false);
        var panel = holder.AddComponent<RewardPanel>();
        panel.lastChance = root.SceneObject;
        panel.declineButton = UiKit.Button(card, "Decline", "[GiveUp]", ButtonPalette.Red, new Vector2(0.5f, 0f), new Vector2(-220, 95), new Vector2(360, 120), null, 46);
        panel.acceptButton = UiKit.Button(card, "Accept", "[Revive]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(220, 95), new Vector2(360, 120), null, 50);
        var keys = root.SceneObject.AddComponent<Frame.Views.KeyboardNavigation>();
        keys.buttons.AddRange(new[] { panel.acceptButton, panel.declineButton });
        keys.firstFocus = panel.acceptButton;
        keys.focusRing = UiKit.FocusRing(card);
        keys.onBack = panel.Decline;
        root.SceneObject.SetActive(false);
        holder.SetActive(true);
        return panel;
    }
}
