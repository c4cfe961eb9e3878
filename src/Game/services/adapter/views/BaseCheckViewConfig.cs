using Engine;

namespace Game.Services.Adapter;

/// <summary>
/// A screen element bound to one config item: applied when enabled once the item is filled, else when the container
/// announces the fill. An item that is not the filled instance is re-bound by id through the container.
/// </summary>
public abstract class BaseCheckViewConfig<T> : Component where T : AbstractConfigDataItem
{
    /// <summary>The bound item.</summary>
    public T? config;

    private bool _bindingLogged;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // After the fill the event has passed: an item no group filled is bound through the container at once.
        if (config is { IsInited: true } || ConfigDataContainer.ConfigsInited) UpdateViewConfig();
        else ConfigDataContainer.onConfigsInited += UpdateViewConfig;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => ConfigDataContainer.onConfigsInited -= UpdateViewConfig;

    /// <summary>Binds the filled item and applies it.</summary>
    public virtual void UpdateViewConfig()
    {
        if (!Bind()) return;
        if (config!.ParsingFailure) ParsingFailure();
        SetView();
    }

    /// <summary>Applies the bound item's value to the element.</summary>
    public abstract void SetView();

    /// <summary>Logs that the item holds its default after a failed read.</summary>
    public void ParsingFailure() =>
        Log.Error("Ошибка парсинга у объекта " + SceneObject.Name + " c конфигом " + config?.name + ", выставляем дефолтное значение");

    // A view needs an item of its kind: without one it logs once and applies nothing.
    private bool Bind()
    {
        if (config == null) return BindingProblem("Пустое поле c конфигом у " + SceneObject.Name);
        if (config.IsInited) return true;
        var container = ConfigDataContainer.Instance;
        if (container == null) return BindingProblem("Нет контейнера конфигов для объекта " + SceneObject.Name + " c конфигом " + config.IdConfig);
        var found = container.GetConfig(config.IdConfig);
        if (found == null) return false;
        if (found is not T typed)
            return BindingProblem("Конфиг " + config.IdConfig + " у объекта " + SceneObject.Name + " другого вида: " + found.GetType().Name);
        config = typed;
        return true;
    }

    private bool BindingProblem(string line)
    {
        if (!_bindingLogged) Log.Error(line);
        _bindingLogged = true;
        return false;
    }
}
