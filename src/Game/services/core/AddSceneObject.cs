using Engine;

namespace Game.Services.Core;

/// <summary>Start-up hook of the service layer: finds or makes the bootstrap after the first scene has loaded.</summary>
public static class AddSceneObject
{
    /// <summary>The bootstrap object the hook found in the first scene, if any.</summary>
    public static SceneObject? found { get => ServiceState.Current.found.Value; set => ServiceState.Current.found.Value = value; }

    /// <summary>Adds the hook to the runtime's after-first-load list once.</summary>
    public static void Register(Runtime runtime)
    {
        var hooks = runtime.Scenes.AfterFirstSceneLoad;
        if (!hooks.Contains(OnRuntimeMethodLoad)) hooks.Add(OnRuntimeMethodLoad);
    }

    /// <summary>Stores the scene's "TavResourcesManager" object, or makes one when the scene has none.</summary>
    public static void OnRuntimeMethodLoad()
    {
        found = SceneObject.Find("TavResourcesManager");
        if (found != null) return;
        new SceneObject("TavResourcesManager(Clone)").AddComponent<TavResourcesManager>();
    }
}
