using System.Numerics;
using Engine;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Ai;

public partial class AIWormChar
{
    /// <summary>Health below which a computer worm asks for the healing grenade.</summary>
    public const float HealBelow = 25f;

    /// <summary>
    /// The target choice: an injured teammate (or this worm) when the healing grenade is at hand on the computer's turn,
    /// else the nearest hurt player worm, else the nearest player worm. <paramref name="except"/> joins the skip list first.
    /// </summary>
    public SceneObject? FindNearestWorm(SceneObject? except)
    {
        if (except != null && !exceptionWorms.Contains(except)) exceptionWorms.Add(except);
        var referee = WormsSpawner.instance;

        if (!WormsSpawner.playerTurn && HasComputerWeapon(Inventory.Weapons.Granata_h) && referee != null)
        {
            var teammate = Nearest(referee.team_2, needsHeal: true);
            if (teammate != null) return teammate;
        }

        if (priorityWorms.Count > 0)
        {
            // A worm that died or left with an earlier battle is no longer a target.
            priorityWorms.RemoveAll(static w => !IsStanding(w));
            var hurt = NearestPriority();
            if (hurt != null) return hurt;
        }

        return referee == null ? null : Nearest(referee.team_1, needsHeal: false);
    }

    /// <summary>Gives up the current target and takes another; false (the target stays) when there is none.</summary>
    public bool ChooseAnotherWorm()
    {
        var referee = WormsSpawner.instance;
        if (referee != null && exceptionWorms.Count >= referee.team_1.Count) exceptionWorms.Clear();
        var next = FindNearestWorm(nearestWorm);
        if (next == null) return false;
        nearestWorm = next;
        nw_distance = Distance2D(next);
        distancesType = DistanceClass(nw_distance, ReferenceEquals(next, SceneObject));
        return true;
    }

    /// <summary>Whether the computer's store holds at least one shot of <paramref name="weapon"/>.</summary>
    public static bool HasComputerWeapon(Inventory.Weapons weapon)
    {
        var stores = BattleInventory.instance;
        return stores != null && stores.weapon_dictionary_AI.TryGetValue(Inventory.WeaponName(weapon), out int n) && n > 0;
    }

    /// <summary>A worm that can still be aimed at: it exists, is on the field and has not died.</summary>
    public static bool IsStanding(WormChar? worm) =>
        worm != null && !worm.IsDestroyed && !worm.isDead && worm.SceneObject.ActiveInHierarchy;

    // The scan keeps a running best distance d where 0 means none yet; a candidate is taken when d is 0 or it is nearer.
    // This worm's own distance is 0, so after taking itself the next qualifying teammate replaces it, however far.
    private SceneObject? Nearest(List<SceneObject> team, bool needsHeal)
    {
        SceneObject? best = null;
        float d = 0f;
        for (int i = 0; i < team.Count; i++)
        {
            var obj = team[i];
            if (obj == null || obj.IsDestroyed || exceptionWorms.Contains(obj)) continue;
            var worm = obj.GetComponent<WormChar>();
            if (!IsStanding(worm) || (needsHeal && worm!.health >= HealBelow)) continue;
            float dist = Distance3D(obj);
            if (d == 0f || dist < d)
            {
                best = obj;
                d = dist;
            }
        }
        return best;
    }

    private SceneObject? NearestPriority()
    {
        SceneObject? best = null;
        float d = 0f;
        for (int i = 0; i < priorityWorms.Count; i++)
        {
            var obj = priorityWorms[i].SceneObject;
            if (exceptionWorms.Contains(obj)) continue;
            float dist = Distance3D(obj);
            if (d == 0f || dist < d)
            {
                best = obj;
                d = dist;
            }
        }
        return best;
    }

    private float Distance3D(SceneObject other) => Vector3.Distance(Transform.Position, other.Transform.Position);
}
