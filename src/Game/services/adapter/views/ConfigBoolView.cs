using Engine;

namespace Game.Services.Adapter;

/// <summary>Shows one list of objects for true and the other for false.</summary>
public class ConfigBoolView : BaseCheckViewConfig<AdapterConfigBool>
{
    /// <summary>Shown when the value is true.</summary>
    public List<SceneObject?> objOnTrue = new();
    /// <summary>Shown when the value is false.</summary>
    public List<SceneObject?> objOnFalse = new();
    /// <summary>Hide both lists until the value is known.</summary>
    public bool deactivateAll = true;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!deactivateAll) return;
        SetList(objOnTrue, false);
        SetList(objOnFalse, false);
    }

    /// <inheritdoc/>
    public override void SetView()
    {
        bool value = config?.ValueConfig == true;
        SetList(objOnTrue, value);
        SetList(objOnFalse, !value);
    }

    /// <summary>Sets every object of a list active or inactive.</summary>
    public void SetList(List<SceneObject?> inputList, bool status)
    {
        foreach (var o in inputList) o?.SetActive(status);
    }
}
