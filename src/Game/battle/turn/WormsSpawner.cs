using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Cameras;
using Game.Battle.Hud;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Battle.Turn;

/// <summary>
/// The referee of one battle: places both teams on the ground across the camera's bounds, gives the first turn to a
/// player worm, hands out each side's next worm in rotation, checks after every death whether a side is empty, and
/// writes the outcome once to the profile, the roster and the level graph.
/// It must be created after the battle screen, the camera, the controls and the stores.
/// </summary>
public sealed class WormsSpawner : Component
{
    /// <summary>Length of the placement rays.</summary>
    public const float RayLength = 20f;
    /// <summary>Height the placement rays start from.</summary>
    public const float SpawnHeight = 7f;

    /// <summary>It is the player's turn.</summary>
    public static bool playerTurn { get => BattleState.Current.playerTurn; set => BattleState.Current.playerTurn = value; }

    /// <summary>Layers the placement rays hit.</summary>
    public int m_WhatIsGround;
    /// <summary>Number of places of the player's team.</summary>
    public int wormCount_team_1 = 5;
    /// <summary>Number of names of the enemy team.</summary>
    public int wormCount_team_2 = 5;
    /// <summary>The player worm template.</summary>
    public SceneObject? worm_team_1_template;
    /// <summary>The computer worm template.</summary>
    public SceneObject? worm_team_2_template;
    /// <summary>The player's living worms; during the player's turn the playing worm is first.</summary>
    public readonly List<SceneObject> team_1 = new();
    /// <summary>The computer's living worms; during its turn the playing worm is first.</summary>
    public readonly List<SceneObject> team_2 = new();
    /// <summary>Holder of the player's worms.</summary>
    public Transform? playerTeam;
    /// <summary>Holder of the computer's worms.</summary>
    public Transform? enemyTeam;
    /// <summary>Lowest x of the camera centre, copied at creation.</summary>
    public float leftBound;
    /// <summary>Highest x of the camera centre, copied at creation.</summary>
    public float rightBound;
    /// <summary>The floating-number layer.</summary>
    public TextEffects? te;
    /// <summary>The team health bars.</summary>
    public TeamHPSlider? ths;
    /// <summary>Player worms placed at the start.</summary>
    public int playerStartCount;

    private bool _ended;

    /// <summary>The scene's referee, found again whenever the cached one is gone.</summary>
    public static WormsSpawner? instance
    {
        get
        {
            var cached = BattleState.Current.referee;
            if (cached.Value == null || cached.Value.IsDestroyed) cached.Value = SceneObject.FindObjectOfType<WormsSpawner>();
            return cached.Value;
        }
    }

    /// <summary>The battle's outcome has been written.</summary>
    public bool GameEnded => _ended;

    /// <inheritdoc/>
    protected override void Awake()
    {
        BattleState.Current.referee.Value = this;
        playerTurn = true;
        BaseProfile.instance.setFirstLaunchGameMode(0);
        var cam = SmoothFollow.instance;
        if (cam != null)
        {
            leftBound = cam.leftBound;
            rightBound = cam.rightBound;
        }
        var players = WormProfile.currentPlayerTeam;
        var enemies = WormProfile.currentEnemyTeam;
        wormCount_team_1 = players.Length;
        wormCount_team_2 = enemies.Length;
        PlaceTeams(players, enemies);
        playerStartCount = team_1.Count;
        StartFirstTurn();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var cached = BattleState.Current.referee;
        if (ReferenceEquals(cached.Value, this)) cached.Clear();
    }

    private void PlaceTeams(string[] players, string[] enemies)
    {
        float width = rightBound - leftBound;
        int a = wormCount_team_1 > 0 ? (int)MathF.Floor(width / wormCount_team_1) : 0;
        int b = wormCount_team_2 > 0 ? (int)MathF.Floor(width / wormCount_team_2) : 0;
        for (int i = 0; i < wormCount_team_1; i++)
        {
            if (players[i] == "null") continue;
            float x = PlayerColumnX(leftBound, a, i, Engine.Random.RangeInclusive(-5, 4));
            if (worm_team_1_template != null) WormSpawn(worm_team_1_template, new Vector2(x, SpawnHeight), players[i], playerTeam, team_1);
        }
        for (int i = 0; i < wormCount_team_2; i++)
        {
            float x = leftBound + i * b + 2 + b / 2 + Engine.Random.RangeInclusive(-5, 4);
            if (worm_team_2_template != null) WormSpawn(worm_team_2_template, new Vector2(x, SpawnHeight), enemies[i], enemyTeam, team_2);
        }
    }

    /// <summary>The x of a player column: left bound + i·a + a/2 (integer halving) + the random shift.</summary>
    public static float PlayerColumnX(float left, int a, int i, int shift) => left + i * a + a / 2 + shift;

    private void StartFirstTurn()
    {
        if (team_1.Count == 0)
        {
            // Nobody to play: the battle is lost at once rather than indexing an empty team.
            DeathCheckAction();
            return;
        }
        var first = PlayerWorm(Engine.Random.RangeInclusive(0, team_1.Count - 1));
        WormCharControl.targetWorm = first;
        playerTurn = true;
        WormCharControl.instance?.Initialization(true);
    }

    /// <summary>Places one worm on the ground under (x, y), names it, files it in its team and wires the screen's listeners.</summary>
    public SceneObject? WormSpawn(SceneObject template, Vector2 position, string name, Transform? holder, List<SceneObject> team)
    {
        var ground = FindGround(position, m_WhatIsGround, leftBound, rightBound);
        if (ground == null)
        {
            Log.Error($"WormsSpawner: no ground under the battlefield for {name}; the worm is not placed.");
            return null;
        }
        var worm = SceneObject.Instantiate(template, new Vector3(ground.Value.X, ground.Value.Y + 1f, 0f), Quaternion.Identity);
        var ch = worm.GetComponent<WormChar>();
        if (ch != null) ch.wormName = name;
        team.Add(worm);
        if (holder != null) worm.Transform.SetParent(holder, true);
        if (ch != null)
        {
            if (te != null)
            {
                ch.OnTakeDamage += te.OnTakeDamage;
                ch.OnTakeHeal += te.OnTakeHeal;
            }
            if (ths != null) ch.OnChangeHealth += ths.OnHealthChange;
        }
        return worm;
    }

    /// <summary>
    /// The ground point under a start point: a ray straight down, then the search that shifts x by -0.1·s·c for
    /// c = 0, 1, 2 ... (s the sign of the start x) while it stays within the bounds, then the nearest x with ground
    /// found by a sweep across the battlefield. Null only when the battlefield has no ground at all.
    /// </summary>
    public static Vector2? FindGround(Vector2 start, int mask, float left, float right)
    {
        var hit = Physics2D.Raycast(start, new Vector2(0f, -1f), RayLength, mask);
        if (hit) return hit.Point;
        float s = start.X >= 0f ? 1f : -1f;
        float x = start.X;
        float lo = MathF.Min(left, right), hi = MathF.Max(left, right);
        for (int c = 0; ; c++)
        {
            x -= 0.1f * s * c;
            if (x < lo || x > hi) break;
            hit = Physics2D.Raycast(new Vector2(x, start.Y), new Vector2(0f, -1f), RayLength, mask);
            if (hit) return hit.Point;
        }
        return SweepNearest(start, mask);
    }

    // Every 0.1 across the whole battlefield, nearest first: the fallback when the bounded search found nothing.
    private static Vector2? SweepNearest(Vector2 start, int mask)
    {
        for (int k = 0; k <= 800; k++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = start.X + side * 0.1f * k;
                if (x < SmoothFollow.FieldLeft || x > SmoothFollow.FieldRight) continue;
                var hit = Physics2D.Raycast(new Vector2(x, start.Y), new Vector2(0f, -1f), RayLength, mask);
                if (hit) return hit.Point;
                if (k == 0) break;
            }
        }
        return null;
    }

    /// <summary>The revive point: a random player column, 7 units up over the ground found under it.</summary>
    public Vector2 GetPosition()
    {
        int a = wormCount_team_1 > 0 ? (int)MathF.Floor((rightBound - leftBound) / wormCount_team_1) : 0;
        float x = PlayerColumnX(leftBound, a, Engine.Random.RangeInclusive(0, 4), Engine.Random.RangeInclusive(-5, 4));
        var ground = FindGround(new Vector2(x, SpawnHeight), m_WhatIsGround, leftBound, rightBound);
        return new Vector2(ground?.X ?? x, SpawnHeight);
    }

    /// <summary>Moves the player worm at an index to the end of the list, shows the weapon-menu button and returns the worm now first.</summary>
    public SceneObject PlayerWorm(int index)
    {
        Rotate(team_1, index);
        BattleInventory.instance?.HideInventory(1);
        return team_1[0];
    }

    /// <summary>Moves the computer worm at an index to the end of the list and returns the worm now first.</summary>
    public SceneObject AIWorm(int index)
    {
        Rotate(team_2, index);
        return team_2[0];
    }

    private static void Rotate(List<SceneObject> team, int index)
    {
        var w = team[index];
        team.RemoveAt(index);
        team.Add(w);
    }

    /// <summary>The worm whose turn comes next; null when the side on turn has no worm left.</summary>
    public SceneObject? NextTurnWorm()
    {
        var controller = BattleInventory.instance;
        controller?.JetpackFly(false);
        BattleInventory.oncePerTurn = true;
        BattleInventory.timerIsOn = true;
        BattleInventory.force = 0f;
        playerTurn = !playerTurn;
        controller?.HideInventory(2);
        DeathCheckAction();
        if (playerTurn)
        {
            Game.gameInstance?.OpenYouTurnWindow();
            return team_1.Count > 0 ? PlayerWorm(0) : null;
        }
        Game.gameInstance?.OpenOpponentTurnWindow();
        return team_2.Count > 0 ? AIWorm(0) : null;
    }

    /// <summary>Ends the battle when a side is empty, the player's side tested first; only the first end counts.</summary>
    public void DeathCheckAction()
    {
        if (_ended) return;
        if (team_1.Count == 0) EndOfTheGame(false);
        else if (team_2.Count == 0) EndOfTheGame(true);
    }

    /// <summary>Writes the outcome: level completed (0 stars after a loss), the result popup, and the mode's counters, places and roster.</summary>
    public void EndOfTheGame(bool win)
    {
        if (_ended) return;
        _ended = true;
        var profile = BaseProfile.instance;
        var roster = WormProfile.instance;
        int s = team_1.Count;
        var screen = Game.gameInstance;
        if (win)
        {
            BaseProfile.currentLevelMap++;
            if (screen != null) screen.levelStars = s;
            LevelManager.instance.CompleteLevel(s);
            screen?.InvokeFinish(0.5f, true);
            profile.currentGameWin = true;
            profile.SetGameModeLevel();
            var mode = profile.currentGameMode;
            switch (mode)
            {
                case BaseProfile.GameMode.DeathMatch:
                    profile.SetEmptyPlaceCount(s, false);
                    break;
                case BaseProfile.GameMode.Survival:
                    profile.SetEmptyPlaceCount(-1, true);
                    roster.NewWorm("EnemyWorm_" + WormProfile.allEnemyWormsCount, (WormProfile.WormType)Engine.Random.RangeInclusive(0, 2), true);
                    WormProfile.currentEnemyTeam = WormProfile.allEnemyWorms.ToArray();
                    if (s >= 2)
                    {
                        string left = WormProfile.RemoveWormFromTeam((int?)null);
                        if (left.Length > 0) roster.SetRespawnTimer(left, mode);
                    }
                    break;
                default:
                    profile.SetEmptyPlaceCount(5, false);
                    break;
            }
        }
        else
        {
            if (screen != null) screen.levelStars = s;
            LevelManager.instance.CompleteLevel(s);
            screen?.InvokeFinish(0.5f, false);
            if (profile.currentGameMode != BaseProfile.GameMode.Tower) profile.SetGameModeLevel(0);
            profile.setFirstLaunchGameMode(1);
            profile.SetEmptyPlaceCount(5, false);
        }
        Log.Info(win ? "WormsSpawner: the player won the battle." : "WormsSpawner: the player lost the battle.");
    }
}
