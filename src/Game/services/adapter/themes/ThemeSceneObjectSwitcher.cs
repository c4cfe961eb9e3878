using Engine;

namespace Game.Services.Adapter;

/// <summary>A theme's scene object.</summary>
public sealed class ObjectToChange
{
    /// <summary>The theme id.</summary>
    public string id = "";
    /// <summary>The object.</summary>
    public SceneObject? sceneObject;
}

/// <summary>A default object and its replacements by theme.</summary>
public sealed class GOToChange
{
    /// <summary>Shown when no replacement matches.</summary>
    public SceneObject? defGO;
    /// <summary>The replacements by theme.</summary>
    public List<ObjectToChange> objectToChanges = new();
}

/// <summary>Shows every object of the theme, or the default one.</summary>
public class ThemeSceneObjectSwitcher : AbstractThemeSwitcher
{
    /// <summary>The groups of objects.</summary>
    public List<GOToChange> goToChanges = new();
    /// <summary>Whether the last group matched.</summary>
    public bool status;

    /// <inheritdoc/>
    public override void TryChange()
    {
        foreach (var g in goToChanges)
        {
            status = false;
            foreach (var o in g.objectToChanges)
            {
                if (o.id == ThemeID)
                {
                    o.sceneObject?.SetActive(true);
                    g.defGO?.SetActive(false);
                    status = true;
                }
                else o.sceneObject?.SetActive(false);
            }
            if (!status) g.defGO?.SetActive(true);
        }
    }
}
