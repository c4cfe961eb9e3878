using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Ai;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Projectiles;
using Game.Battle.Worms;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    private const float RayLength = 100f;

    // Sequences that belong to the turn in play; the hand-over stops those still running.
    private readonly List<(Sequence Sequence, Action? OnCancel)> _turnSequences = new();

    /// <summary>The weapon state as it stands now, for a shot fired now.</summary>
    public ShotState CaptureShot() => new(ActiveWorm, currentWeapon, weaponType, damage, delay, burstLength,
        bulletTemplate, hand, bulletTarget, wormShot);

    /// <summary>A transform's local left as it is drawn in the world, mirroring by a parent's negative scale included.</summary>
    public static Vector3 DrawnLeft(Transform t)
    {
        var d = t.TransformPoint(new Vector3(-1f, 0f, 0f)) - t.Position;
        float l = d.Length();
        return l > 1e-6f ? d / l : new Vector3(-1f, 0f, 0f);
    }

    /// <summary>
    /// Starts a sequence that belongs to the current turn: the hand-over to the next worm stops it, and then runs
    /// <paramref name="onCancel"/> (a teleport, say, puts its worm down where it was going rather than leave it in the air).
    /// </summary>
    public Sequence StartTurnSequence(IEnumerator routine, Action? onCancel = null)
    {
        _turnSequences.RemoveAll(static t => t.Sequence.IsDone);
        var sequence = StartSequence(routine);
        if (!sequence.IsDone) _turnSequences.Add((sequence, onCancel));
        return sequence;
    }

    /// <summary>Stops every sequence of the turn still running (bursts, strikes, teleports) and runs their cancel steps.</summary>
    public void CancelTurnSequences()
    {
        for (int i = 0; i < _turnSequences.Count; i++)
        {
            var (sequence, onCancel) = _turnSequences[i];
            if (sequence.IsDone) continue;
            StopSequence(sequence);
            onCancel?.Invoke();
        }
        _turnSequences.Clear();
    }

    /// <summary>Fires the current weapon through its fire mode, then books the player's count of its template.</summary>
    public IEnumerator Shooting()
    {
        var shot = CaptureShot();
        if (currentWeaponHolder > 0)
        {
            switch (shot.WeaponType)
            {
                case WeaponRow.OneShot:
                    ShotTemplate();
                    OverrideWormCharacter(true);
                    break;
                case WeaponRow.Burst:
                    for (int i = 0; i < shot.BurstLength; i++)
                    {
                        // The computer keeps its aim on its target between the bullets.
                        if (!WormsSpawner.playerTurn && shot.Attacker is AIWormChar ai) ai.AimAtTarget();
                        RayShot(shot, 0.1f);
                        yield return new WaitSeconds(shot.Delay);
                    }
                    OverrideWormCharacter(true);
                    break;
                case WeaponRow.NonBurst:
                    if (burstLength > 0)
                    {
                        if (WormsSpawner.playerTurn)
                        {
                            HideInventory(2);
                            if (open) OpenCloseInventory();
                        }
                        RayShot(shot, 0f);
                        burstLength -= 1;
                        if (burstLength == 0) OverrideWormCharacter(true);
                    }
                    break;
                case WeaponRow.Special:
                    FireSpecial(shot);
                    break;
            }
        }
        if (WormsSpawner.playerTurn && shot.Template != null)
            weapon_dictionary[shot.Template.Name] = currentWeaponHolder;
    }

    /// <summary>Copies the current weapon's template at the launch point and fills in direction, charge, fuse, damage and shooter.</summary>
    public void ShotTemplate()
    {
        var worm = ActiveWorm;
        if (bulletTemplate == null || bulletTarget == null || worm == null) return;
        bullet = Instantiate(bulletTemplate, bulletTarget.Position, bulletTarget.Rotation);
        if (weaponType == WeaponRow.OneShot && SmoothFollow.instance is { } cam)
        {
            cam.followTarget = true;
            cam.target = bullet.Transform;
        }
        BM = bullet.GetComponent<Bullet_main>();
        if (BM == null) return;
        BM.block = worm.SceneObject;
        BM.block2 = worm.animBody;
        if (withForce) BM.speed = force;
        if (withTimer && BM is Granata_bullet grenade) grenade.timer = Fuse(granataTimer);
        if (worm is not AIWormChar)
        {
            // The barrel's drawn direction: a left-facing worm's hand sits under its mirrored body.
            var d = hand != null ? DrawnLeft(hand.Transform) : new Vector3(-signScale, 0f, 0f);
            direction = new Vector2(d.X, d.Y);
            BM.target_pos = direction;
        }
        else
        {
            BM.target_pos = direction;
        }
        BM.hitWorm = worm;
        BM.dmg = damage;
    }

    /// <summary>A ray shot of the current weapon from the muzzle, crediting <paramref name="hitWorm"/>.</summary>
    public void RayShotTeamplate(WormChar? hitWorm, float randomness) =>
        RayShot(CaptureShot() with { Attacker = hitWorm }, randomness);

    // A ray from the shot's muzzle along its hand; what it hits takes the explosion of the template's own component.
    private void RayShot(in ShotState shot, float randomness)
    {
        if (shot.Template == null || shot.Hand == null || shot.Hand.IsDestroyed) return;
        var settings = shot.Template.GetComponent<Bullet_main>();
        if (settings == null) return;
        BM = settings;
        var left = DrawnLeft(shot.Hand.Transform);
        direction = new Vector2(left.X, left.Y);
        var origin3 = shot.Muzzle != null && !shot.Muzzle.IsDestroyed ? shot.Muzzle.Transform.Position : shot.Hand.Transform.Position;
        var origin = new Vector2(origin3.X, origin3.Y);
        var spread = Engine.Random.InsideUnitSphere;
        var aim = direction + new Vector2(spread.X, spread.Y) * randomness;

        var own = shot.Attacker?.m_Collider;
        bool wasOn = own != null && own.Enabled;
        if (wasOn) own!.Enabled = false;
        var hit = Physics2D.Raycast(origin, aim, RayLength, settings.HitLayers);
        if (wasOn) own!.Enabled = true;

        if (settings.shotEffect != null) PlayCopy(settings.shotEffect, origin3, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(left.Y, left.X)));
        if (hit.Collider == null) return;
        settings.CheckHitLayers(hit.Point, shot.Damage, shot.Attacker);
        if (settings.explosion != null) PlayCopy(settings.explosion, new Vector3(hit.Point, 0f), Quaternion.Identity);
    }

    // A copy of an effect played at a place and removed after its duration.
    private static void PlayCopy(ParticleSystem effect, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(effect.SceneObject, position, rotation);
        copy.SetActive(true);
        var ps = copy.GetComponent<ParticleSystem>();
        ps?.Play();
        Destroy(copy, ps != null ? ps.Main.Duration + ps.Main.StartLifetime.Max : 1f);
    }

    /// <summary>A fuse that is never 0: at or below 0 it becomes the lowest step above 0.</summary>
    public float Fuse(float seconds)
    {
        if (seconds > 0f) return seconds;
        float step = fuseStep > 0f ? fuseStep : 1f;
        float t = seconds % step;
        return t <= 0f ? t + step : t;
    }
}
