using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Remote;

/// <summary>An obsolete start-up entry kept for scenes that still hold it.</summary>
public sealed class LoadVLM : Component
{
    /// <inheritdoc/>
    protected override void Awake() => TavResourcesManager.isInitPlugin(InitVLM);

    private static void InitVLM() => VLMconfigsHandler.VLMConfigs();
}
