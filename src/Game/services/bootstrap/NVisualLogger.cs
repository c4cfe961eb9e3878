using System.Globalization;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.UI;
using Engine.Rendering;

namespace Game.Services.Bootstrap;

/// <summary>
/// The older overlay log: draws the latest log lines over the screen (the oldest goes every few seconds) and the run
/// time in the top-right corner. Only in developer runs unless told otherwise; keeps at most 40 lines.
/// </summary>
public sealed class NVisualLogger : Component
{
    /// <summary>Most lines kept.</summary>
    public const int MaxLines = 40;

    /// <summary>Draw the overlay.</summary>
    public bool VisualDebug = true;
    /// <summary>Seconds between removals of the oldest line.</summary>
    public float ClearTime = 3f;
    /// <summary>Only in developer runs.</summary>
    public bool OnlyInDevVersion = true;
    /// <summary>Only lines containing this text (empty: all).</summary>
    public string Filter = "";

    private static string _filter { get => BootstrapState.Current.filter; set => BootstrapState.Current.filter = value; }
    private float clearTimer;
    private readonly List<string> text = new();
    private string textOneLine = "";
    private string time = "";
    private Rect logRect, timeRect;
    private GuiStyle? style;
    private bool connected;

    /// <summary>The registered overlay.</summary>
    public static NVisualLogger? Instance { get => BootstrapState.Current.overlay.Value; private set => BootstrapState.Current.overlay.Value = value; }

    /// <summary>The text the overlay shows now.</summary>
    internal string Shown => textOneLine;

    /// <inheritdoc/>
    protected override void Awake()
    {
        bool live = ServiceSingleton.Taken(Instance, this);
        if (live || (OnlyInDevVersion && !SceneObject.Runtime.Options.Dev))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        Init();
        DontDestroyOnLoad(SceneObject);
        Log("Logger inited.");
        _filter = Filter ?? "";
    }

    private void Init()
    {
        int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        logRect = new Rect(5, 5, w, h / 2f);
        timeRect = new Rect(w - 250, 5, 240, 50);
        style = new GuiStyle { FontSize = 22, FontStyle = FontStyle.Bold, WordWrap = true };
        style.Normal.TextColor = Color.Red;
        connected = true;
        Engine.Log.MessageLogged += HandleLog;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (connected) Engine.Log.MessageLogged -= HandleLog;
        connected = false;
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows one engine log line (an exception with its stack).</summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type) =>
        Log(type == LogLevel.Exception ? logString + "\n" + stackTrace : logString);

    /// <summary>Adds a line to the overlay when it draws and the line passes the filter.</summary>
    public static void Log(string message)
    {
        var me = Instance;
        if (me == null || !me.VisualDebug || message == null) return;
        if (_filter.Length > 0 && !message.Contains(_filter, StringComparison.Ordinal)) return;
        me.text.Add(message + "\n");
        if (me.text.Count > MaxLines) me.text.RemoveAt(0);
        me.UpdateText();
        me.clearTimer = 0f;
    }

    private void UpdateText()
    {
        var all = new StringBuilder();
        foreach (var line in text) all.Append(line);
        textOneLine = all.ToString();
    }

    private void ClearLine()
    {
        if (text.Count > 0) text.RemoveAt(0);
        UpdateText();
        clearTimer = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        clearTimer += Time.DeltaTime;
        if (clearTimer > ClearTime) ClearLine();
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        if (!VisualDebug || style == null) return;
        time = Time.RealtimeSinceStartup.ToString("00.00", CultureInfo.CurrentCulture) + " (TS: " + Time.TimeScale.ToString(CultureInfo.CurrentCulture) + ")";
        Gui.Label(logRect, textOneLine, style);
        Gui.Label(timeRect, time, style);
    }
}
