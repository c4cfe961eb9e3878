using System.Text;
using Engine;
using Engine.Assets;
using Engine.SceneManagement;
using Game.Services.Remote;

namespace Game.Services.Bootstrap;

/// <summary>
/// The service bootstrap: one object kept across scene loads. Its creation makes the log console and the
/// configuration-file parser; once both files are read it makes the service modules whose markers the build carries
/// (<see cref="ServiceModules"/>), waits for the remote configuration and then declares the service layer ready
/// through <see cref="isInitPlugin"/>, on which everything that needs the services waits.
/// </summary>
public sealed class TavResourcesManager : Component
{
    /// <summary>The bootstrap's version.</summary>
    public const string version = "1.9.6";

    /// <summary>Resource folder whose text resources name the modules the build carries.</summary>
    public const string CUSTOM_ITEM_PATH = "CustomCode";

    /// <summary>Name of the bootstrap scene.</summary>
    public const string CUSTOM_CODE_SCENE_NAME = "SceneCustomCode";

    /// <summary>Marker of the log console, which the creation step makes itself; it is moved to the end of the list.</summary>
    public const string ConsoleMarker = "MoxLoggerConsole";

    private static readonly MoxLogger moxLogger = MoxLogger.GetInstance("[<color=green><b>TavResourceManager</b></color>]: ");
    private static ReadinessGate EndInit => BootstrapState.Current.endInit;
    private static bool isLoading { get => BootstrapState.Current.isLoading; set => BootstrapState.Current.isLoading = value; }
    private static bool isLoadScript { get => BootstrapState.Current.isLoadScript; set => BootstrapState.Current.isLoadScript = value; }

    /// <summary>Name of the bootstrap scene; when start-up ends there, build scene 1 is loaded.</summary>
    public string customCodeSceneName = CUSTOM_CODE_SCENE_NAME;

    /// <summary>Load build scene 1 at the end of start-up when the active scene is the bootstrap scene.</summary>
    public bool shouldLoadNextScene;

    /// <summary>Make the consent module.</summary>
    public bool enableGDPRController = true;

    /// <summary>Make the remote-configuration client and wait for it.</summary>
    public bool enableVelmora = true;

    /// <summary>Make the ads module.</summary>
    public bool enableMoxManager = true;

    /// <summary>Make the log console object.</summary>
    public bool enableMoxLogger = true;

    /// <summary>Make the analytics module.</summary>
    public bool enableAnalyticsManager = true;

    /// <summary>Make the reachability module.</summary>
    public bool enableInternetChecking = true;

    private StringBuilder pluginsNames = new();
    private List<string> classes = new();

    /// <summary>The registered bootstrap.</summary>
    public static TavResourcesManager? Instance { get => BootstrapState.Current.manager.Value; private set => BootstrapState.Current.manager.Value = value; }

    /// <summary>Whether the service layer is ready; set once, never cleared.</summary>
    public static bool isInit => EndInit.IsOpen;

    /// <summary>The banner's module lines so far (tests read the order).</summary>
    internal string PluginLines => pluginsNames.ToString();

    /// <summary>Runs <paramref name="callback"/> now when the services are ready (its failure reaches the caller), else once when they become ready.</summary>
    public static void isInitPlugin(Action callback) => EndInit.Wait(callback);

    /// <inheritdoc/>
    protected override void Awake()
    {
        pluginsNames = new StringBuilder();
        if (enableMoxLogger) new SceneObject("MoxLogger").AddComponent<MoxLoggerConsole>();
        new SceneObject("MoxConfigsParser").AddComponent<MoxParseJsonConfig>();
        MoxParseJsonConfig.IsParseEnd(Init);
    }

    private void Init()
    {
        if (IsDestroyed) return;
        if (ServiceSingleton.Taken(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        if (enableMoxLogger) pluginsNames.Append("\tLogger: ").Append(MoxLoggerConsole.version).Append('\n');
        pluginsNames.Append("\tConfigs Parser: ").Append(MoxParseJsonConfig.version).Append('\n');
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        LoadPlugin();
    }

    private void LoadPlugin()
    {
        if (isLoading) return;
        isLoading = true;
        LoadClassesByResources();
        MakeItems();
        if (isLoadScript) return;
        isLoadScript = true;
        StartApp();
        isLoading = false;
    }

    private void LoadClassesByResources()
    {
        classes = new List<string>();
        foreach (var marker in Resources.LoadAll<TextAsset>(CUSTOM_ITEM_PATH)) classes.Add(marker.Name);
        int console = classes.IndexOf(ConsoleMarker);
        if (console >= 0)
        {
            classes.RemoveAt(console);
            classes.Add(ConsoleMarker);
        }
    }

    private void MakeItems()
    {
        foreach (var name in classes)
        {
            try
            {
                var module = ServiceModules.Find(name);
                if (module == null || !module.IsEnabled(this)) continue;
                module.Create(new SceneObject(module.ObjectName));
                pluginsNames.Append(module.BannerLine);
            }
            catch (Exception e)
            {
                moxLogger.LogException(e);
            }
        }
        if (pluginsNames.Length > 0) pluginsNames.Length--;
        moxLogger.Log("Запуск с модулями:\n" + pluginsNames);
    }

    private void StartApp()
    {
        try
        {
            if (enableVelmora && VLMconfigsHandler.Instance != null) VLMconfigsHandler.isInitPlugin(InitVLM);
            else
            {
                // Without the client the layer would never become ready: say so and start as if the client were off.
                if (enableVelmora)
                    moxLogger.LogError("enableVelmora включён, но модуль " + ServiceModules.RemoteConfigMarker + " не создан: конфигурации не будут загружены");
                InitVLM();
            }
        }
        catch (Exception)
        {
            Log.Error("Error Parse Start App");
        }
    }

    /// <summary>The end of start-up: marks the services ready, runs every waiter in registration order, then leaves the bootstrap scene.</summary>
    private void InitVLM()
    {
        if (!EndInit.Open()) return;
        MoxLoggerConsole.customCodeIsInit = true;
        if (shouldLoadNextScene) LoadNextScene();
    }

    private void LoadNextScene()
    {
        if (Engine.Scenes.ActiveScene.Name == customCodeSceneName && Engine.Scenes.SceneCountInBuild > 1) Engine.Scenes.LoadScene(1);
    }

    /// <summary>Declares the services ready without starting them (tests of the modules that wait for them).</summary>
    internal static void OpenForTests() => EndInit.Open();
}
