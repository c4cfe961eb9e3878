using Engine;

namespace Game.Services.Adapter;

/// <summary>
/// A screen element restyled by the shared theme id, read when the element is enabled. Before the container has
/// filled the items the id is not written yet, so the element keeps its scene look and reads the id at the fill.
/// </summary>
public abstract class AbstractThemeSwitcher : Component
{
    /// <summary>The shared theme.</summary>
    public ThemeScriptableObject? theme;

    /// <summary>The theme id now ("" for none).</summary>
    protected string ThemeID => theme?.ThemeID ?? "";

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Without a theme asset there is nothing to show (a switcher still being set up).
        if (theme == null) return;
        if (ConfigDataContainer.ConfigsInited) Apply();
        else ConfigDataContainer.onConfigsInited += Apply;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => ConfigDataContainer.onConfigsInited -= Apply;

    private void Apply()
    {
        if (string.IsNullOrWhiteSpace(theme?.ThemeID)) Log.Error(string.Format("Пустое значение темы у объекта {0}", SceneObject.Name));
        TryChange();
    }

    /// <summary>Applies the current theme id.</summary>
    public abstract void TryChange();
}
