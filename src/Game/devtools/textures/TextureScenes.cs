using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Scenes;

namespace Game.DevTools.Textures;

/// <summary>The "SpriteGeometry", "Snapshot" and "AtlasLookup" scenes of the texture and sprite tests.</summary>
public static class TextureScenes
{
    /// <summary>Builds "SpriteGeometry": three textures packed into an atlas; the first shown as its lower left triangle, the atlas beside it.</summary>
    public static void SpriteGeometry()
    {
        DevSceneKit.Camera(Vector2.Zero, 4f);
        // Painted here from location 0's colours, not cut from its painted ground: the scene stays a few megabytes.
        var fill = SmallGround.Earth(256, 256, 0);
        var strip = SmallGround.Earth(256, 128, 40);
        var cloud = Resources.Load<Sprite>(BackdropArt.CloudPath(0))?.Texture ?? fill;
        // Packing reads the pixels, which the shared cloud drops once a battle drew it.
        if (!cloud.IsReadable) cloud = BackdropArt.PaintCloud(0).Texture;

        var triangle = new SceneObject("OverrideSpriteGeometryTest");
        triangle.Transform.Position = new Vector3(-3.2f, 0f, 0f);
        triangle.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        triangle.AddComponent<SpriteRenderer>();
        triangle.AddComponent<OverrideSpriteGeometryTest>().atlasTextures = new[] { strip, fill, cloud };
        triangle.AddComponent<SetNewTexture>();
        new SceneObject("AtlasView").AddComponent<AtlasView>().test = triangle.GetComponent<OverrideSpriteGeometryTest>();
        DevSceneKit.Hint("SpriteGeometry: the first packed texture as its lower left triangle (left), the packed atlas (right)  ·  Esc: list");
    }

    /// <summary>Builds "Snapshot": a zigzag line; at start and on Space the screen round it is read into a texture shown on the right.</summary>
    public static void Snapshot()
    {
        DevSceneKit.Camera(Vector2.Zero, 5.4f);
        var lineObject = new SceneObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        var points = new Vector3[9];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(-7.5f + i * 0.6f, (i % 2 == 0 ? -1f : 1f) * 1.4f, 0f);
        line.PositionCount = points.Length;
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = 0.25f;
        line.StartColor = ButtonPalette.Hex(0xFFC24A);
        line.EndColor = ButtonPalette.Hex(0xE8503A);
        line.Material = Material.DefaultLine;
        var test = lineObject.AddComponent<GetLineTextureTest>();
        test.line = line;
        lineObject.AddComponent<SnapshotTaker>();
        DevSceneKit.Hint("Snapshot: the screen round the line (left) read into a texture at the end of the frame (right)  ·  Space: again  ·  Esc: list");
    }

    /// <summary>Builds "AtlasLookup": the weapon icons' sheet looked up by name; Left and Right switch, B asks for a name not in the sheet.</summary>
    public static void AtlasLookup()
    {
        DevSceneKit.Camera(Vector2.Zero, 1.6f);
        var icon = new SceneObject("GetSpriteFromAtlas");
        icon.AddComponent<SpriteRenderer>();
        var lookup = icon.AddComponent<GetSpriteFromAtlas>();
        lookup.path = BattleArt.WeaponsPack;
        var first = Resources.LoadAll<Sprite>(BattleArt.WeaponsPack).FirstOrDefault();
        lookup.name = first?.Name ?? "";
        var canvas = UiKit.Canvas("Canvas", 2);
        var label = UiKit.Label(UiKit.Rect("Name", canvas, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1600, 90)), "", 56, Color.White);
        icon.AddComponent<NamePicker>().label = label;
        DevSceneKit.Hint("AtlasLookup: Left and Right pick another sprite by name  ·  B: a name not in the sheet (the sprite stays)  ·  Esc: list");
    }

    /// <summary>Shows the test's packed atlas once it is made.</summary>
    private sealed class AtlasView : Component
    {
        public OverrideSpriteGeometryTest? test;

        protected override void Update()
        {
            if (test?.atlas == null || GetComponent<SpriteRenderer>() != null) return;
            Transform.Position = new Vector3(3.2f, 0f, 0f);
            var atlas = test.atlas;
            AddComponent<SpriteRenderer>().Sprite = Sprite.Create(atlas, atlas.Width / 5f);
        }
    }

    /// <summary>Takes a snapshot of the line's screen rectangle a few frames in and on Space, and shows it.</summary>
    private sealed class SnapshotTaker : Component
    {
        private SpriteRenderer? _view;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 5 || Input.GetKeyDown(KeyCode.Space)) Take();
        }

        private void Take()
        {
            var test = GetComponent<GetLineTextureTest>();
            if (test?.line == null || Camera.Main is not { } camera) return;
            var b = test.line.Bounds;
            var low = camera.WorldToScreenPoint(b.Min - new Vector3(0.3f, 0.3f, 0f));
            var high = camera.WorldToScreenPoint(b.Max + new Vector3(0.3f, 0.3f, 0f));
            int x = Math.Max(0, (int)low.X), y = Math.Max(0, (int)low.Y);
            int w = Math.Min(Screen.Width - x, (int)(high.X - low.X)), h = Math.Min(Screen.Height - y, (int)(high.Y - low.Y));
            if (w <= 0 || h <= 0) return;
            test.width = w;
            test.height = h;
            test.snapshot = test.TakeSnapshot(w, h, new Vector3(x, y, 0f));
            if (_view == null)
            {
                var view = new SceneObject("SnapshotView");
                _view = view.AddComponent<SpriteRenderer>();
            }
            // Shown at the size it was taken, to the right of the line.
            float ppu = Screen.Height / (2f * camera.OrthographicSize);
            _view.Sprite = Sprite.Create(test.snapshot, ppu);
            _view.Transform.Position = new Vector3(-b.Center.X, b.Center.Y, 0f);
        }
    }

    /// <summary>Left and Right step through the sheet's names, B asks for one it does not have; the label shows the name asked for.</summary>
    private sealed class NamePicker : Component
    {
        public Text? label;
        private int _index;

        protected override void Update()
        {
            var lookup = GetComponent<GetSpriteFromAtlas>();
            if (lookup == null || lookup.allNames.Count == 0) return;
            int n = lookup.allNames.Count;
            if (Input.GetKeyDown(KeyCode.RightArrow)) lookup.name = lookup.allNames[_index = (_index + 1) % n];
            if (Input.GetKeyDown(KeyCode.LeftArrow)) lookup.name = lookup.allNames[_index = (_index + n - 1) % n];
            if (Input.GetKeyDown(KeyCode.B)) lookup.name = "no_such_sprite";
            if (label != null) label.Value = "name = \"" + lookup.name + "\"";
        }
    }
}
