using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.DevTools.Files;

/// <summary>
/// A file chooser over the list popup on one of the desktop's user folders: folders first (".." leading), then files,
/// navigation up and down, the last folder remembered, and the chosen file's path handed to the listeners. It only reads.
/// </summary>
public sealed class FileDialogExt : Component
{
    /// <summary>The chooser's root folder.</summary>
    public enum RootPathType
    {
        /// <summary>The home folder.</summary>
        None = 0,
        /// <summary>The documents folder.</summary>
        Documents = 1,
        /// <summary>The music folder.</summary>
        Music = 2,
        /// <summary>The pictures folder.</summary>
        Pictures = 3,
    }

    /// <summary>One shown entry: a folder's path ends with the separator; a file's is its full path.</summary>
    public sealed record PathInfo(string path, bool isFile);

    /// <summary>The preference key of the last folder shown.</summary>
    public const string LastPathKey = "last_file_path";

    private static readonly char Sep = Path.DirectorySeparatorChar;

    /// <summary>A click opens the chooser.</summary>
    public Button? openButton;

    /// <summary>The popup that shows the entries.</summary>
    public ListPopup? dialogPopup;

    /// <summary>The chooser's root.</summary>
    public RootPathType rootType = RootPathType.None;

    /// <summary>No ".." entry at the root.</summary>
    public bool restrictByRootPath = true;

    /// <summary>Reopen in the last folder shown.</summary>
    public bool savePreviousPath = true;

    /// <summary>Close the popup when a file is chosen.</summary>
    public bool closeAfterSelection = true;

    /// <summary>The file filter (empty: every file); case-sensitive endings of names that have a dot.</summary>
    public List<string> extensions = new();

    /// <summary>Receive the chosen file's path.</summary>
    public List<Action<string>> onFileSelected = new();

    /// <summary>One record per shown entry, in the popup's order.</summary>
    public List<PathInfo> paths = new();

    /// <summary>Where the user folders are read from.</summary>
    public XdgUserDirs userDirs = XdgUserDirs.FromEnvironment();

    /// <summary>Shows why the folder has nothing to list (set in the scene; hidden while a folder lists).</summary>
    public Text? notice;

    /// <summary>The top of the file system, reached from the data folder; worked out once per run.</summary>
    public static string absRootPath
    {
        get
        {
            var state = DevToolsState.Current;
            if (state.absRootPath.Length == 0) state.absRootPath = TopOf(Runtime.Current.DataDir);
            return state.absRootPath;
        }
    }

    // The popup's panel; a popup resting inactive has not taken it yet.
    private PopupPanel? Panel => dialogPopup == null ? null : dialogPopup.panel ?? dialogPopup.GetComponent<PopupPanel>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        openButton?.OnClick.AddListener(ShowDialog);
        dialogPopup?.onItemSelected.AddListener(OnEntry);
    }

    /// <summary>The root of a type: the user folder and one separator; the home folder with two.</summary>
    public string RootOf(RootPathType type) => type switch
    {
        RootPathType.Documents => userDirs.Get("DOCUMENTS") + Sep,
        RootPathType.Music => userDirs.Get("MUSIC") + Sep,
        RootPathType.Pictures => userDirs.Get("PICTURES") + Sep,
        _ => userDirs.Home.TrimEnd(Sep) + Sep + Sep,
    };

    /// <summary>Opens the chooser in the root, or in the last folder shown when that still exists inside the root.</summary>
    public void ShowDialog()
    {
        string root = RootOf(rootType);
        string path = root;
        if (savePreviousPath)
        {
            string saved = Prefs.GetString(LastPathKey, root);
            path = IsInside(saved, root) ? saved : root;
        }
        if (!DirectoryExists(path)) path = root;
        LoadDirectory(path, false);
        Panel?.OpenPanel(false);
    }

    /// <summary>Whether a path's normalised full form lies in (or is) a folder's.</summary>
    public static bool IsInside(string path, string folder)
    {
        string? p = Full(path), f = Full(folder);
        return p != null && f != null && p.StartsWith(f, StringComparison.Ordinal);
    }

    private static string? Full(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path)) return null;
        try
        {
            var full = Path.GetFullPath(path);
            return full.EndsWith(Sep) ? full : full + Sep;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>Shows a folder: "..", then its listable folders that do not begin with a dot, then its files through the filter.</summary>
    public void LoadDirectory(string path, bool resetScroll)
    {
        Prefs.SetString(LastPathKey, path);
        var entries = dialogPopup != null ? dialogPopup.entries ??= new List<string>() : new List<string>();
        entries.Clear();
        paths.Clear();
        if (!(restrictByRootPath && path == RootOf(rootType)) && path != absRootPath)
        {
            entries.Add("..");
            paths.Add(new PathInfo(ParentOf(path), false));
        }
        string? problem = null;
        try
        {
            foreach (var folder in Directory.GetDirectories(path))
            {
                string name = NameOf(folder);
                if (name.StartsWith('.') || !Listable(folder)) continue;
                entries.Add(name);
                paths.Add(new PathInfo(folder.TrimEnd(Sep) + Sep, false));
            }
            foreach (var file in Directory.GetFiles(path))
            {
                string name = NameOf(file);
                if (extensions.Count > 0 && !(name.Contains('.') && extensions.Any(e => e.Length > 0 && file.EndsWith(e, StringComparison.Ordinal)))) continue;
                entries.Add(name);
                paths.Add(new PathInfo(file, true));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e is DirectoryNotFoundException ? "This folder does not exist: " + path : "This folder cannot be read: " + path;
            Log.Warning("FileDialogExt: " + problem + " (" + e.Message + ")");
        }
        if (notice != null)
        {
            notice.Value = problem ?? "";
            notice.SceneObject.SetActive(problem != null);
        }
        if (resetScroll) dialogPopup?.ResetEntries();
    }

    private static bool Listable(string folder)
    {
        try
        {
            _ = Directory.GetDirectories(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("FileDialogExt: " + folder + " is hidden, its folders cannot be listed: " + e.Message);
            return false;
        }
    }

    private void OnEntry(int index, string text)
    {
        if (index < 0 || index >= paths.Count) return;
        var info = paths[index];
        if (text != ".." && info.isFile)
        {
            if (closeAfterSelection) Panel?.ClosePanel();
            foreach (var listener in onFileSelected.ToArray()) listener(info.path);
            return;
        }
        LoadDirectory(info.path, true);
    }

    /// <summary>The last component of a path, trailing separators removed.</summary>
    public static string NameOf(string path)
    {
        var trimmed = path.TrimEnd(Sep);
        int cut = trimmed.LastIndexOf(Sep);
        return cut < 0 ? trimmed : trimmed[(cut + 1)..];
    }

    /// <summary>The parent folder, ending with a separator.</summary>
    public static string ParentOf(string path)
    {
        var trimmed = path.TrimEnd(Sep);
        int cut = trimmed.LastIndexOf(Sep);
        var parent = cut < 0 ? trimmed : trimmed[..(cut + 1)];
        return parent.EndsWith(Sep) ? parent : parent + Sep;
    }

    /// <summary>The top of the file system above a folder: parents are climbed while they differ and exist.</summary>
    public static string TopOf(string start)
    {
        string current = start.Replace('/', Sep);
        while (true)
        {
            string parent = ParentOf(current);
            if (parent == current || !DirectoryExists(parent)) return current;
            current = parent;
        }
    }

    private static bool DirectoryExists(string path)
    {
        try { return Directory.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
