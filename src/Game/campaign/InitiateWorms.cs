using Engine;

namespace Game.Campaign;

/// <summary>Fills the roster on the very first launch: 100 gold, six player worms and ten enemies.</summary>
public sealed class InitiateWorms : Component
{
    /// <summary>The player's first worms, in the order they join.</summary>
    public static readonly string[] playerWormNames = { "Mr.White", "Mr.Orange", "Ms.Blonde", "Ms.Pink", "Mr.Blue", "Mr.Brown" };

    /// <summary>Classes of the first worms, in the same order.</summary>
    public static readonly WormProfile.WormType[] playerFirstWorms =
    {
        WormProfile.WormType.Stormtrooper, WormProfile.WormType.Stormtrooper,
        WormProfile.WormType.Medic, WormProfile.WormType.Medic,
        WormProfile.WormType.Engineer, WormProfile.WormType.Engineer,
    };

    /// <summary>Named enemies; also the enemy team of a quick battle.</summary>
    public static readonly string[] EnemyNames = { "Dr. Evil", "Mr. Pain", "Sgt. Punch", "Mr. Dark", "Ms. Slaanesh" };

    /// <inheritdoc/>
    protected override void Start() => RunFirstLaunch();

    /// <summary>Fills the roster and the gold when the roster's first launch has not run yet; afterwards it does nothing.</summary>
    public static void RunFirstLaunch()
    {
        var roster = WormProfile.instance;
        if (!roster.firstWormTeamSpawn) return;
        BaseProfile.ChangeGold(100, true);
        FillRoster(roster);
    }

    private static void FillRoster(WormProfile roster)
    {
        // The flag was cleared by the read above; a second read guards against filling twice.
        if (roster.firstWormTeamSpawn) return;
        for (int i = 0; i < playerWormNames.Length; i++)
            roster.NewWorm(playerWormNames[i], playerFirstWorms[i], false);
        for (int i = 0; i < 5; i++)
            roster.NewWorm("EnemyWorm_" + i, RandomType(), true);
        foreach (var name in EnemyNames)
            roster.NewWorm(name, RandomType(), true);
    }

    private static WormProfile.WormType RandomType() => (WormProfile.WormType)Engine.Random.Range(0, 3);
}
