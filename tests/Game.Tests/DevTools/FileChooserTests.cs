/*
 * Tests the file chooser against a small folder tree in the temp directory, and the older drag
 * item and drop slot against hand-made pointer events. The constructor writes the tree and a
 * user-dirs file, Chooser connects a dialog to them, and the tests click entries by index and
 * compare the list, the paths and the saved folder. The saved folder lives in Engine.Prefs, and
 * the dragged item and current slot are static, so the shared collection matters here. Dispose
 * ends the runtime before it deletes the tree.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.DevTools;
using Game.DevTools.Files;
using Game.Frame.Popups;

namespace Game.Tests.DevTools;

/// <summary>The file chooser on the user folders, and the older drag item and drop slot.</summary>
[Collection("Runtime")]
public sealed class FileChooserTests : IDisposable
{
    private static readonly char Sep = Path.DirectorySeparatorChar;
    private readonly GameRuntime _game = new(seed: 11, dev: true);
    /// <summary>
    /// The random name gives each test case a tree of its own, so leftovers of an earlier run
    /// cannot change a listing.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), "craterfall-chooser-" + Guid.NewGuid().ToString("N"));

    public FileChooserTests()
    {
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
        // A home folder of the test's own: Music with two subfolders, a hidden one and files; Music-old beside it.
        foreach (var d in new[] { "Music/Albums/Live", "Music/Podcasts", "Music/.cache", "Music-old", "Docs", ".config" })
            Directory.CreateDirectory(Path.Combine(_home, d));
        foreach (var f in new[] { "Music/cover.png", "Music/a.PNG", "Music/noext", "Music/theme.ogg", "Music/Albums/song.png", "readme.txt" })
            File.WriteAllText(Path.Combine(_home, f), "x");
        // Music uses the $HOME form and Docs a full path, so both spellings are read. Pictures
        // names a folder that is not created, for the missing-root test.
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"),
            "# written by the test\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_DOCUMENTS_DIR=\"" + Path.Combine(_home, "Docs") + "\"\nXDG_PICTURES_DIR=\"$HOME/Missing\"\n");
    }

    public void Dispose()
    {
        _game.Dispose();
        // Only an IOException is swallowed, so a file still in use does not fail a test that has
        // passed.
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    /// <summary>
    /// Both objects stay inactive while their fields are set, because code that runs on activation
    /// must find the popup, root and user folders in place. The panel has no tween, so showing and
    /// closing need no animation time. Without extensions each file type is listed.
    /// </summary>
    private FileDialogExt Chooser(FileDialogExt.RootPathType type, params string[] extensions)
    {
        var panelObject = SceneObject.Create("Dialog", typeof(RectTransform));
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<PopupPanel>();
        panel.tweenType = PopupPanel.TweenType.None;
        var list = panelObject.AddComponent<ListPopup>();
        var chooserObject = new SceneObject("Chooser");
        chooserObject.SetActive(false);
        var chooser = chooserObject.AddComponent<FileDialogExt>();
        chooser.dialogPopup = list;
        chooser.rootType = type;
        chooser.userDirs = new XdgUserDirs(_home, Path.Combine(_home, ".config", "user-dirs.dirs"));
        chooser.extensions.AddRange(extensions);
        chooserObject.SetActive(true);
        return chooser;
    }

    /// <summary>
    /// A copy, so a list taken before a click can still be compared after the chooser loads another
    /// folder.
    /// </summary>
    private static List<string> Entries(FileDialogExt c) => c.dialogPopup!.entries!.ToList();

    /// <summary>
    /// Ends with a separator, as the chooser's own folder paths do; the text comparisons would fail
    /// without it.
    /// </summary>
    private string Music => Path.Combine(_home, "Music") + Sep;

    [Fact]
    public void Music_first_opened_shows_its_folders_then_files_without_dot_dot_and_a_subfolder_shows_dot_dot_first()
    {
        var chooser = Chooser(FileDialogExt.RootPathType.Music);
        chooser.ShowDialog();
        Assert.True(chooser.dialogPopup!.panel!.isShowing);
        var entries = Entries(chooser);
        Assert.DoesNotContain("..", entries);
        Assert.DoesNotContain(".cache", entries);
        // Folders must come before files, but each group is sorted here first, so the order inside
        // a group is not tested.
        Assert.Equal(new[] { "Albums", "Podcasts" }, entries.Take(2).Order());
        Assert.Equal(new[] { "a.PNG", "cover.png", "noext", "theme.ogg" }, entries.Skip(2).Order());
        Assert.Equal(Music, Engine.Prefs.GetString(FileDialogExt.LastPathKey));
        // paths runs parallel to entries: the index of a name in one gives its full path in the
        // other, and a click relies on that.
        Assert.Equal(Music + "Albums" + Sep, chooser.paths[entries.IndexOf("Albums")].path);

        chooser.dialogPopup.OnClickEntrie(entries.IndexOf("Albums"), "Albums");
        Assert.Equal(new[] { "..", "Live", "song.png" }, Entries(chooser));
        // At index 0 the ".." entry carries the parent's path. Back at the root it disappears, and
        // the saved folder follows the move.
        Assert.Equal(new FileDialogExt.PathInfo(Music, false), chooser.paths[0]);
        chooser.dialogPopup.OnClickEntrie(0, "..");
        Assert.DoesNotContain("..", Entries(chooser));
        Assert.Equal(Music, Engine.Prefs.GetString(FileDialogExt.LastPathKey));
    }

    /// <summary>
    /// The entry "ext" finds nothing although "noext" ends in those letters, since that file has no
    /// dot. "a.PNG" fails against ".png" by case.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".png" }, new[] { "cover.png" })]
    [InlineData(new[] { ".png", ".ogg" }, new[] { "cover.png", "theme.ogg" })]
    [InlineData(new[] { "ext" }, new string[0])]
    [InlineData(new string[0], new[] { "a.PNG", "cover.png", "noext", "theme.ogg" })]
    public void The_extension_filter_is_case_sensitive_and_needs_a_dot(string[] extensions, string[] files)
    {
        var chooser = Chooser(FileDialogExt.RootPathType.Music, extensions);
        chooser.ShowDialog();
        // The first two entries are skipped because the folders stay listed whatever the filter
        // is.
        Assert.Equal(files, Entries(chooser).Skip(2).Order());
    }

    [Theory]
    // saved folder, whether it is kept (else the root opens)
    [InlineData("Music/Albums/", true)]
    [InlineData("Music/", true)]
    [InlineData("Music-old/", false)]
    [InlineData("Music/../Docs/", false)]
    [InlineData("Music/Albums/../../Music-old/", false)]
    [InlineData("Docs/", false)]
    [InlineData("Music/Gone/", false)]
    [InlineData("relative/Music/", false)]
    public void A_saved_folder_is_used_only_when_its_full_path_lies_inside_the_root(string saved, bool kept)
    {
        // Combine leaves ".." in the path unresolved. "Music/../Docs/" therefore starts with the
        // root's text but leads to Docs, and only a check on the full path refuses it.
        string path = saved.StartsWith("relative", StringComparison.Ordinal) ? saved : Path.Combine(_home, saved);
        Engine.Prefs.SetString(FileDialogExt.LastPathKey, path);
        var chooser = Chooser(FileDialogExt.RootPathType.Music);
        chooser.ShowDialog();
        // The key doubles as the result: it keeps the saved text if that was accepted and is
        // overwritten with the root if not. A folder that no longer exists is refused too.
        Assert.Equal(kept ? path : Music, Engine.Prefs.GetString(FileDialogExt.LastPathKey));
    }

    [Fact]
    public void Music_old_beside_the_root_Music_is_outside_and_the_home_root_ends_with_two_separators()
    {
        // The separator at the end of the root makes the difference, since "Music-old" does begin
        // with "Music".
        Assert.False(FileDialogExt.IsInside(Path.Combine(_home, "Music-old") + Sep, Music));
        Assert.True(FileDialogExt.IsInside(Music + "Albums" + Sep, Music));
        var chooser = Chooser(FileDialogExt.RootPathType.None);
        Assert.Equal(_home + Sep + Sep, chooser.RootOf(FileDialogExt.RootPathType.None));
        Assert.Equal(Path.Combine(_home, "Docs") + Sep, chooser.RootOf(FileDialogExt.RootPathType.Documents));
        // A home root holds every user folder, and its text form is shown without "..".
        chooser.ShowDialog();
        Assert.DoesNotContain("..", Entries(chooser));
        Assert.Contains("Music", Entries(chooser));
        Assert.DoesNotContain(".config", Entries(chooser));
        chooser.dialogPopup!.OnClickEntrie(Entries(chooser).IndexOf("Music"), "Music");
        Assert.Equal("..", Entries(chooser)[0]);
        // Going up from Music must give back the root's own text with both separators, the form
        // for which the list leaves out "..".
        Assert.Equal(_home + Sep + Sep, chooser.paths[0].path);
    }

    [Fact]
    public void A_missing_root_shows_an_empty_list_with_a_notice_and_no_exception()
    {
        var chooser = Chooser(FileDialogExt.RootPathType.Pictures);
        var notice = SceneObject.Create("Notice", typeof(RectTransform)).AddComponent<Text>();
        chooser.notice = notice;
        chooser.ShowDialog();
        Assert.Empty(Entries(chooser));
        Assert.True(notice.SceneObject.ActiveSelf);
        Assert.Contains("does not exist", notice.Value);
        // The missing folder is reported in the log but must not count as an error.
        Assert.Contains(_game.Logged, l => l.Contains("FileDialogExt") && l.Contains("Missing"));
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Choosing_a_file_closes_the_popup_and_hands_its_path_to_every_listener_in_order()
    {
        var chooser = Chooser(FileDialogExt.RootPathType.Music);
        var got = new List<string>();
        // The prefixes 1 and 2 record which listener ran, so the comparison checks the order as
        // well as the path.
        chooser.onFileSelected.Add(p => got.Add("1:" + p));
        chooser.onFileSelected.Add(p => got.Add("2:" + p));
        chooser.ShowDialog();
        _game.Step();
        int i = Entries(chooser).IndexOf("cover.png");
        chooser.dialogPopup!.OnClickEntrie(i, "cover.png");
        // A few frames pass before the check, so the result need not arrive within the click
        // itself.
        _game.Step(5);
        Assert.Equal(new[] { "1:" + Music + "cover.png", "2:" + Music + "cover.png" }, got);
        Assert.False(chooser.dialogPopup.panel!.isShowing);
        Assert.True(File.Exists(Music + "cover.png"));
    }

    /// <summary>
    /// Trailing separators are dropped first: "/a//" is read as "/a", with parent "/" and name "a".
    /// The top is its own parent with an empty name, and a bare name without any separator comes
    /// back with one added.
    /// </summary>
    [Theory]
    [InlineData("/a/b/c/", "/a/b/", "c")]
    [InlineData("/a/b/c", "/a/b/", "c")]
    [InlineData("/a//", "/", "a")]
    [InlineData("/", "/", "")]
    [InlineData("name", "name/", "name")]
    public void Parents_and_names_follow_the_separators(string path, string parent, string name)
    {
        Assert.Equal(parent, FileDialogExt.ParentOf(path));
        Assert.Equal(name, FileDialogExt.NameOf(path));
    }

    [Fact]
    public void The_top_of_the_file_system_is_reached_from_the_data_folder_and_shows_no_dot_dot()
    {
        Assert.Equal("/", FileDialogExt.absRootPath);
        Assert.Equal("/", DevToolsState.Current.absRootPath);
        var chooser = Chooser(FileDialogExt.RootPathType.Music);
        // With the restriction off, Music shows ".." although it is the root folder, and only the
        // top of the file system has none.
        chooser.restrictByRootPath = false;
        chooser.LoadDirectory("/", false);
        Assert.DoesNotContain("..", Entries(chooser));
        chooser.LoadDirectory(Music, false);
        Assert.Equal("..", Entries(chooser)[0]);
    }

    /// <summary>
    /// A value counts only in quotes and when it starts with $HOME or a slash, so the unquoted line
    /// and the command text both give the home folder. A final slash is removed, and a name without
    /// a line also gives home.
    /// </summary>
    [Theory]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Tunes\"", "MUSIC", "{home}/Tunes")]
    [InlineData("XDG_MUSIC_DIR=\"/srv/music/\"", "MUSIC", "/srv/music")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME\"", "MUSIC", "{home}")]
    [InlineData("XDG_MUSIC_DIR=$HOME/unquoted", "MUSIC", "{home}")]
    [InlineData("XDG_MUSIC_DIR=\"$(rm -rf /)\"", "MUSIC", "{home}")]
    [InlineData("", "PICTURES", "{home}")]
    public void User_folders_are_read_from_user_dirs_and_fall_back_to_home(string line, string name, string expected)
    {
        string file = Path.Combine(_home, "dirs-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, line + "\n");
        Assert.Equal(expected.Replace("{home}", _home), new XdgUserDirs(_home, file).Get(name));
    }

    [Fact]
    public void A_2D_item_gets_a_trigger_box_and_the_camera_a_ray_caster_and_a_UI_item_a_canvas_group()
    {
        var camera = DevSceneKit.Camera(Vector2.Zero, 5f);
        var item = new SceneObject("Item").AddComponent<DragNDropObject>();
        Assert.NotNull(item.bc);
        Assert.True(item.GetComponent<BoxCollider2D>()!.IsTrigger);
        // The camera was made before the item and without a ray caster being asked for here;
        // adding the 2D item brings it.
        Assert.NotNull(camera.SceneObject.GetComponent<Physics2DRaycaster>());
        var ui = SceneObject.Create("Card", typeof(RectTransform)).AddComponent<DragNDropObject>();
        Assert.NotNull(ui.GetComponent<CanvasGroup>());
        Assert.Null(ui.bc);

        // The scale is 2 when the drag begins and is set to 1 during it. Ending the drag must
        // restore the remembered 2, not keep the later value.
        item.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        int started = 0, completed = 0;
        item.onDragStarted.AddListener(() => started++);
        item.onDragCompleted.AddListener(() => completed++);
        // A point right of the centre, so following the pointer moves the item away from where it
        // started.
        var data = new PointerEventData(null) { Position = new Vector2(Screen.Width * 0.75f, Screen.Height * 0.5f) };
        item.OnBeginDrag(data);
        Assert.Same(item.SceneObject, DragNDropObject.draggingObject);
        Assert.False(item.bc!.Enabled);
        item.Transform.LocalScale = Vector3.One;
        item.OnDrag(data);
        var expected = camera.ScreenToWorldPoint(new Vector3(data.Position, 0f));
        // Only X and Y follow the pointer; Z is 0 whatever depth the camera conversion returns.
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), item.Transform.Position);
        item.OnEndDrag(data);
        Assert.True(item.bc.Enabled);
        Assert.Equal(new Vector3(2f, 2f, 1f), item.Transform.LocalScale);
        Assert.Null(DragNDropObject.draggingObject);
        Assert.Equal((1, 1), (started, completed));
    }

    /// <summary>
    /// A slot accepts when it is empty or allows several, and also when it takes any item or lists
    /// this one. Both parts must hold, as in the last row.
    /// </summary>
    [Theory]
    // the slot holds an item, multiple allowed, only allowed, the dragged item is allowed, accepted
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, true, true, true)]
    [InlineData(true, true, true, true, true)]
    public void A_slot_accepts_by_its_rule_and_only_the_last_accepting_slot_changes(bool holds, bool multiple, bool onlyAllowed, bool isAllowed, bool accepted)
    {
        DevSceneKit.Camera(Vector2.Zero, 5f);
        var earlier = new SceneObject("Earlier").AddComponent<DragNDropPlaceholder>();
        // The current slot is static and starts as the earlier one, so a refused drop can be told
        // from one that clears it.
        DragNDropObject.currentPlaceholder = earlier;
        var slot = new SceneObject("Slot").AddComponent<DragNDropPlaceholder>();
        slot.allowMultipleObjects = multiple;
        slot.onlyAllowedObjects = onlyAllowed;
        if (holds) new SceneObject("Held").AddComponent<DragNDropObject>().Transform.SetParent(slot.Transform, false);
        var dragged = new SceneObject("Dragged").AddComponent<DragNDropObject>();
        // In the other case the list holds a different item, so the refusal comes from the dragged
        // item not being in it and not from an empty list.
        if (isAllowed) slot.allowedObjects.Add(dragged);
        else slot.allowedObjects.Add(new SceneObject("Other").AddComponent<DragNDropObject>());
        var data = new PointerEventData(null);
        dragged.OnBeginDrag(data);
        // The drop comes between the begin and the end of the drag, while the item still counts as
        // dragged.
        slot.OnDrop(data);
        dragged.OnEndDrag(data);
        Assert.Same(accepted ? slot : earlier, DragNDropObject.currentPlaceholder);
        // No hand-over: the item stays where it was dropped, outside the slot.
        Assert.Null(dragged.Transform.Parent);
    }
}
