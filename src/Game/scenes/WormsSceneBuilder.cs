/*
 * Creates the objects of the team selection screen in code and hands them to one WormsChoice
 * component through its fields. Build puts that component on the canvas first, because Roster,
 * Details and Places each lay out one region and store their scroll view, template, sliders or
 * holders in it. The buttons and keyboard navigation follow, since they refer to the component and
 * to each other. Strap builds the rank widget for both the roster cell and the two portraits of
 * the details card. The static Portraits array is shared by the component, the cell template and
 * the card.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Team;
using Game.Frame.DragDrop;
using Game.Frame.Loading;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// "Worms", team selection: the roster list on the left, the selected worm's card on the right, five team places
/// along the bottom; worms are dragged onto the places and the play control lights up when every place is filled.
/// </summary>
public static class WormsSceneBuilder
{
    /// <summary>
    /// Filled once, with one sprite per worm type in the order Enum.GetValues returns, which is
    /// ascending numeric value. An index into the array therefore equals the type's number only
    /// while the enum runs from 0 without gaps.
    /// </summary>
    private static readonly Sprite[] Portraits =
        Enum.GetValues<WormProfile.WormType>().Select(t => UiPortraits.Portrait(t)).ToArray();

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        UiKit.Camera(new Color(0.2f, 0.25f, 0.4f));
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        // The level map is read once, here, so BaseProfile.currentLevelMap has to be set before
        // Build runs; a later change does not reach this backdrop through this call.
        UiKit.Backdrop(canvas, BaseProfile.currentLevelMap, 0.55f);
        UiKit.Label(UiKit.Rect("Header", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1200, 100)), "[ChooseTeam]", 70, ButtonPalette.Hex(0xFFE070));
        MenuSceneBuilder.Gold(canvas, new Vector2(1f, 1f), new Vector2(-200, -80));

        // Must come before the three region builders and the Clear button: they write into this
        // instance or bind to its methods.
        var choice = canvas.SceneObject.AddComponent<WormsChoice>();
        choice.wormsSprite = Portraits;
        Roster(canvas, choice);
        Details(canvas, choice);
        Places(canvas, choice);

        var back = UiKit.Button(canvas, "Back", "[Back]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(190, 80), new Vector2(300, 110), () => LoadSceneController.LoadLevel("ModeSliderLS"), 46);
        var clear = UiKit.Button(canvas, "Clear", "[Clear]", ButtonPalette.Blue, new Vector2(1f, 0f), new Vector2(-560, 80), new Vector2(300, 110), choice.RemoveAllWorms, 46);
        // Play gets no click callback here, unlike Back and Clear. Instead a
        // BackButtonInWormsScene component on the same object receives the choice, and the choice
        // receives the button itself.
        var play = UiKit.Button(canvas, "Play", "[Play]", ButtonPalette.Green, new Vector2(1f, 0f), new Vector2(-210, 85), new Vector2(360, 130), null, 60);
        play.SceneObject.AddComponent<BackButtonInWormsScene>().choice = choice;
        choice.playButton = play;

        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        keys.buttons.AddRange(new[] { play, clear, back });
        keys.focusRing = UiKit.FocusRing(canvas);
        keys.firstFocus = play;
        // Going back by keyboard invokes the Back button's own click event, so both routes run the
        // same callback and the target scene is named in one place.
        keys.onBack = () => back.OnClick.Invoke();
        choice.keys = keys;
        UiKit.MenuMusic();
    }

    /// <summary>
    /// Fills choice.wormsReserve with the scroll view and choice.wormButtonTemplate with the cell.
    /// The cell size passed to the grid, 170 by 180, repeats the size used in CellTemplate, so
    /// change both together.
    /// </summary>
    private static void Roster(RectTransform canvas, WormsChoice choice)
    {
        var panel = UiKit.Rect("Roster", canvas, new Vector2(0f, 0.5f), new Vector2(420, 150), new Vector2(780, 500));
        UiKit.Img(panel, UiSprites.DarkPanel);
        UiKit.Label(UiKit.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(600, 70)), "[YourWorms]", 40, Color.White);
        var view = UiKit.Rect("View", panel, Vector2.Zero, Vector2.Zero);
        view.StretchToParent();
        // Set after stretching to the panel: insets of 24 at the left, right and bottom and 84 at
        // the top leave 732 by 392 of the 780 by 500 panel, with the title in the top strip.
        view.OffsetMin = new Vector2(24, 24);
        view.OffsetMax = new Vector2(-24, -84);
        choice.wormsReserve = UiKit.ScrollGrid(view, 4, new Vector2(170, 180), 10).Scroll;
        choice.wormButtonTemplate = CellTemplate(canvas);
    }

    /// <summary>One roster cell: a home slot that only takes its own worm back, holding the entry.</summary>
    private static SceneObject CellTemplate(RectTransform canvas)
    {
        // The template hangs on the canvas rather than in the scroll view and is switched off at
        // the end, so it neither shows nor takes up a place among the roster's cells.
        var cell = UiKit.Rect("CellTemplate", canvas, Vector2.Zero, new Vector2(170, 180));
        UiKit.Img(cell, UiSprites.Slot, new Color(1, 1, 1, 0.6f), raycast: true);
        var home = cell.SceneObject.AddComponent<DragNDropPlaceholderNew>();
        home.onlyAllowedObjects = true;

        var entryRt = UiKit.Rect("Entry", cell, Vector2.Zero, new Vector2(164, 174));
        var entryImg = UiKit.Img(entryRt, UiSprites.Panel, raycast: true);
        // Child 0: the block mask, child 1: the countdown mask.
        var block = UiKit.Fill("BlockMask", entryRt);
        UiKit.Img(block, UiSprites.Slot, new Color(0.1f, 0.1f, 0.15f, 0.75f));
        UiKit.Img(UiKit.Rect("Lock", block, new Vector2(0, 20), new Vector2(70, 70)), UiSprites.Lock);
        var timeMask = UiKit.Fill("TimeMask", entryRt);
        UiKit.Img(timeMask, UiSprites.Slot, new Color(0.1f, 0.1f, 0.15f, 0.8f));
        UiKit.Label(UiKit.Rect("RespawnIn", timeMask, new Vector2(0, 36), new Vector2(160, 50)), "[RespawnIn]", 22, Color.White);
        var timer = UiKit.Label(UiKit.Rect("Timer", timeMask, new Vector2(0, -14), new Vector2(160, 60)), "10:00", 40, ButtonPalette.Hex(0xFFE070));
        var portrait = UiKit.Img(UiKit.Rect("Portrait", entryRt, new Vector2(0, 14), new Vector2(128, 128)), Portraits[0]);
        var name = UiKit.Label(UiKit.Rect("Name", entryRt, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(160, 36)), "", 23, Color.White);
        var strap = Strap(entryRt, new Vector2(0f, 1f), new Vector2(44, -22), 0.55f);
        var arrow = UiKit.Rect("LevelUp", entryRt, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(48, 48));
        UiKit.Img(arrow, UiSprites.Arrow(false), raycast: true);
        // A quarter turn about Z carries +x to +y, so whatever points right in the sprite points
        // up here.
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var arrowButton = arrow.SceneObject.AddComponent<Button>();
        arrow.SceneObject.AddComponent<UpgradeArrowHook>();
        block.SetAsFirstSibling();
        timeMask.SetSiblingIndex(1);
        // These last two moves decide the final order: portrait, name, ranks, arrow, block mask,
        // time mask. Later siblings draw over earlier ones, so both masks cover the worm's picture
        // and the time mask covers the block mask. Code that needs a mask should use the entry's
        // blockMask and timeBlockMask fields, not a child index.
        block.SetAsLastSibling();
        timeMask.SetAsLastSibling();
        // The masks draw on top, yet stay children 0 and 1 for the entry's lookups: the entry reads them by field.
        var entry = entryRt.SceneObject.AddComponent<WormChoiceButton>();
        entry.button = entryRt.SceneObject.AddComponent<Button>();
        entry.button.TargetGraphic = entryImg;
        // The drag component sits on the entry, not on the cell, so the entry can leave while its
        // home slot stays. The same component becomes the only item in home.allowedObjects below.
        entry.dndObj = entryRt.SceneObject.AddComponent<DragNDropObjectNew>();
        entry.spr = Portraits;
        entry.timerText = timer;
        entry.blockMask = block.SceneObject;
        entry.timeBlockMask = timeMask.SceneObject;
        entry.levelUpArrow = arrowButton;
        entry.strap = strap;
        entry.portrait = portrait;
        entry.nameLabel = name;
        home.allowedObjects = new[] { entry.dndObj };
        cell.SceneObject.SetActive(false);
        return cell.SceneObject;
    }

    /// <summary>The rank insignia widget: three chevrons, or up to four officer stars.</summary>
    public static StrapController Strap(Transform parent, Vector2 anchor, Vector2 pos, float scale)
    {
        var root = UiKit.Rect("ranks", parent, anchor, pos, new Vector2(180, 60));
        // The layout below is written for a 180 by 60 box and shrunk as a whole; at 0.55, for
        // example, it covers 99 by 33.
        root.LocalScale = new Vector3(scale, scale, 1);
        var strap = root.SceneObject.AddComponent<StrapController>();
        var ins = UiKit.Rect("insignias", root, Vector2.Zero, new Vector2(180, 60));
        strap.insignias = new Image[3];
        // Offsets are -52, 0 and 52. With chevrons 56 wide, neighbours overlap by 4.
        for (int k = 0; k < 3; k++)
            strap.insignias[k] = UiKit.Img(UiKit.Rect("Insignia" + k, ins, new Vector2((k - 1) * 52, 0), new Vector2(56, 36)), UiPortraits.Insignia(false));
        var stars = UiKit.Rect("stars", root, Vector2.Zero, new Vector2(180, 60));
        var up = UiKit.Rect("up", stars, new Vector2(0, 12), new Vector2(120, 40));
        var down = UiKit.Rect("down", stars, new Vector2(0, -18), new Vector2(120, 40));
        // The order is upper left, upper right, lower left, lower right. The names Star0 and Star1
        // occur in both rows, so a star is identified by its array index or by its row and name,
        // not by name alone.
        strap.starImages = new[]
        {
            UiKit.Img(UiKit.Rect("Star0", up, new Vector2(-22, 0), new Vector2(40, 40)), UiPortraits.RankStar),
            UiKit.Img(UiKit.Rect("Star1", up, new Vector2(22, 0), new Vector2(40, 40)), UiPortraits.RankStar),
            UiKit.Img(UiKit.Rect("Star0", down, new Vector2(-22, 0), new Vector2(40, 40)), UiPortraits.RankStar),
            UiKit.Img(UiKit.Rect("Star1", down, new Vector2(22, 0), new Vector2(40, 40)), UiPortraits.RankStar),
        };
        strap.insigniasRoot = ins.SceneObject;
        strap.stars = stars.SceneObject;
        strap.l1 = UiPortraits.Insignia(false);
        strap.l2 = UiPortraits.Insignia(true);
        // Called last, when the images, both roots and the l1 and l2 sprites are already assigned,
        // so the widget starts at rank value 0 with its fields in place.
        strap.SignActivation(0);
        return strap;
    }

    /// <summary>
    /// Builds portraits and weapon groups in pairs, both of a pair at the same position inside a
    /// RectMask2D, which cuts off whatever is moved outside the frame. The pairs are stored by
    /// index, so choice.worms and choice.weaponsHolder must already accept indices 0 and 1.
    /// </summary>
    private static void Details(RectTransform canvas, WormsChoice choice)
    {
        var card = UiKit.Rect("Details", canvas, new Vector2(1f, 0.5f), new Vector2(-500, 150), new Vector2(940, 500));
        UiKit.Img(card, UiSprites.Panel);
        var frame = UiKit.Rect("PortraitFrame", card, new Vector2(0f, 1f), new Vector2(170, -165), new Vector2(260, 260));
        UiKit.Img(frame, UiSprites.Slot);
        frame.SceneObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 2; i++)
        {
            var p = UiKit.Rect("Portrait" + i, frame, Vector2.Zero, new Vector2(244, 244));
            UiKit.Img(p, Portraits[0]);
            Strap(p, new Vector2(1f, 1f), new Vector2(-50, -26), 0.6f);
            choice.worms[i] = p;
        }
        choice.detailName = UiKit.Label(UiKit.Rect("Name", card, new Vector2(0f, 1f), new Vector2(600, -70), new Vector2(560, 70)), "", 52, ButtonPalette.Hex(0xFFC24A), TextAnchor.MiddleLeft);
        choice.detailRank = UiKit.Label(UiKit.Rect("Rank", card, new Vector2(0f, 1f), new Vector2(600, -122), new Vector2(560, 44)), "", 30, ButtonPalette.Hex(0x5A3418), TextAnchor.MiddleLeft, outline: false);
        string[] stats = { "[Health]", "[Damage]", "[Defence]", "[Experience]" };
        Color[] colors = { ButtonPalette.Hex(0x4CC83A), ButtonPalette.Hex(0xE0402E), ButtonPalette.Hex(0x2E7FE0), ButtonPalette.Hex(0xF0A01E) };
        // Full-scale values in the same order as stats and colors: health 150, damage 50, defence
        // 50, experience 20. The three arrays and the assignment after the loop are matched by
        // position, so reorder them together.
        float[] max = { 150, 50, 50, 20 };
        var sliders = new Slider[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows lie at -175, -221, -267 and -313; a step of 46 leaves 2 between labels 44 high.
            float y = -175 - i * 46;
            UiKit.Label(UiKit.Rect("Stat", card, new Vector2(0f, 1f), new Vector2(440, y), new Vector2(200, 44)), stats[i], 28, ButtonPalette.Hex(0x5A3418), TextAnchor.MiddleLeft, outline: false);
            var back = UiKit.Rect("Slider", card, new Vector2(0f, 1f), new Vector2(710, y), new Vector2(330, 26));
            UiKit.Img(back, UiSprites.Bar, new Color(0.25f, 0.18f, 0.12f, 0.5f));
            var s = back.SceneObject.AddComponent<Slider>();
            // The sliders only display a stat, so the player must not be able to drag them.
            s.Interactable = false;
            var fill = UiKit.Rect("Fill", back, Vector2.Zero, Vector2.Zero);
            UiKit.Img(fill, UiSprites.Bar, colors[i]);
            s.FillRect = fill;
            s.MaxValue = max[i];
            sliders[i] = s;
        }
        (choice.health, choice.damage, choice.defence, choice.experience) = (sliders[0], sliders[1], sliders[2], sliders[3]);
        var holderMask = UiKit.Rect("WeaponsMask", card, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(880, 120));
        holderMask.SceneObject.AddComponent<RectMask2D>();
        for (int g = 0; g < 2; g++)
        {
            var group = UiKit.Rect("Weapons" + g, holderMask, Vector2.Zero, new Vector2(880, 120));
            for (int k = 0; k < 3; k++)
            {
                // Slots are centred at -290, 0 and 290; at 276 wide they leave gaps of 14 and span
                // 856 of the group's 880.
                var slot = UiKit.Rect("Slot" + k, group, new Vector2((k - 1) * 290, 0), new Vector2(276, 104));
                UiKit.Img(slot, UiSprites.Slot);
                // Child 0 holds the label; the icon sits at the left and shows once the weapon has one.
                var labelHolder = UiKit.Fill("Label", slot);
                // The left inset of 96 clears the icon, which is 84 wide, centred at 52, and so
                // ends at 94. The text is left 170 of the slot's 276, which is why it wraps.
                labelHolder.OffsetMin = new Vector2(96, 6);
                labelHolder.OffsetMax = new Vector2(-10, -6);
                var t = UiKit.Label(labelHolder, "", 26, Color.White);
                t.HorizontalOverflow = HorizontalWrapMode.Wrap;
                var icon = UiKit.Rect("Icon", slot, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(84, 84));
                UiKit.Img(icon, null);
                icon.SceneObject.SetActive(false);
            }
            choice.weaponsHolder[g] = group;
        }
    }

    /// <summary>
    /// Builds the five team places and gives the choice their common parent, not a list, so the
    /// places are reached as children of that row.
    /// </summary>
    private static void Places(RectTransform canvas, WormsChoice choice)
    {
        var row = UiKit.Rect("Places", canvas, new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(1000, 210));
        // The hint is attached to the canvas although it belongs to the row visually. This keeps
        // the row's children to exactly the five places, at indices 0 to 4.
        UiKit.Label(UiKit.Rect("Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(1000, 44)), "[DragHint]", 32, Color.White);
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -392 to 392 in steps of 196, leaving 16 between places 180 wide.
            var place = UiKit.Rect("Place" + i, row, new Vector2((i - 2) * 196, 0), new Vector2(180, 210));
            UiKit.Img(place, UiSprites.Slot, raycast: true);
            var deco = UiKit.Fill("Deco", place);
            // The padlock above the place's number, so a locked place still shows which it is.
            var lockRt = UiKit.Rect("Lock", deco, new Vector2(0, 38), new Vector2(80, 80));
            UiKit.Img(lockRt, UiSprites.Lock);
            // The label counts from 1 while the object name counts from 0: Place0 shows 1 and
            // Place4 shows 5.
            UiKit.Label(UiKit.Rect("Number", deco, new Vector2(0.5f, 0.5f), new Vector2(0, -52), new Vector2(100, 80)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, new Color(1, 1, 1, 0.3f), outline: false);
            // Unlike a roster cell's home slot, a team place is given no allowedObjects list here,
            // as it is not tied to one worm.
            place.SceneObject.AddComponent<DragNDropPlaceholderNew>();
            place.SceneObject.AddComponent<WormPlaceHolder>();
        }
        choice.wormsPlaceHolder = row.SceneObject;
    }
}
