namespace Engine.State;

/// <summary>What counts as destroyed for the scene-scoped holders.</summary>
internal static class SceneScope
{
    /// <summary>True for a destroyed object or component; anything else never dies.</summary>
    public static bool IsDead(object? o) => o switch
    {
        SceneObject so => so.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>Puts a new holder into the sweep of the runtime whose state is making it (or the current one).</summary>
    public static void Track(ISceneScoped scoped, ref Runtime? runtime, Runtime? owner)
    {
        if (runtime != null) return;
        var registry = owner?.States ?? StateRegistry.Making;
        if (registry == null) return;
        runtime = registry.Runtime;
        registry.Track(scoped);
    }
}
