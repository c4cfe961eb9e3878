using Engine;
using Game.Services.Adapter;

namespace Game.Scenes;

/// <summary>The configuration adapter's scene data: the container, made in the first scene, with the game's groups.</summary>
public static class ConfigAdapterSetup
{
    /// <summary>The groups the container fills, in order.</summary>
    public static readonly string[] Groups = { "Configs/Groups/MenuGroup", "Configs/Groups/RegionalGroup" };

    /// <summary>Registers the adapter's assets and the hook that makes the container once the first scene has loaded.</summary>
    public static void Register(Runtime runtime)
    {
        ConfigAssets.Register(runtime.RequireSystem<Engine.Assets.AssetCatalog>());
        var hooks = runtime.Scenes.AfterFirstSceneLoad;
        if (!hooks.Contains(MakeContainer)) hooks.Add(MakeContainer);
    }

    /// <summary>Makes the container (it keeps itself across scene loads).</summary>
    public static void MakeContainer()
    {
        if (ConfigDataContainer.Instance != null) return;
        var obj = new SceneObject(nameof(ConfigDataContainer));
        obj.SetActive(false);
        var container = obj.AddComponent<ConfigDataContainer>();
        foreach (var path in Groups) container.configGroups.Add(Resources.Load<AbstractAdapterGroupConfig>(path));
        obj.SetActive(true);
    }
}
