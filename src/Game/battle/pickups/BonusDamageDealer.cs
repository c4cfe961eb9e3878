using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>Strikes a random worm of one side a moment after announcing it (the camera shows the victim meanwhile).</summary>
public sealed class BonusDamageDealer : Component
{
    /// <summary>Wait between the announcement and the damage, seconds.</summary>
    public float delayBeforeDamage = 1f;
    /// <summary>The worm drawn last.</summary>
    public SceneObject? targetWorm;

    /// <summary>Raised with the target before the wait.</summary>
    public event Action<SceneObject> onDealDamage = delegate { };

    /// <summary>Strikes a random player worm.</summary>
    public void DealDamageToPlayerTeam(float damage, WormChar damageDealer) => DealTo(WormsSpawner.instance?.team_1, damage, damageDealer);

    /// <summary>Strikes a random computer worm.</summary>
    public void DealDamageToEnemyTeam(float damage, WormChar damageDealer) => DealTo(WormsSpawner.instance?.team_2, damage, damageDealer);

    private void DealTo(List<SceneObject>? team, float damage, WormChar damageDealer)
    {
        if (team == null || team.Count == 0) return;
        targetWorm = team[Engine.Random.Range(0, team.Count)];
        StartSequence(DealDamage(damage, damageDealer));
    }

    /// <summary>The timed strike on the worm held in <see cref="targetWorm"/> when the wait ends.</summary>
    public IEnumerator DealDamage(float damage, WormChar damageDealer)
    {
        if (targetWorm != null) onDealDamage(targetWorm);
        yield return new WaitSeconds(delayBeforeDamage);
        var victim = targetWorm != null && !targetWorm.IsDestroyed ? targetWorm.GetComponent<WormChar>() : null;
        // A worm that fell meanwhile is not struck again (it would die a second time).
        if (victim == null || victim.isDead) yield break;
        victim.TakeDamage(damage, damageDealer);
    }
}
