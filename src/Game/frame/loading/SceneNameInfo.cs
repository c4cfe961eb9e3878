namespace Game.Frame.Loading;

/// <summary>A scene name that a screen holds as a setting.</summary>
public sealed class SceneNameInfo
{
    /// <summary>The stored name.</summary>
    public string sceneName = "";

    /// <summary>Makes an empty record.</summary>
    public SceneNameInfo() { }

    /// <summary>Makes a record holding <paramref name="name"/>.</summary>
    public SceneNameInfo(string name) => sceneName = name;

    /// <summary>The stored name.</summary>
    public string SceneName => sceneName;
}
