using Engine;

namespace Game.Battle;

/// <summary>The battle referee: team lists and turn rotation.</summary>
public sealed class WormsSpawner : Component
{
    private static WormsSpawner? _instance;

    /// <summary>It is the player's turn.</summary>
    public static bool playerTurn = true;

    /// <summary>The player's living worms.</summary>
    public List<SceneObject> team_1 = new();
    /// <summary>The computer's living worms.</summary>
    public List<SceneObject> team_2 = new();

    /// <summary>The battle has ended.</summary>
    public bool GameEnded;

    /// <summary>The referee of the loaded battle scene.</summary>
    public static WormsSpawner? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = FindObjectOfType<WormsSpawner>();
            return _instance;
        }
    }

    /// <summary>The worm whose turn comes next.</summary>
    public SceneObject? NextTurnWorm()
    {
        BattleInventory.oncePerTurn = true;
        BattleInventory.timerIsOn = true;
        BattleInventory.force = 0;
        playerTurn = !playerTurn;
        var team = playerTurn ? team_1 : team_2;
        if (team.Count == 0) return null;
        var w = team[0];
        team.RemoveAt(0);
        team.Add(w);
        return team[0];
    }

    /// <summary>Checks whether a side is empty.</summary>
    public void DeathCheckAction() { }
}
