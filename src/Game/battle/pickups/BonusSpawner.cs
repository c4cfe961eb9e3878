using System.Numerics;
using Engine;
using Game.Battle.Turn;

namespace Game.Battle.Pickups;

/// <summary>Drops a random bonus every few turn changes, at a random x along a fixed height.</summary>
public sealed class BonusSpawner : Component
{
    /// <summary>The controller whose turn changes are counted.</summary>
    public BattleInventory? battleInventory;
    /// <summary>Turn changes between two drops.</summary>
    public int spawnPeriod = 5;
    /// <summary>What may drop.</summary>
    public List<AbstractBonus> bonuses = new();
    /// <summary>Lowest and highest x of a drop.</summary>
    public Vector2 horizontalSpawnRange;
    /// <summary>Height of a drop.</summary>
    public float spawnHeight;
    /// <summary>Turn changes since the last drop.</summary>
    public int turnCounter;

    private BattleInventory? _listened;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _listened = battleInventory ?? BattleInventory.instance;
        if (_listened != null) _listened.onNextTurn += IncreaseCounter;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listened != null && !_listened.IsDestroyed) _listened.onNextTurn -= IncreaseCounter;
    }

    /// <summary>Counts a turn change; every <see cref="spawnPeriod"/>-th brings a drop.</summary>
    public void IncreaseCounter()
    {
        turnCounter += 1;
        if (turnCounter != spawnPeriod) return;
        SpawnBonus();
        turnCounter = 0;
    }

    /// <summary>Drops one bonus drawn from the list; an empty list drops nothing.</summary>
    public AbstractBonus? SpawnBonus()
    {
        if (bonuses.Count == 0) return null;
        var template = bonuses[Engine.Random.Range(0, bonuses.Count)];
        float x = Engine.Random.Range(horizontalSpawnRange.X, horizontalSpawnRange.Y);
        return Instantiate(template, new Vector3(x, spawnHeight, 0f), Quaternion.Identity, Transform);
    }
}
