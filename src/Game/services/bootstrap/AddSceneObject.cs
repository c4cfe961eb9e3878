using Engine;

namespace Game.Services.Bootstrap;

/// <summary>Start-up hook of the service layer: finds or makes the bootstrap after the first scene has loaded.</summary>
public static class AddSceneObject
{
    /// <summary>Resource path (and object name) of the bootstrap's template.</summary>
    public const string TemplatePath = "TavResourcesManager";

    /// <summary>The bootstrap object the hook found in the first scene, if any.</summary>
    public static SceneObject? found { get => ServiceState.Current.found.Value; set => ServiceState.Current.found.Value = value; }

    /// <summary>Adds the hook to the runtime's after-first-load list once, and the bootstrap's template when none is registered.</summary>
    public static void Register(Runtime runtime)
    {
        var hooks = runtime.Scenes.AfterFirstSceneLoad;
        if (!hooks.Contains(OnRuntimeMethodLoad)) hooks.Add(OnRuntimeMethodLoad);
        if (!Resources.Contains(TemplatePath)) Resources.RegisterFactory(TemplatePath, MakeTemplate);
    }

    /// <summary>The game's bootstrap settings: every module on, and start-up ends by leaving the bootstrap scene.</summary>
    private static SceneObject MakeTemplate()
    {
        var template = SceneObject.CreateTemplate(TemplatePath);
        template.AddComponent<TavResourcesManager>().shouldLoadNextScene = true;
        return template;
    }

    /// <summary>Stores the scene's "TavResourcesManager" object, or instantiates the bootstrap's template when the scene has none.</summary>
    public static void OnRuntimeMethodLoad()
    {
        found = SceneObject.Find(TemplatePath);
        if (found != null) return;
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template != null) Component.Instantiate(template);
    }
}
