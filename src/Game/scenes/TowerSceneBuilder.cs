/*
 * Builds the tower-choice screen in one pass: a camera, a world canvas holding the sky, towers,
 * team and clouds, and a second canvas for the header, gold counter and buttons. Build creates the
 * Towers component before the towers, because Tower, called once per index, writes buttons,
 * rectangles, keys, timers and prices into its slots. Team runs before FloorView, which is handed
 * the finished team. Clicks are wired to Towers, and the views for later moments (closed tower,
 * team, enemies, back button) are built hidden. Creation order is also drawing order: later
 * siblings lie over earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.TowerMode;
using Game.Frame.Loading;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// "Tower": three towers of floors standing in a landscape that moves with the camera, each with its key above it;
/// a chosen tower brings the camera close, shows the next floor's enemies and the team beside them, and the play
/// control. The world is a canvas in world space, 100 pixels to a unit.
/// </summary>
public static class TowerSceneBuilder
{
    /// <summary>Floors of each tower: bronze, silver, gold.</summary>
    public static readonly int[] Floors = { 4, 5, 6 };

    /// <summary>
    /// All in canvas pixels. Base is the foot of each tower, and the 300 added to the floors leaves
    /// room for foundation and roof: silver is 5 * 118 + 300 = 890 high.
    /// </summary>
    private const float FloorHeight = 118f, TowerWidth = 320f, Base = -520f;
    /// <summary>
    /// Parallel to Floors and indexed by the same t. The brackets make UiKit.Label localise the
    /// names. A fourth tower needs an entry in both arrays, larger arrays and loop in Build, and a
    /// new centring in Tower.
    /// </summary>
    private static readonly string[] Names = { "[TowerBronze]", "[TowerSilver]", "[TowerGold]" };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // An orthographic size of 6.5 shows 13 units, or 1300 canvas pixels, from top to bottom.
        // At 4:3 that is about 867 pixels either side of the middle, while the outer towers reach
        // 720 + 160 = 880, so this size alone would cut them.
        var camera = UiKit.Camera(new Color(0.45f, 0.7f, 0.93f), 6.5f);
        // The three towers with their keys stay whole across the view, on a narrow (4:3) screen too.
        camera.SceneObject.AddComponent<OverviewFit>();
        var follow = camera.SceneObject.AddComponent<TowerSmoothFollow>();
        var world = SceneObject.Create("World", typeof(RectTransform));
        var worldCanvas = world.AddComponent<Canvas>();
        worldCanvas.RenderMode = RenderMode.WorldSpace;
        worldCanvas.WorldCamera = camera;
        // The tower and unlock buttons live on this canvas, not on the HUD, so it needs its own
        // raycaster, and WorldCamera to turn a pointer position into a ray.
        world.AddComponent<GraphicRaycaster>();
        var wrt = (RectTransform)world.Transform;
        wrt.SizeDelta = new Vector2(4000, 2200);
        // Brings the 4000x2200 canvas down to 40x22 world units; sizes and offsets below it stay
        // in pixels.
        wrt.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        wrt.Position = Vector3.Zero;

        var parallax = world.AddComponent<TweenCameraDependentParallax>();
        // Wider than the 4000 of the world, so the layer has picture to spare when the parallax
        // shifts it. It is created first and so lies behind everything else.
        var sky = UiKit.Rect("BackLayer0", wrt, Vector2.Zero, new Vector2(6200, 2300));
        UiKit.Img(sky, UiScenery.Preview(2)).PreserveAspect = false;
        parallax.backRectLevels = new[] { sky };

        var screen = world.AddComponent<Towers>();
        screen.follow = follow;
        screen.camParallax = parallax;
        // These two arrays must exist before the loop below, since Tower assigns into them by
        // index.
        screen.towerRects = new RectTransform[3];
        screen.towerButtons = new Button[3];
        for (int t = 0; t < 3; t++) Tower(wrt, screen, t);

        var team = Team(wrt);
        screen.placeHolderTeam = team;
        screen.towerLevel = FloorView(wrt, team);

        // The clouds are made after the towers, team and floor view, so they pass in front of
        // them. Img leaves raycasts off by default, so a cloud over a tower does not swallow the
        // tap.
        var front = new RectTransform[2];
        for (int i = 0; i < 2; i++)
        {
            front[i] = UiKit.Rect("FrontLayer" + i, wrt, Vector2.Zero, new Vector2(4000, 2200));
            (float X, float Y, float S)[] clouds = i == 0 ? new[] { (-1500f, 620f, 2.4f), (1300f, 700f, 2f) } : new[] { (-300f, 820f, 3f), (1900f, 420f, 2.2f) };
            foreach (var (x, y, s) in clouds)
                UiKit.Img(UiKit.Rect("Cloud", front[i], new Vector2(x, y), new Vector2(260 * s, 130 * s)), UiDecor.Cloud, new Color(1, 1, 1, 0.9f));
        }
        parallax.topRectLevels = front;

        // A canvas of its own keeps the counter and buttons out of the world's scaling and
        // parallax.
        var hud = UiKit.Canvas("Canvas", 5);
        UiKit.Label(UiKit.Rect("Header", hud, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110)), "[Towers]", 84, ButtonPalette.Hex(0xFFE070));
        var goldPill = UiKit.Rect("Gold", hud, new Vector2(1f, 1f), new Vector2(-200, -80), new Vector2(320, 100));
        UiKit.Img(goldPill, UiSprites.DarkPanel);
        UiKit.Img(UiKit.Rect("Coin", goldPill, new Vector2(0f, 0.5f), new Vector2(58, 0), new Vector2(76, 76)), UiSprites.Coin);
        screen.gold = UiKit.Label(UiKit.Rect("Amount", goldPill, new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(210, 80)), "0", 50, ButtonPalette.Hex(0xFFE070), TextAnchor.MiddleLeft);

        // Top left, clear of the towers' names along the bottom.
        var modes = UiKit.Button(hud, "ModeChoice", "[Menu]", ButtonPalette.Red, new Vector2(0f, 1f), new Vector2(190, -80), new Vector2(300, 110), null, 46);
        // The button was given no click handler above; leaving the screen belongs to this
        // component, whose static Back also serves the back key below.
        modes.SceneObject.AddComponent<TowerSelectBackButton>();
        var overview = UiKit.Button(hud, "Overview", "[Back]", ButtonPalette.Blue, new Vector2(0f, 1f), new Vector2(520, -80), new Vector2(300, 110), screen.BackToMainScreen, 46);
        screen.backButton = modes;
        screen.leaveFocusButton = overview;
        // Hidden at the start because no tower is in focus yet; Towers holds it as
        // leaveFocusButton.
        overview.SceneObject.SetActive(false);
        var play = UiKit.Button(hud, "Play", "[Play]", ButtonPalette.Green, new Vector2(1f, 0f), new Vector2(-230, 90), new Vector2(380, 140), () => LoadSceneController.LoadLevel("Worms"), 64);
        screen.play = play;

        var keys = hud.SceneObject.AddComponent<KeyboardNavigation>();
        // Must follow the tower loop: before it the array holds only nulls, and those would be
        // copied into the list.
        keys.buttons.AddRange(screen.towerButtons);
        keys.buttons.AddRange(new[] { play, overview, modes });
        keys.focusRing = UiKit.FocusRing(hud);
        // The middle tower, silver, has the focus first.
        keys.firstFocus = screen.towerButtons[1];
        keys.onBack = () =>
        {
            // Back works in two steps: from a close-up it returns to the overview, and only from
            // the overview does it leave the screen.
            if (screen.Focused) screen.BackToMainScreen();
            else TowerSelectBackButton.Back();
        };
        UiKit.MenuMusic();
    }

    /// <summary>
    /// Builds tower t and stores its parts in slot t of the screen's arrays. The keys, timerText,
    /// costText and closedViews slots are not allocated in this class, so the Towers component must
    /// bring them with room for each tower.
    /// </summary>
    private static void Tower(RectTransform world, Towers screen, int t)
    {
        // Centres the row on the middle tower: t = 0, 1, 2 gives -720, 0, 720.
        float x = (t - 1) * 720f;
        int floors = Floors[t];
        // The button is a sibling behind the tower, so the tower's children are only its roof, floors and foundation
        // (the focus ring goes onto the button, not among the floors).
        var hitRt = UiKit.Rect("TowerButton" + t, world, new Vector2(0.5f, 0.5f), new Vector2(x, Base), new Vector2(TowerWidth + 60, floors * FloorHeight + 300));
        // With the pivot at the bottom centre, Base is the foot and taller towers grow upwards
        // only. The position is set again afterwards so that it holds for the new pivot; the tower
        // below gets the same treatment.
        hitRt.Pivot = new Vector2(0.5f, 0f);
        hitRt.AnchoredPosition = new Vector2(x, Base);
        // An all but invisible image whose only job is to catch taps over the whole tower, roof
        // included.
        var hit = UiKit.Img(hitRt, null, new Color(1, 1, 1, 0.001f), raycast: true);
        var button = hitRt.SceneObject.AddComponent<Button>();
        var tower = UiKit.Rect("Tower" + t, world, new Vector2(0.5f, 0.5f), new Vector2(x, Base), new Vector2(TowerWidth, floors * FloorHeight + 300));
        tower.Pivot = new Vector2(0.5f, 0f);
        tower.AnchoredPosition = new Vector2(x, Base);
        button.TargetGraphic = hit;
        // A tint or sprite swap has no use on a graphic that is not meant to be seen.
        button.Transition = Transition.None;
        int index = t;
        button.OnClick.AddListener(() => screen.OnTowerClick(index));
        screen.towerButtons[t] = button;
        screen.towerRects[t] = tower;

        // Children: the roof, the floors from the top down, the foundation.
        var roof = UiKit.Rect("Roof", tower, new Vector2(0.5f, 0f), new Vector2(0, 80 + floors * FloorHeight + 100), new Vector2(TowerWidth + 60, 220));
        UiKit.Img(roof, UiEconomyArt.Roof(t));
        // Counting down gives floor k the child index floors - k, after the roof at 0. In the
        // bronze tower floor 3 is child 1, floor 0 is child 4 and the foundation is child 5;
        // another child in between would shift this.
        for (int k = floors - 1; k >= 0; k--)
        {
            // Floors start on top of the 80-pixel foundation. Floor 0 is centred at 80 + 59 = 139,
            // and its height of 112 leaves a 6-pixel seam to the next.
            var floor = UiKit.Rect("Floor" + k, tower, new Vector2(0.5f, 0f), new Vector2(0, 80 + k * FloorHeight + FloorHeight / 2f), new Vector2(TowerWidth, FloorHeight - 6));
            UiKit.Img(floor, UiEconomyArt.Stone(t));
            UiKit.Label(UiKit.Rect("Number", floor, new Vector2(0f, 0.5f), new Vector2(-34, 0), new Vector2(60, 60)), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Color.White);
            for (int w = 0; w < 2; w++)
                UiKit.Img(UiKit.Rect("Window", floor, new Vector2((w - 0.5f) * 150, 0), new Vector2(46, 60)), UiSprites.Slot, new Color(0.15f, 0.12f, 0.2f, 0.9f));
        }
        var foundation = UiKit.Rect("Foundation", tower, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(TowerWidth + 40, 80));
        UiKit.Img(foundation, UiEconomyArt.Stone(t), Color.Lerp(Color.White, Color.Black, 0.25f));
        UiKit.Img(UiKit.Rect("Door", foundation, new Vector2(0, 4), new Vector2(70, 70)), UiSprites.Slot, new Color(0.2f, 0.12f, 0.08f, 1f));

        // Name, key and closed panel are parented to the world, not the tower, which keeps the
        // tower's child order intact.
        var label = UiKit.Rect("Name", world, new Vector2(x, Base - 50), new Vector2(420, 76));
        UiKit.Img(label, UiSprites.DarkPanel);
        UiKit.Label(label, Names[t], 40, Color.White);

        // Beside the roof, on the side towards the middle for the last tower, so the zoomed view keeps it clear of the gold counter.
        float keyX = t == Floors.Length - 1 ? x - 250 : x + 250;
        var key = UiKit.Rect("Key" + t, world, new Vector2(keyX, Base + 80 + floors * FloorHeight + 90), new Vector2(130, 130));
        UiKit.Img(UiKit.Rect("Glow", key, Vector2.Zero, new Vector2(220, 220)), UiSprites.Glow, new Color(1f, 0.9f, 0.5f, 0.7f));
        UiKit.Img(UiKit.Rect("Icon", key, Vector2.Zero, new Vector2(130, 130)), UiEconomyArt.Key(t));
        key.SceneObject.AddComponent<Game.Campaign.Chests.KeyTween>();
        screen.keys[t] = key;

        // The closed tower: a lock, the countdown and the price to open it now.
        var closed = UiKit.Rect("Closed" + t, world, new Vector2(x, Base + 80 + floors * FloorHeight / 2f), new Vector2(380, 330));
        UiKit.Img(closed, UiSprites.DarkPanel);
        UiKit.Img(UiKit.Rect("Lock", closed, new Vector2(0, 110), new Vector2(90, 90)), UiSprites.Lock);
        UiKit.Label(UiKit.Rect("ReopensIn", closed, new Vector2(0, 40), new Vector2(360, 50)), "[ReopensIn]", 32, Color.White);
        screen.timerText[t] = UiKit.Label(UiKit.Rect("Timer", closed, new Vector2(0, -10), new Vector2(360, 60)), "", 46, ButtonPalette.Hex(0xFFE070));
        // The empty text stops UiKit.Button from adding its own label, leaving room for the coin
        // and the price.
        var unlock = UiKit.Button(closed, "Unlock", "", ButtonPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(260, 100), () => screen.UnlockTheTower(index));
        UiKit.Img(UiKit.Rect("Coin", unlock.Transform, new Vector2(0f, 0.5f), new Vector2(50, 4), new Vector2(60, 60)), UiSprites.Coin);
        screen.costText[t] = UiKit.Label(UiKit.Rect("Cost", unlock.Transform, new Vector2(30, 4), new Vector2(160, 70)), "0", 46, Color.White);
        // Starts switched off; Towers gets the object through closedViews.
        closed.SceneObject.SetActive(false);
        screen.closedViews[t] = closed.SceneObject;
    }

    /// <summary>
    /// Builds the player's team panel and its markers, transparent until shown.
    /// </summary>
    private static PlaceHolderTeam Team(RectTransform world)
    {
        var rt = UiKit.Rect("PlaceHolderTeam", world, Vector2.Zero, new Vector2(10, 10));
        var team = rt.SceneObject.AddComponent<PlaceHolderTeam>();
        team.rt = rt;
        // The team stands to the right of the floor it fights on.
        var beside = UiKit.Rect("Beside", rt, new Vector2(240, 0), new Vector2(10, 10));
        // Starts 1000 pixels to the left of its place beside the floor.
        var pt = UiKit.Rect("Team", beside, new Vector2(-1000, 0), new Vector2(300, 110));
        pt.AnchoredPosition = new Vector2(-1000, 0);
        UiKit.Img(pt, UiSprites.DarkPanel);
        var members = WormProfile.currentPlayerTeam;
        for (int i = 0; i < 5; i++)
        {
            // A team of fewer than five still fills the row: a missing slot, or a worm not found,
            // gets the Stormtrooper portrait.
            var worm = i < members.Length ? WormProfile.instance.GetWorm(members[i]) : null;
            var type = worm?.wormType ?? WormProfile.WormType.Stormtrooper;
            UiKit.Img(UiKit.Rect("Member" + i, pt, new Vector2((i - 2) * 56, 0), new Vector2(56, 56)), UiPortraits.Portrait(type));
        }
        pt.Position = new Vector3(pt.Position.X, pt.Position.Y, 0);
        // Runs after the portraits are added, so the zero-length fade covers them too.
        pt.TweenFadeTree(0f, 0f, true);
        team.pt = pt;
        // A sibling of the panel, so the fade above does not reach it; it starts with its own zero
        // alpha.
        var sign = UiKit.Rect("WarSign", beside, new Vector2(90, 80), new Vector2(70, 70));
        team.warSign = UiKit.Img(sign, UiSprites.Star(true), new Color(1, 1, 1, 0));
        var centroid = new SceneObject("Centroid");
        // Hangs on the root and not on Beside, so it marks the root's own point, 240 pixels left
        // of where the team stands.
        centroid.Transform.SetParent(rt, false);
        team.centroid = centroid.Transform;
        return team;
    }

    /// <summary>
    /// Builds the enemy row laid over a floor; one view serves all the towers, a little smaller
    /// than a floor (300x108 against 320x112).
    /// </summary>
    private static TowerLevel FloorView(RectTransform world, PlaceHolderTeam team)
    {
        var rt = UiKit.Rect("TowerLevel", world, Vector2.Zero, new Vector2(TowerWidth - 20, FloorHeight - 10));
        var level = rt.SceneObject.AddComponent<TowerLevel>();
        level.rt = rt;
        var holder = UiKit.Rect("Enemies", rt, Vector2.Zero, new Vector2(TowerWidth - 20, FloorHeight - 10));
        for (int i = 0; i < TowerLevel.EnemiesPerFloor; i++)
        {
            // The offset i - 2 centres a row of five, from -112 to 112; another EnemiesPerFloor
            // would need another offset.
            var icon = UiKit.Rect("Enemy" + i, holder, new Vector2((i - 2) * 56, 0), new Vector2(58, 58));
            UiKit.Img(icon, UiPortraits.Portrait(WormProfile.WormType.Stormtrooper, false));
            icon.SceneObject.AddComponent<EnemyWormSpriteChange>();
        }
        level.wormHolder = holder;
        // Portraits in the order of Enum.GetValues, which sorts by numeric value; a lookup by worm
        // type relies on that order.
        level.wormType = Enum.GetValues<WormProfile.WormType>().Select(t => UiPortraits.Portrait(t, false)).ToArray();
        level.dead = UiPortraits.Grave;
        level.placeHolderTeam = team;
        // Last, so that the enemy icons are already there to be faded.
        rt.TweenFadeTree(0f, 0f, true);
        return level;
    }
}
