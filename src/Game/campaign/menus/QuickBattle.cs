using Engine;
using Engine.UI;
using Game.Services.Engagement;

namespace Game.Campaign.Menus;

/// <summary>A quick battle: the five named enemies in a random mode that is never the tower.</summary>
public class QuickBattle : Component
{
    /// <summary>Modes a quick battle picks from: 0 to 2.</summary>
    public const int ModesToChoose = 3;

    /// <summary>The mode word of the analytics event.</summary>
    public const string FreeMode = "free";

    private Button? button;

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(RandomFight);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(RandomFight);

    /// <summary>Sets up the quick battle; the scene change is bound on the button beside it.</summary>
    public void RandomFight()
    {
        WormProfile.currentEnemyTeam = (string[])InitiateWorms.EnemyNames.Clone();
        BaseProfile.instance.currentGameMode = (BaseProfile.GameMode)Engine.Random.Range(0, ModesToChoose);
        BaseProfile.instance.currentGameWin = false;
        InGameAnalytics.Instance.StartGameButton(FreeMode, "", "", (Art.GroundArt.Wrap(BaseProfile.currentLevelMap) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
