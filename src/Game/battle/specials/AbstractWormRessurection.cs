using System.Numerics;
using Engine;
using Game.Battle.Cameras;
using Game.Battle.Worms;

namespace Game.Battle.Specials;

/// <summary>The base of a side's resurrection: the side's fallen worms, in the order they fell, and the revive itself.</summary>
public abstract class AbstractWormRessurection : Component
{
    /// <summary>Sideways shift of a worm revived from the water.</summary>
    public float waterRespawnHorizontalOffset = 5f;
    /// <summary>Height at which a worm revived from the water is placed.</summary>
    public float waterRespawnHeight = 8f;
    /// <summary>A grave (or a death point) below this height counts as in the water.</summary>
    public float waterHeight = -5.5f;
    /// <summary>The side's fallen worms.</summary>
    public List<WormChar> deadWorms = new();
    /// <summary>The worm to revive.</summary>
    public WormChar? ressurectedWorm;

    /// <summary>The worm that was playing when the last resurrection began.</summary>
    public static SceneObject? currentWorm { get => BattleState.Current.resurrectionWorm.Value; set => BattleState.Current.resurrectionWorm.Value = value; }

    /// <summary>A worm has been revived.</summary>
    public event Action<SceneObject> onRessurect = delegate { };

    private readonly Dictionary<WormChar, Vector3> _diedAt = new();
    private readonly List<WormChar> _watched = new();

    /// <summary>The worm that was playing when the last resurrection began (the camera returns to it).</summary>
    public static SceneObject? CurrentWorm => currentWorm;

    /// <summary>How many of the side's worms have fallen.</summary>
    public int DeadCount() => deadWorms.Count;

    /// <summary>The side's "not complete" event: a resurrection found nobody to bring back.</summary>
    public abstract event Action onRessurectionNotComplete;

    /// <inheritdoc/>
    protected override void Start() => Subscribe();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Starts listening to the side's worms and the turn.</summary>
    protected abstract void Subscribe();

    /// <summary>Stops listening.</summary>
    protected abstract void Unsubscribe();

    /// <summary>Brings the chosen worm back.</summary>
    public virtual void Ressurect() => Revive();

    /// <summary>Listens to the deaths of these worms.</summary>
    protected void Watch(IEnumerable<SceneObject> team)
    {
        foreach (var o in team)
        {
            var w = o.GetComponent<WormChar>();
            if (w == null || _watched.Contains(w)) continue;
            w.onDeath += AddWorm;
            _watched.Add(w);
        }
    }

    /// <summary>Stops listening to every worm still there.</summary>
    protected void Unwatch()
    {
        foreach (var w in _watched)
            if (!w.IsDestroyed) w.onDeath -= AddWorm;
        _watched.Clear();
    }

    /// <summary>Adds a fallen worm to the list, with the point where it fell.</summary>
    public void AddWorm(WormChar worm)
    {
        _diedAt[worm] = worm.Transform.Position;
        if (!deadWorms.Contains(worm)) deadWorms.Add(worm);
    }

    /// <summary>Revives <see cref="ressurectedWorm"/>: out of the water if it fell there, full health, its grave gone. Answers whether it did.</summary>
    protected bool Revive()
    {
        var worm = ressurectedWorm;
        if (worm == null || worm.IsDestroyed) return false;
        // A grave that sank far enough has removed itself; the point of death still says whether the worm drowned.
        var fell = _diedAt.TryGetValue(worm, out var p) ? p : worm.Transform.Position;
        var grave = worm.thisWormGrave;
        float y = grave != null && !grave.IsDestroyed ? grave.Transform.Position.Y : fell.Y;
        if (y < waterHeight)
        {
            float left = SmoothFollow.instance?.leftBound ?? SmoothFollow.FieldLeft;
            float x = fell.X - waterRespawnHorizontalOffset > left ? fell.X - waterRespawnHorizontalOffset : fell.X + waterRespawnHorizontalOffset;
            worm.Transform.Position = new Vector3(x, waterRespawnHeight, worm.Transform.Position.Z);
            if (worm.m_Body2D != null) worm.m_Body2D.Velocity = Vector2.Zero;
        }
        if (grave != null) Destroy(grave);
        worm.thisWormGrave = null;
        worm.ChangeHealth(worm.maxHealth);
        worm.SceneObject.SetActive(true);
        onRessurect(worm.SceneObject);
        deadWorms.Remove(worm);
        _diedAt.Remove(worm);
        return true;
    }
}
