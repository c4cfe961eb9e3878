using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Views;
using Game.Scenes;

namespace Game.DevTools;

/// <summary>
/// The developer scenes, one line each, and what a developer run adds around them: the "DevScenes" list with a button
/// per scene, a "Developer" button on the menu, and Escape in a test scene back to the list. Only --dev registers any of it.
/// </summary>
public static class DevSceneList
{
    /// <summary>Name of the list scene.</summary>
    public const string ListScene = "DevScenes";

    /// <summary>Name of the menu button that opens the list.</summary>
    public const string MenuButtonName = "Developer";

    /// <summary>The test scenes in list order: a new developer scene is one more line here.</summary>
    private static readonly (string Name, Action Build)[] Scenes =
    {
        ("RenderTest", RenderTestScene.Build),
        ("UiTest", UiTestScene.Build),
        ("BattleArt", BattleArtScene.Build),
        ("Backdrop", BackdropTestScene.Build),
        ("ResultTest", ResultTestScene.Build),
        ("BarracksTest", () => EconomyTestScene.Barracks(0)),
        ("RecruitTest", () => EconomyTestScene.Barracks(1)),
        ("UpgradeTest", EconomyTestScene.Upgrade),
        ("UpgradeSpendTest", EconomyTestScene.UpgradeSpend),
        ("ChestTest", EconomyTestScene.Chest),
        ("TowerTest", EconomyTestScene.Tower),
        ("TowerFloorTest", EconomyTestScene.TowerFloor),
        ("MapTest", EconomyTestScene.Map),
        ("OldGround", OldGround.OldGroundScenes.OldGround),
        ("AtlasBlocks", OldGround.OldGroundScenes.AtlasBlocks),
        ("Parallax", Parallax.ParallaxScene.Build),
        ("SpriteGeometry", Textures.TextureScenes.SpriteGeometry),
        ("Snapshot", Textures.TextureScenes.Snapshot),
        ("AtlasLookup", Textures.TextureScenes.AtlasLookup),
        ("DragOld", Files.FileScenes.DragOld),
        ("FileChooser", Files.FileScenes.FileChooser),
        ("LineTool", Lines.LineToolScene.Build),
        ("GroundGen", Ground.GroundGenScene.Build),
        ("FlexQuads", Quads.FlexQuadsScene.Build),
        ("NoteLine", Quads.NoteLineScene.Build),
        ("Spline", Geometry.GeometryScenes.Spline),
        ("CurveTest", Geometry.GeometryScenes.Curve),
        ("MeshTest", Geometry.GeometryScenes.Mesh),
        ("NormalTest", Geometry.GeometryScenes.Normal),
        ("AiWalk", Ai.AiWalkScene.Build),
        ("Ballistics", Ballistics.BallisticsScenes.Ballistic),
        ("Parabola", Ballistics.BallisticsScenes.Parabola),
        ("GrenadeTest", Effects.EffectScenes.Grenade),
        ("LightningTest", Effects.EffectScenes.Lightning),
        ("BlackMagic", Effects.EffectScenes.BlackMagic),
        ("LiquidDrop", Effects.EffectScenes.LiquidDrop),
        ("HitForce", Effects.EffectScenes.HitForce),
    };

    /// <summary>Names of the test scenes, in list order (without the list itself).</summary>
    public static IReadOnlyList<string> TestSceneNames { get; } = Array.ConvertAll(Scenes, s => s.Name);

    /// <summary>Every scene a developer run adds: the list, then the test scenes.</summary>
    public static IReadOnlyList<string> AllNames { get; } = new[] { ListScene }.Concat(TestSceneNames).ToArray();

    /// <summary>Adds the list, the test scenes and the menu's button to a developer runtime.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ListScene, BuildList);
        foreach (var (name, build) in Scenes)
            runtime.Scenes.Register(name, () =>
            {
                build();
                new SceneObject("BackToDevScenes").AddComponent<BackToList>();
            });
        runtime.Scenes.SceneLoaded += scene => { if (scene.Name == "Menu") AddMenuButton(); };
    }

    /// <summary>The list: a title, a scrolling grid with one button per test scene, and the way back to the menu.</summary>
    private static void BuildList()
    {
        UiKit.Camera(new Color(0.12f, 0.14f, 0.22f));
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        UiKit.Backdrop(canvas, 2, 0.8f);
        UiKit.Label(UiKit.Rect("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1400, 110)), "Developer scenes", 72, ButtonPalette.Hex(0xFFC24A));
        var view = UiKit.Rect("Scenes", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1800, 760));
        var (_, content) = UiKit.ScrollGrid(view, 4, new Vector2(420, 110), 16, TextAnchor.UpperCenter);
        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        foreach (var name in TestSceneNames)
        {
            string target = name;
            var b = UiKit.Button(content, name, name, ButtonPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 110), () => Engine.Scenes.LoadScene(target), 40);
            keys.buttons.Add(b);
        }
        var back = UiKit.Button(canvas, "Back", "Menu", ButtonPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(400, 110), () => Engine.Scenes.LoadScene("Menu"), 48);
        keys.buttons.Add(back);
        keys.firstFocus = keys.buttons[0];
        keys.focusRing = UiKit.FocusRing(canvas);
        keys.onBack = () => Engine.Scenes.LoadScene("Menu");
    }

    /// <summary>The menu's way to the list, at the left between the title and the red worm.</summary>
    private static void AddMenuButton()
    {
        var canvasObj = Engine.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == "Canvas" && r.Transform is RectTransform);
        if (canvasObj == null) return;
        var canvas = (RectTransform)canvasObj.Transform;
        var b = UiKit.Button(canvas, MenuButtonName, MenuButtonName, ButtonPalette.Red, new Vector2(0f, 0.5f), new Vector2(230, 60), new Vector2(380, 100), () => Engine.Scenes.LoadScene(ListScene), 44);
        // Below the menu's popups, which were built before it.
        var scores = canvas.Find("BestScores");
        if (scores != null) b.Transform.SetSiblingIndex(scores.GetSiblingIndex() + 1);
        canvasObj.GetComponent<KeyboardNavigation>()?.buttons.Add(b);
    }

    /// <summary>Escape in a test scene goes back to the list (late in the frame, so it wins over the scene's own back).</summary>
    private sealed class BackToList : Component
    {
        protected override void LateUpdate()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Engine.Scenes.LoadScene(ListScene);
        }
    }
}
