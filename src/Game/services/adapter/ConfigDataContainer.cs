using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Services.Bootstrap;

namespace Game.Services.Adapter;

/// <summary>
/// Fills the config groups once per process: when the services are ready it waits <see cref="delayInit"/> seconds of
/// real time, asks each group to fill its items and raises <see cref="onConfigsInited"/>. One per process, kept
/// across scene loads.
/// </summary>
public sealed class ConfigDataContainer : Component
{
    /// <summary>Seconds of real time between the services' readiness and the fill.</summary>
    public float delayInit = 1f;
    /// <summary>The groups to fill, in order; entries may be empty.</summary>
    public List<AbstractAdapterGroupConfig?> configGroups = new();

    private static AdapterState S => AdapterState.Current;

    /// <summary>The registered container.</summary>
    public static ConfigDataContainer? Instance => S.container.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>Whether the groups have been filled and the event raised.</summary>
    public static bool ConfigsInited => S.configsInited;

    /// <summary>Raised once, on the main thread, when every group has been filled.</summary>
    public static event Action onConfigsInited
    {
        add
        {
            var s = S;
            Action current, next;
            do
            {
                current = s.onConfigsInited;
                next = current + value;
            } while (Interlocked.CompareExchange(ref s.onConfigsInited, next, current) != current);
        }
        remove
        {
            var s = S;
            Action current, next;
            do
            {
                current = s.onConfigsInited;
                next = (current - value) ?? delegate { };
            } while (Interlocked.CompareExchange(ref s.onConfigsInited, next, current) != current);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        S.container.Set(this, this);
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (Instance != this) return;
        if (TavResourcesManager.isInit) StartFill();
        else TavResourcesManager.isInitPlugin(() => MainThread.Post(StartFill));
    }

    private void StartFill()
    {
        if (IsDestroyed) return;
        StartSequence(Fill());
    }

    private IEnumerator Fill()
    {
        yield return new WaitRealSeconds(delayInit);
        foreach (var group in configGroups)
        {
            if (group == null)
            {
                Log.Error("Найден пустой элемент в листе");
                continue;
            }
            // One broken group must not leave every bound view waiting: it is logged and the others still fill.
            try { group.SetConfigsData(); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (!Platform.IsEditor) RaiseConfigsInited();
        else yield return EditorCheck();
    }

    private IEnumerator EditorCheck()
    {
        yield return null;
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        bool duplicate = false;
        foreach (var group in configGroups)
        {
            if (group == null) continue;
            foreach (var item in group.Configs)
            {
                string? value = item.GetStringValueInEditor();
                if (value == null) Log.Error(item.name + ": значение конфигурации == null.");
                if (string.IsNullOrWhiteSpace(value) || value == "null") Log.Error(item.name + ": значение конфигурации == 'null' или пустой строке.");
                if (seen.TryGetValue(item.idConfig, out var first))
                {
                    Log.Error("[ConfigsAdapter]: Обнаружен дубликат конфига " + item.name + " c id " + item.idConfig + " в группах: " + group.name + " и " + first);
                    duplicate = true;
                }
                else seen[item.idConfig] = group.name;
            }
        }
        if (!duplicate) RaiseConfigsInited();
    }

    // The flag first, then each handler in its own guard, so one failing view does not stop the others.
    private static void RaiseConfigsInited()
    {
        var s = S;
        if (s.configsInited) return;
        s.configsInited = true;
        foreach (var handler in s.onConfigsInited.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>The first item with that id in the groups, in order; null (logged) when none has it.</summary>
    public AbstractConfigDataItem? GetConfig(string idConfig)
    {
        foreach (var group in configGroups)
            if (group?.FindConfig(idConfig) is { } item) return item;
        Log.Error("Config " + idConfig + " не найден в листе контейнера");
        return null;
    }

    /// <summary>Editor hook; does nothing here.</summary>
    public void ClearEditorList() { }

    /// <summary>Editor hook; does nothing here.</summary>
    public void AddGroup(AbstractAdapterGroupConfig group) { }

    /// <summary>Editor hook; does nothing here.</summary>
    public void AddElementInGroup(AbstractAdapterGroupConfig group, AbstractConfigDataItem item) { }
}
