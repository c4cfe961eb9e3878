using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

namespace Game.Services.Bootstrap;

public sealed partial class MoxLoggerConsole
{
    /// <summary>Layout of the console window.</summary>
    public enum WindowSize
    {
        /// <summary>The whole screen less the margins.</summary>
        FullScreen = 0,
        /// <summary>Half of the screen's long side.</summary>
        HalfSize = 1,
    }

    /// <summary>Title of the console window.</summary>
    public const string windowTitle = "MoxLoggerConsole";
    /// <summary>Margin around the window, pixels.</summary>
    public const int margin = 20;
    /// <summary>Font size of the log rows.</summary>
    public const int fontSize = 25;
    /// <summary>Id of the console window.</summary>
    public const int WindowId = 123456;
    /// <summary>Environment variable that replaces the unlock text.</summary>
    public const string UnlockVariable = "CRATERFALL_CONSOLE_UNLOCK";
    /// <summary>The unlock text when the environment does not set one.</summary>
    public const string DefaultUnlockText = "Kr4ter@f4ll";

    private static readonly GuiContent CollapseLabel = new(" Collapse", "Hide repeated messages.");
    private static readonly GuiContent StackTraceLabel = new("StackTrace", "Show log stack traces.");
    private static readonly GuiContent ClearLabel = new("Clear", "Clear the contents of the console.");
    private static readonly GuiContent CloseLabel = new("Close", "Close console window.");

    /// <summary>The text that unlocks the console, compared exactly with what is typed (a setting, not a secret of the build).</summary>
    public static string unlockText { get => S.unlockText; set => S.unlockText = value; }

    private bool visible;
    private bool password;
    private bool connected;
    private string passwordForConsole = "";
    private bool isCollapsed;
    private bool showStackTrace;
    private WindowSize windowSize = WindowSize.FullScreen;
    private Vector2 scrollPosition;
    private Rect windowRect;
    private Rect titleBarRect;
    private float bannerSpace;
    private GuiStyle? labelStyle, smallerButtonStyle, biggerButtonStyle, fieldStyle;

    /// <summary>Whether the console window is shown.</summary>
    internal bool IsVisible => visible;

    /// <summary>Whether the unlock field is shown.</summary>
    internal bool IsAskingUnlock => password;

    /// <summary>The window's layout.</summary>
    internal WindowSize Size { get => windowSize; set => windowSize = value; }

    /// <summary>The window's rectangle as last drawn.</summary>
    internal Rect WindowRect => windowRect;

    /// <summary>Whether the console is connected to the engine's log.</summary>
    internal bool IsConnected => connected;

    internal static string UnlockTextFromEnvironment()
    {
        string? set = Environment.GetEnvironmentVariable(UnlockVariable);
        return string.IsNullOrEmpty(set) ? DefaultUnlockText : set;
    }

    private void InitConsole()
    {
        titleBarRect = new Rect(0, 0, 10000, Platform.ScreenWidth / 20f);
        if (!enableConsole)
        {
            Disconnect();
            return;
        }
        password = false;
        visible = Prefs.HasKey(PrefsKey);
        if (visible) Connect();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (enableConsole) return;
        visible = password = false;
        logs = collapsedLogs = null;
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        if (moxLoggerEnable) Enable();
        if (password)
        {
            int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
            fieldStyle ??= new GuiStyle(Gui.Skin.Button) { FontSize = 40 };
            passwordForConsole = Gui.PasswordField(new Rect(w / 150, h / 100, w / 7, h / 20), passwordForConsole, '*', 25, fieldStyle);
            if (passwordForConsole == unlockText) Unlock();
        }
        else if (visible)
        {
            LayOutWindow();
            windowRect = Gui.Window(WindowId, windowRect, ConsoleWindow, windowTitle);
        }
    }

    /// <summary>Takes what was typed into the unlock field, as the field does at each drawing pass (tests type through it).</summary>
    internal void Type(string typed)
    {
        passwordForConsole = typed;
        if (password && passwordForConsole == unlockText) Unlock();
    }

    private void Unlock()
    {
        password = false;
        passwordForConsole = "";
        visible = !visible;
        Prefs.SetString(PrefsKey, "true");
        Prefs.Save();
        Connect();
    }

    internal void LayOutWindow()
    {
        float sw = Platform.ScreenWidth, sh = Platform.ScreenHeight;
        if (windowRect.Height == 0) windowRect = new Rect(margin, margin, sw - 2 * margin, sh - 2 * margin);
        if (sh > sw)
        {
            bannerSpace = windowRect.Height / 15f;
            windowRect.Height = windowSize == WindowSize.FullScreen ? sh - 2 * margin - bannerSpace : sh / 2f - 2 * margin;
        }
        else
        {
            bannerSpace = windowRect.Width / 15f;
            windowRect.Width = windowSize == WindowSize.FullScreen ? sw - 2 * margin : sw / 2f - 2 * margin;
            windowRect.Height = sh - 2 * margin - bannerSpace;
        }
    }

    /// <summary>A tap request from the unlock button: toggles the window when unlocked, else the unlock field.</summary>
    internal void Enable()
    {
        if (!enableConsole || !moxLoggerEnable) return;
        Disconnect();
        moxLoggerEnable = false;
        if (Prefs.HasKey(PrefsKey))
        {
            visible = !visible;
            Connect();
        }
        else password = !password;
    }

    private void ConsoleWindow(int windowId)
    {
        if (!visible) return;
        DrawLogs();
        Gui.ContentColor = Color.White;
        float w = windowRect.Width / 15f;
        smallerButtonStyle ??= new GuiStyle(Gui.Skin.Button);
        biggerButtonStyle ??= new GuiStyle(Gui.Skin.Button);
        // Follows the window's width, so the half-size toolbar still fits its labels.
        smallerButtonStyle.FontSize = biggerButtonStyle.FontSize = (int)(w / 2);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(windowSize == WindowSize.FullScreen ? "FS" : "1/2", smallerButtonStyle,
                GuiLayout.ExpandWidth(false), GuiLayout.Height(w), GuiLayout.Width(w)))
            windowSize = windowSize == WindowSize.FullScreen ? WindowSize.HalfSize : WindowSize.FullScreen;
        isCollapsed = GuiLayout.Toggle(isCollapsed, CollapseLabel, biggerButtonStyle, GuiLayout.ExpandWidth(false), GuiLayout.Height(w), GuiLayout.MinWidth(w));
        showStackTrace = GuiLayout.Toggle(showStackTrace, StackTraceLabel, biggerButtonStyle, GuiLayout.ExpandWidth(false), GuiLayout.Height(w));
        if (GuiLayout.Button(ClearLabel, biggerButtonStyle, GuiLayout.Height(w))) ClearLogs();
        if (GuiLayout.Button(CloseLabel, biggerButtonStyle, GuiLayout.Height(w))) Close();
        GuiLayout.EndHorizontal();
        Gui.DragWindow(titleBarRect);
    }

    /// <summary>The close button: the console starts locked next time.</summary>
    internal void Close()
    {
        Prefs.DeleteKey(PrefsKey);
        visible = false;
    }

    private void DrawLogs()
    {
        logs ??= new List<Log>();
        collapsedLogs ??= new List<Log>();
        labelStyle ??= new GuiStyle(Gui.Skin.Label) { FontSize = fontSize, WordWrap = true };
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        foreach (var entry in isCollapsed ? collapsedLogs : logs)
        {
            Gui.ContentColor = entry.type switch
            {
                LogLevel.Error or LogLevel.Exception => Color.Red,
                LogLevel.Warning => Color.Yellow,
                _ => Color.White,
            };
            string text = showStackTrace ? entry.stackTrace : isCollapsed ? entry.message : entry.timestamp + entry.message;
            if (isCollapsed) GuiLayout.BeginHorizontal();
            GuiLayout.Label(text, labelStyle);
            if (isCollapsed)
            {
                float side = windowRect.Width / 20f;
                GuiLayout.Box(entry.logCount.ToString(), null, GuiLayout.ExpandWidth(false), GuiLayout.MinHeight(side), GuiLayout.MinWidth(side));
                GuiLayout.EndHorizontal();
            }
        }
        GuiLayout.EndScrollView();
        Gui.ContentColor = Color.White;
    }

    private void Connect()
    {
        if (connected) return;
        connected = true;
        Engine.Log.MessageLogged += OnEngineLog;
    }

    private void Disconnect()
    {
        if (!connected) return;
        connected = false;
        Engine.Log.MessageLogged -= OnEngineLog;
    }

    private static void OnEngineLog(string text, string stack, LogLevel level) => MoxLogger.Logger.HandleLog(text, stack, level);
}
