using Engine;
using Game.Frame.Loading;

namespace Game.Campaign.Menus;

/// <summary>The play button's scene change: the tower screen in tower mode, else the game scene, through the loader.</summary>
public class MenuSetWorms : Component
{
    /// <summary>Target outside tower mode.</summary>
    public SceneNameInfo GameScene = new("Worms");

    /// <summary>Target in tower mode.</summary>
    public SceneNameInfo TowerScene = new("Worms");

    /// <summary>The play click.</summary>
    public void PlayFullVersionButton() =>
        LoadSceneController.LoadLevel(BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower ? TowerScene.SceneName : GameScene.SceneName);
}
