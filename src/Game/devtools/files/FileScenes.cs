/*
 * Builds two developer scenes from code, one for FileDialogExt and one for the older drag item and
 * slot, and leaves the behaviour to those components. FileChooser lays out the popup, wires the
 * dialog to it while the dialog's object is inactive, then adds the root buttons and a small
 * component that opens the dialog on Start. DragOld sets up its camera first, then slots, icons
 * and a canvas card. The dragged object and the last accepting slot are static state of
 * DragNDropObject, which PlaceholderStatus polls to show the result.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Frame.Popups;
using Game.Scenes;

namespace Game.DevTools.Files;

/// <summary>The "DragOld" and "FileChooser" scenes: the older drag item and drop slot, and the file chooser on the user folders.</summary>
public static class FileScenes
{
    /// <summary>Builds "FileChooser": one button per root; the chooser opens on the home folder, and a chosen path is logged and shown.</summary>
    public static void FileChooser()
    {
        UiKit.Camera(DevSceneKit.Sky);
        var canvas = UiKit.Canvas("Canvas", 0);
        var chosen = UiKit.Label(UiKit.Rect("Chosen", canvas, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1800, 80)), "No file chosen yet.", 40, Color.White, bold: false);

        var (panel, card) = UiKit.Popup(canvas, "FileDialog", new Vector2(1100, 680));
        var title = UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 80));
        UiKit.Label(title, "Choose a file", 54, ButtonPalette.Hex(0x6A4420), outline: false);
        var view = UiKit.Rect("Entries", card, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(960, 500));
        var (scroll, content) = UiKit.ScrollGrid(view, 1, new Vector2(900, 72), 8, TextAnchor.UpperCenter);
        var list = panel.SceneObject.AddComponent<ListPopup>();
        list.scroll = scroll;
        list.layout = content.SceneObject.GetComponent<GridLayoutGroup>();
        list.listItemTemplate = EntryTemplate();
        var noticeRt = UiKit.Rect("Notice", card, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(960, 200));
        var notice = UiKit.Label(noticeRt, "", 38, ButtonPalette.Hex(0xA0261A), outline: false, bold: false);
        // Starts hidden; FileDialogExt.LoadDirectory shows it only when a folder cannot be read,
        // and hides it again on the next one that can.
        noticeRt.SceneObject.SetActive(false);

        var chooser = new SceneObject("FileDialogExt");
        // Inactive while it is wired, because FileDialogExt.Awake subscribes to the popup's
        // onItemSelected. If Awake ran before dialogPopup was set, nothing would be subscribed and
        // picking an entry would do nothing.
        chooser.SetActive(false);
        var dialog = chooser.AddComponent<FileDialogExt>();
        dialog.dialogPopup = list;
        dialog.userDirs = DevToolsState.Current.userDirs ?? XdgUserDirs.FromEnvironment();
        dialog.notice = notice;
        dialog.onFileSelected.Add(path =>
        {
            Log.Info("FileChooser: chose " + path);
            chosen.Value = "Chosen: " + path;
        });
        chooser.SetActive(true);

        DevSceneKit.Hint("FileChooser: pick a root, then folders (\"..\" goes up) and a file; the chooser only reads  ·  Esc: list");
        var types = Enum.GetValues<FileDialogExt.RootPathType>();
        for (int i = 0; i < types.Length; i++)
        {
            // Declared inside the loop so that each button's click handler captures its own root,
            // not a shared variable. The buttons' x offsets run -660, -220, 220, 660, which leaves
            // 40 between buttons 400 wide.
            var type = types[i];
            string label = type == FileDialogExt.RootPathType.None ? "Home" : type.ToString();
            UiKit.Button(canvas, "Open" + label, label, ButtonPalette.Blue, new Vector2(0.5f, 1f), new Vector2(-660 + i * 440, -130), new Vector2(400, 110), () =>
            {
                // Set before ShowDialog, which works out the root from it. The last folder shown
                // wins when it lies inside that root: after browsing a Music folder under home,
                // Home reopens Music, while Pictures starts at its own root.
                dialog.rootType = type;
                dialog.ShowDialog();
            }, 44).Transform.SetSiblingIndex(0);
        }
        // No button has set rootType yet, so this opens on home, or on the remembered folder if it
        // still exists inside home.
        new SceneObject("OpenAtStart").AddComponent<OpenAtStart>().dialog = dialog;
    }

    // One entry: a button whose first child is its label.
    private static SceneObject EntryTemplate()
    {
        var item = SceneObject.CreateTemplate("Entry", typeof(RectTransform));
        var image = item.AddComponent<Image>();
        image.Sprite = UiSprites.Button(ButtonPalette.Blue, false);
        image.Type = ImageType.Sliced;
        var button = item.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = SceneObject.CreateTemplate("Label", typeof(RectTransform));
        label.Transform.SetParent(item.Transform, false);
        var rt = (RectTransform)label.Transform;
        rt.StretchToParent();
        // Insets of 28 left and right, 6 below and 4 above: in the grid's 900 by 72 cell the text
        // gets 844 by 62.
        rt.OffsetMin = new Vector2(28, 6);
        rt.OffsetMax = new Vector2(-28, -4);
        var text = label.AddComponent<Text>();
        text.FontSize = 36;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleLeft;
        // The text takes no pointer hits, so a press on it lands on the button's image behind.
        text.RaycastTarget = false;
        return item;
    }

    /// <summary>Opens the chooser once the screen is up.</summary>
    private sealed class OpenAtStart : Component
    {
        public FileDialogExt? dialog;

        protected override void Start() => dialog?.ShowDialog();
    }

    /// <summary>
    /// Builds "DragOld": weapon icons dragged as 2D objects between three slots (free, already holding an item, and one that
    /// takes only the second icon), and a card dragged on the screen; the last slot that accepted a drop is shown.
    /// </summary>
    public static void DragOld()
    {
        // Comes before the items, since DragNDropObject.Awake looks up Camera.Main to add the
        // raycaster that 2D dragging needs.
        var camera = DevSceneKit.Camera(Vector2.Zero, 5.4f);
        var slots = new[]
        {
            Slot("FreeSlot", new Vector2(-5f, -2.5f), allowedOnly: false),
            Slot("FullSlot", new Vector2(0f, -2.5f), allowedOnly: false),
            Slot("OnlySlot", new Vector2(5f, -2.5f), allowedOnly: true),
        };
        var names = Resources.LoadAll<Sprite>(BattleArt.WeaponsPack);
        DragNDropObject? allowed = null;
        // Up to four icons in a row at x -4.5, -1.5, 1.5 and 4.5. With fewer than two sprites,
        // allowed stays null and the third slot, its list empty, refuses every drop.
        for (int i = 0; i < Math.Min(4, names.Length); i++)
        {
            var item = Item(names[i], new Vector3(-4.5f + i * 3f, 2f, 0f));
            if (i == 1) allowed = item;
        }
        if (names.Length > 4)
        {
            // The full slot holds an item of its own from the start, so it refuses drops.
            var held = Item(names[4], slots[1].Transform.Position);
            // Parenting is what fills the slot, as its item property searches its children; true
            // keeps the icon's world size under the scaled slot. Dragging never reparents, so the
            // slot counts as full even after the icon is pulled away.
            held.Transform.SetParent(slots[1].Transform, true);
        }
        if (allowed != null)
        {
            slots[2].allowedObjects.Add(allowed);
            slots[2].SceneObject.Name = "OnlySlot (" + allowed.Name + ")";
        }
        var canvas = UiKit.Canvas("Canvas", 2);
        // DragNDropObject.OnDrag places the card at a world point taken from the camera, so the
        // canvas has to lie in that camera's space for the card to follow the pointer.
        canvas.GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.GetComponent<Canvas>()!.WorldCamera = camera;
        var card = UiKit.Rect("Card", canvas, new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(220, 140));
        UiKit.Img(card, UiSprites.Panel, raycast: true);
        UiKit.Label(UiKit.Fill("Label", card), "drag me", 36, ButtonPalette.Hex(0x6A4420), outline: false);
        card.SceneObject.AddComponent<DragNDropObject>();
        var status = UiKit.Label(UiKit.Rect("Status", canvas, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1800, 80)), "", 40, Color.White, bold: false);
        new SceneObject("Status").AddComponent<PlaceholderStatus>().label = status;
        DevSceneKit.Hint("DragOld: drag the icons onto the slots (a drop stays where it lands; the slot only records it)  ·  Esc: list");
    }

    private static DragNDropPlaceholder Slot(string name, Vector2 at, bool allowedOnly)
    {
        var slot = new SceneObject(name);
        slot.Transform.Position = new Vector3(at, 0f);
        var renderer = slot.AddComponent<SpriteRenderer>();
        renderer.Sprite = UiSprites.Slot;
        renderer.SortingOrder = -1;
        var size = renderer.Bounds.Size;
        // Bounds are read at scale 1, after the sprite is set, so the slot becomes 2.4 by 2.4
        // units whatever the sprite's shape: 1.2 by 0.8 gives scales 2 and 3.
        slot.Transform.LocalScale = new Vector3(2.4f / size.X, 2.4f / size.Y, 1f);
        var box = slot.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var placeholder = slot.AddComponent<DragNDropPlaceholder>();
        placeholder.onlyAllowedObjects = allowedOnly;
        return placeholder;
    }

    private static DragNDropObject Item(Sprite icon, Vector3 at)
    {
        var item = new SceneObject(icon.Name);
        item.Transform.Position = at;
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.Sprite = icon;
        renderer.SortingOrder = 1;
        var size = renderer.Bounds.Size;
        // One factor for all axes keeps the icon's proportions and makes its longer side 1.6: a 2
        // by 0.5 sprite is scaled by 0.8 to 1.6 by 0.4.
        item.Transform.LocalScale = new Vector3(1.6f / Math.Max(size.X, size.Y));
        return item.AddComponent<DragNDropObject>();
    }

    /// <summary>Shows the last slot that accepted a drop.</summary>
    private sealed class PlaceholderStatus : Component
    {
        public Text? label;

        protected override void Update()
        {
            if (label == null) return;
            // A refused drop leaves this value alone, so the label keeps naming the earlier slot.
            var slot = DragNDropObject.currentPlaceholder;
            var dragging = DragNDropObject.draggingObject;
            label.Value = (dragging != null ? "Dragging " + dragging.Name + "  ·  " : "") + "Last slot that accepted: " + (slot != null ? slot.Name : "none");
        }
    }
}
