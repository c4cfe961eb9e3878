using Engine;
using Game.Campaign;

namespace Game.Battle.Hud;

/// <summary>Hides its own button in Tower mode, where a battle cannot be restarted.</summary>
public sealed class CheckRestartButton : Component
{
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower) SceneObject.SetActive(false);
    }
}
