namespace Engine;

/// <summary>A loaded (or loading) scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    /// <summary>Scene name.</summary>
    public string Name { get; }

    /// <summary>Index in the build order (-1 for the persistent scene).</summary>
    public int BuildIndex { get; }

    /// <summary>True once activated; objects of an unloaded scene do not run.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Root objects in hierarchy order.</summary>
    public List<SceneObject> Roots { get; } = new();

    /// <summary>The root objects as an array.</summary>
    public SceneObject[] GetRootObjects() => Roots.Where(o => !o.IsDestroyed).ToArray();

    /// <inheritdoc/>
    public override string ToString() => Name;
}
