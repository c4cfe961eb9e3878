using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Sequences;
using Game.Battle.Arsenal;
using Game.Battle.Turn;
using Game.Battle.Worms;
using W = Game.Battle.Arsenal.Inventory.Weapons;

namespace Game.Battle.Ai;

public partial class AIWormChar
{
    /// <summary>Scenario: heal this worm with a grenade at its feet.</summary>
    public const string HealSelf = "help_self";
    /// <summary>Scenario: lob a healing grenade to an injured teammate.</summary>
    public const string HealTeammate = "help_teammate";
    /// <summary>Scenario: shotgun or uzi at close range.</summary>
    public const string CloseFight = "non_close_in_fighting";
    /// <summary>Scenario: a lobbed grenade or rocket.</summary>
    public const string Lob = "non_line_of_sight";

    /// <summary>The highest bend the arc search tries.</summary>
    public const int MaxBend = 6;

    /// <summary>Added to the bend that met the target, so the throw clears the ground the probe grazed.</summary>
    public const float BendMargin = 0.3f;

    /// <summary>Bend of the throw when no arc met the target and no other target is left.</summary>
    public const float FallbackBend = 1f;

    private const float ArcQuality = 4f;
    private const int ArcLength = 100;

    // Each scenario takes a number; one that finds a newer number running has been replaced and ends.
    private int _scenarioRun;

    /// <summary>What the arc search ended with.</summary>
    public enum ArcResult
    {
        /// <summary>An arc met the target; the throw is set up along it.</summary>
        Found,
        /// <summary>No arc met the target and none other is left: the throw is set up along the fallback bend.</summary>
        Fallback,
        /// <summary>The target was given up for another; everything running on the worm was stopped.</summary>
        GaveUp,
    }

    /// <summary>The bend of the last throw set up.</summary>
    public float LastBend { get; private set; } = float.NaN;

    // Starts a scenario when the fire gate is open; the gate closes at once so the next step cannot start a second.
    private void StartScenario(string name)
    {
        if (!fireActionIenum) return;
        fireActionIenum = false;
        StartSequence(FireActionScenario(name));
    }

    /// <summary>The fire scenario <paramref name="name"/>: face, raise the hand, choose, aim, fire, then retreat and end the turn.</summary>
    public IEnumerator FireActionScenario(string name)
    {
        int run = ++_scenarioRun;
        fireActionIenum = false;
        targetIsFound = true;
        WormMatController(WormCharControl.dMat, false);
        yield return new WaitSeconds(0.5f);

        var target = nearestWorm;
        if (target != null && !target.IsDestroyed)
        {
            float x = Transform.Position.X, tx = target.Transform.Position.X;
            if ((x > tx && m_FacingRight) || (x < tx && !m_FacingRight)) Flip();
        }
        yield return new WaitSeconds(0.5f);

        hand?.SetActive(true);
        yield return new WaitSeconds(1f);

        target = nearestWorm;
        if (target == null || target.IsDestroyed)
        {
            name = "";
        }
        else if (!ReferenceEquals(target, SceneObject) && target.GetComponent<AIWormChar>() != null)
        {
            name = HealTeammate;
        }

        var stores = BattleInventory.instance;
        switch (name)
        {
            case HealSelf:
                if (HasComputerWeapon(W.Granata_h) && stores != null)
                {
                    Arm(stores, W.Granata_h);
                    BattleInventory.granataTimer = 0.5f;
                    yield return new WaitSeconds(1f);
                    Shoot(stores);
                    yield return new WaitSeconds(0.1f);
                }
                else
                {
                    DirectionDependentMovement(nw_direction, ApproachStop);
                    yield return new WaitSeconds(0.1f);
                }
                yield return new WaitSeconds(0.5f);
                break;

            case HealTeammate:
                if (HasComputerWeapon(W.Granata_h) && stores != null)
                {
                    Arm(stores, W.Granata_h);
                    yield return new WaitSeconds(1f);
                    if (ArcSearch(target!, byName: false) == ArcResult.GaveUp) yield break;
                    yield return new WaitSeconds(1f);
                    Shoot(stores);
                    yield return new WaitSeconds(0.5f);
                }
                else
                {
                    DirectionDependentMovement(nw_direction, ApproachStop);
                    yield return new WaitSeconds(0.5f);
                }
                break;

            case CloseFight:
                TargetAiming(target!.Transform.Position);
                yield return new WaitSeconds(0.5f);
                // Without a close-range weapon the lob takes over, and this scenario ends rather than fire an empty hand.
                WeaponRandomizer(W.Drobovik, W.Uzi, "line_of_sight", Lob);
                if (run != _scenarioRun) yield break;
                stores?.WeaponInit();
                yield return new WaitSeconds(1f);
                if (stores != null) Shoot(stores);
                yield return new WaitSeconds(0.5f);
                if (BattleInventory.currentWeapon == W.Drobovik)
                {
                    if (stores != null) Shoot(stores);
                    yield return new WaitSeconds(0.5f);
                }
                break;

            case Lob:
                NonLineOfStright(Position2D, To2D(target!.Transform.Position));
                if (BattleInventory.currentWeapon == W.nonWeapon) BattleInventory.currentWeapon = W.Granata;
                stores?.WeaponInit();
                BattleInventory.force = 0f;
                yield return new WaitSeconds(1f);
                if (ArcSearch(target, byName: true) == ArcResult.GaveUp) yield break;
                yield return new WaitSeconds(1f);
                if (stores != null) Shoot(stores);
                yield return new WaitSeconds(0.5f);
                break;

            default:
                yield return new WaitSeconds(0.5f);
                break;
        }

        hand?.SetActive(false);
        distancesType = Retreat;
        yield return new WaitSeconds(3f);
        EndOfTurn(true);
    }

    private static void Arm(BattleInventory stores, W weapon)
    {
        BattleInventory.currentWeapon = weapon;
        stores.WeaponInit();
        BattleInventory.force = 0f;
    }

    // The controller's firing sequence, run on this worm so that giving up a target stops a burst too.
    private void Shoot(BattleInventory stores) => StartSequence(stores.Shooting());

    /// <summary>
    /// Chooses between two weapons the computer has; with neither, a different <paramref name="playName"/> scenario takes
    /// over (the fire gate reopens for it) and true is answered.
    /// </summary>
    public bool WeaponRandomizer(W w1, W w2, string stopName, string playName)
    {
        bool has1 = HasComputerWeapon(w1), has2 = HasComputerWeapon(w2);
        if (has1 && has2) BattleInventory.currentWeapon = Engine.Random.RangeInclusive(0, 1) == 1 ? w1 : w2;
        else if (has1) BattleInventory.currentWeapon = w1;
        else if (has2) BattleInventory.currentWeapon = w2;
        else if (stopName != playName)
        {
            fireActionIenum = true;
            StartScenario(playName);
            return true;
        }
        return false;
    }

    /// <summary>The lobbing weapon: the grenade when standing high above the target, else the bazooka, or the second grenade.</summary>
    public void NonLineOfStright(Vector2 own, Vector2 target)
    {
        var w1 = MathF.Abs(own.X - target.X) * 0.5f < own.Y - target.Y ? W.Granata : W.Bazuka;
        WeaponRandomizer(w1, W.Granata_s, Lob, Lob);
    }

    /// <summary>
    /// Tries the arcs of bend 0 to <see cref="MaxBend"/> toward <paramref name="target"/> and sets up the throw along the
    /// first that meets it (by name, or by object with <paramref name="byName"/> false). When none does, the target is
    /// given up for another if there is one (stopping everything running on the worm), else the fallback bend is thrown.
    /// </summary>
    public ArcResult ArcSearch(SceneObject target, bool byName)
    {
        int bend = FindBend(target, byName);
        var to = To2D(target.Transform.Position);
        if (bend >= 0)
        {
            FindBallisticTrajectory(bend + BendMargin, to);
            return ArcResult.Found;
        }
        if (ChooseAnotherWorm())
        {
            targetIsFound = false;
            fireActionIenum = true;
            _jumpPending = false;
            StopAllSequences();
            return ArcResult.GaveUp;
        }
        FindBallisticTrajectory(FallbackBend, to);
        return ArcResult.Fallback;
    }

    /// <summary>The lowest bend whose arc first meets <paramref name="target"/>, or −1. Each bend is cast once.</summary>
    public int FindBend(SceneObject target, bool byName)
    {
        var from = Position2D;
        var to = To2D(target.Transform.Position);
        int s = (int)signScale;
        // The arc starts inside the thrower; casts that start inside a collider skip it, so the thrower does not block itself.
        bool startInside = Physics2D.QueriesStartInColliders;
        Physics2D.QueriesStartInColliders = false;
        try
        {
            for (int bend = 0; bend <= MaxBend; bend++)
            {
                var hit = Ballistic.ballisticParabola(from, to, s, m_WhatIsGround, bend, ArcQuality, 1, ArcLength);
                if (hit.Collider == null) continue;
                var obj = hit.Collider.SceneObject;
                if (byName ? obj.Name == target.Name : ReferenceEquals(obj, target)) return bend;
            }
            return -1;
        }
        finally
        {
            Physics2D.QueriesStartInColliders = startInside;
        }
    }

    /// <summary>Aims along the arc of <paramref name="bend"/> and writes the controller's launch force, direction and fuse.</summary>
    public void FindBallisticTrajectory(float bend, Vector2 target)
    {
        LastBend = bend;
        var from = Position2D;
        var handAt = hand != null ? To2D(hand.Transform.Position) : from;
        var a = Ballistic.ballisticAngle(handAt, target, nw_direction, bend);
        TargetAiming(new Vector3(from + a, 0f));
        BattleInventory.force = Ballistic.ballisticForce(from, target, bend);
        BattleInventory.direction = Ballistic.ballisticAngle(from, target, (int)signScale, bend);
        BattleInventory.granataTimer = Ballistic.ballisticTimer(BattleInventory.force, nw_distance, BattleInventory.direction);
    }

    /// <summary>Turns the aim marker so that its aim point lies toward <paramref name="p"/>; the hand follows it step by step.</summary>
    public void TargetAiming(Vector3 p)
    {
        if (targetBase == null) return;
        var m = targetBase.Transform.Position;
        var v = new Vector2(m.X - p.X, m.Y - p.Y);
        if (v.LengthSquared() < 1e-12f) return;
        v = Vector2.Normalize(v);
        float alpha = MathF.Atan2(v.Y, v.X) * 57.29578f;
        // The aim point sits on the marker's −x side; the marker mirrors with the body, so a left-facing worm turns it the
        // mirrored way to keep that point toward p.
        targetBase.Transform.LocalRotation = QuaternionUtil.FromZ(signScale > 0f ? alpha : -(alpha + 180f));
    }

    /// <summary>Re-aims at the current target (between the bullets of a burst).</summary>
    public void AimAtTarget()
    {
        if (nearestWorm != null && !nearestWorm.IsDestroyed) TargetAiming(nearestWorm.Transform.Position);
    }

    private static Vector2 To2D(Vector3 p) => new(p.X, p.Y);
}
