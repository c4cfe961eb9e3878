using System.Collections;
using Engine;
using Engine.Sequences;

namespace Game.Services.Adapter;

/// <summary>Switches on the object keyed by a string item, at once or after the seconds of <see cref="timeConfig"/>.</summary>
public class ConfigEnablerView : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The objects by key.</summary>
    public List<EnableObject> EnableObjects = new();
    /// <summary>Switch every listed object off when created.</summary>
    public bool disableAll;
    /// <summary>Seconds before the object is switched on; none for at once.</summary>
    public AdapterConfigFloat? timeConfig;
    /// <summary>Wait in real time rather than game time.</summary>
    public bool isRealtime;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (ConfigViewLines.RemoveIfEmpty(this, EnableObjects)) return;
        if (!disableAll) return;
        foreach (var e in EnableObjects) e.sceneObject?.SetActive(false);
    }

    /// <inheritdoc/>
    public override void SetView()
    {
        if (EnableObjects.Count == 0) return;
        var entry = ConfigViewLines.Match(EnableObjects, e => e.qelKey, config?.ValueConfig);
        if (entry == null)
        {
            ConfigViewLines.NotFound(config?.ValueConfig);
            EnableObjects[0].sceneObject?.SetActive(true);
            return;
        }
        if (timeConfig != null) StartSequence(Activate(entry.sceneObject));
        else entry.sceneObject?.SetActive(true);
    }

    private IEnumerator Activate(SceneObject? target)
    {
        float seconds = timeConfig?.ValueConfig ?? 0f;
        yield return isRealtime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
        target?.SetActive(true);
    }
}
