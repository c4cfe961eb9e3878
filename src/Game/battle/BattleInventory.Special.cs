/*
 * Carries out the special weapons, those whose effect is more than launching a projectile.
 * FireSpecial looks the shot's weapon up in a table of actions; some act at once, and others start
 * a turn sequence that waits, acts and waits again. The girder takes two steps: BalkInvoke puts it
 * in the scene, and firing builds it if its place allows. Sequences outlive the call that starts
 * them, so they take the attacker from the shot and the punches check it again after their
 * wind-up.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle;

public sealed partial class BattleInventory
{
    private const float FistReach = 0.6f;
    /// <summary>
    /// Sets both the number of strikes and the lifetime of the cloud, so the two stay in step.
    /// </summary>
    private const int StrikeCount = 20;
    /// <summary>
    /// Height where a teleporting worm waits out of sight. Half of it serves as the test for a worm
    /// still in mid-jump, so it must stay far above any normal position.
    /// </summary>
    private const float TeleportParkY = 1000f;
    private const string StormCloudSprite = "BattleArt/Storm/cloud";

    /// <summary>
    /// Built on first use, because the entries call instance methods and a field initialiser cannot
    /// refer to the instance.
    /// </summary>
    private Action<ShotState>?[]? _specials;

    // What firing does for each special weapon, by id; ids without an entry fire nothing.
    private Action<ShotState>?[] Specials => _specials ??= BuildSpecials();

    private Action<ShotState>?[] BuildSpecials()
    {
        var table = new Action<ShotState>?[WeaponCount];
        // FireGirder ends with the override itself, and only when the girder was really built.
        table[(int)Weapons.Balka] = _ => FireGirder();
        table[(int)Weapons.Jetpack] = _ =>
        {
            JetpackFly(true);
            FireButtonState(2);
            currentWeaponHolder -= 1;
        };
        table[(int)Weapons.Uperkod] = s =>
        {
            StartTurnSequence(UpercodePunch(s));
            OverrideWormCharacter(true);
        };
        table[(int)Weapons.Dragonpunch] = s =>
        {
            StartTurnSequence(DragonPunch(s));
            OverrideWormCharacter(true);
        };
        table[(int)Weapons.Earthquake] = _ =>
        {
            EarthquakeAttack();
            OverrideWormCharacter(true);
        };
        table[(int)Weapons.Lightning] = s =>
        {
            // Unlike the punches, this entry leaves OverrideWormCharacter to the sequence, which
            // calls it after the 4 second build-up.
            StartTurnSequence(LightningSrike(s));
            FireButtonState(2);
            if (WormsSpawner.playerTurn) HideInventory(2);
        };
        table[(int)Weapons.Teleport] = s =>
        {
            // A hand-over in the middle of the jump (the worm parked far above the field, falling) still lands it where it was going.
            var worm = s.Attacker;
            // Read before the sequence moves the worm, so the clean-up below knows the destination
            // even once the worm is parked.
            var marker = worm == null ? Vector3.Zero : MarkerOf(worm);
            StartTurnSequence(TeleporterInvoke(s), () =>
            {
                // The worm may already be falling from 1000, so anything above 500 counts as
                // parked. A worm that has landed stays where it is.
                if (worm != null && !worm.IsDestroyed && worm.Transform.Position.Y > TeleportParkY * 0.5f) worm.Transform.Position = marker;
            });
            FireButtonState(2);
            currentWeaponHolder -= 1;
            currentWeapon = Weapons.nonWeapon;
        };
        return table;
    }

    private void FireSpecial(in ShotState shot)
    {
        int id = (int)shot.Weapon;
        // The unsigned cast turns a negative id into a huge one, so a single comparison rejects
        // both ends of the range. Ids with an empty entry do nothing.
        if ((uint)id < (uint)Specials.Length) Specials[id]?.Invoke(shot);
    }

    /// <summary>Switches the jetpack on or off.</summary>
    public void JetpackFly(bool isOn)
    {
        startFlying = isOn;
        var jetpack = ActiveWorm?.jetpack;
        if (jetpack != null && jetpack.ActiveSelf != isOn) jetpack.SetActive(isOn);
        // The arrows are the opposite of the joystick and show only while the jetpack is off. Each
        // object is switched only when its state differs from the wanted one.
        if (arrowController != null && arrowController.ActiveSelf == isOn) arrowController.SetActive(!isOn);
        if (joystickController != null && joystickController.ActiveSelf != isOn) joystickController.SetActive(isOn);
    }

    /// <summary>Starts placing the girder, or cancels the one being placed.</summary>
    public void BalkInvoke()
    {
        currentWeapon = Weapons.Balka;
        WeaponInit();
        // A second call while a girder is being placed removes it. The girder stays the selected
        // weapon either way, since that was set above.
        if (balkOnScene != null)
        {
            DestroyGirder();
            return;
        }
        var template = Resources.Load<SceneObject>(TemplateFolder + WeaponName(Weapons.Balka));
        if (template == null) return;
        var cam = Camera.Main?.Transform.Position ?? Vector3.Zero;
        // Appears at the centre of the camera's view, with z set to 0 to lie in the plane of the
        // field.
        balkOnScene = Instantiate(template, new Vector3(cam.X, cam.Y, 0f), Quaternion.Identity);
    }

    private void DestroyGirder()
    {
        if (balkOnScene != null) Destroy(balkOnScene);
        balkOnScene = null;
    }

    private void FireGirder()
    {
        var balk = balkOnScene?.Transform.Find("BalkMain")?.GetComponent<Balk>();
        // A blocked girder stays in placement and the turn is not overridden, so the player can
        // move it and fire again.
        if (balk == null || !balk.canBuild) return;
        balk.BuildBalk();
        // Lets go of the girder without destroying it. If the reference were kept, the next
        // BalkInvoke would remove the finished girder as a cancelled one.
        balkOnScene = null;
        OverrideWormCharacter(true);
    }

    /// <summary>The uppercut: a wind-up, then a blow that lifts every other worm within reach of the fist.</summary>
    public IEnumerator UpercodePunch(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        worm.AimingActive(false);
        yield return new WaitSeconds(1.5f);
        // The attacker can be destroyed during the wind-up, in which case no blow lands.
        if (worm.IsDestroyed) yield break;
        Blow(shot, new Vector2(3f, 15f));
        worm.upercodeHit?.Play();
        // The attacker leaps with its own punch, whether or not anyone was hit.
        worm.m_Body2D?.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
    }

    /// <summary>The dragon punch: a wind-up, then a sideways blow.</summary>
    public IEnumerator DragonPunch(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        worm.AimingActive(false);
        yield return new WaitSeconds(1.38f);
        if (worm.IsDestroyed) yield break;
        // Here the hit effect plays only when the blow landed, while the uppercut plays it
        // regardless.
        if (Blow(shot, new Vector2(10f, 10f)) > 0) worm.upercodeHit?.Play();
    }

    // Full damage and an impulse (x by the attacker's facing) to every other worm near the hit-check point; answers how many.
    private int Blow(in ShotState shot, Vector2 impulse)
    {
        // Both callers have already checked that the attacker exists.
        var worm = shot.Attacker!;
        var origin = worm.m_HitCheck?.Position ?? worm.Transform.Position;
        int hits = 0;
        foreach (var collider in Physics2D.OverlapCircleAll(new Vector2(origin.X, origin.Y), FistReach, Physics2D.AllLayers))
        {
            if (collider.SceneObject == worm.SceneObject) continue;
            var other = collider.GetComponentInParent<WormChar>();
            // Skips ground and other objects without a worm, as well as colliders on the
            // attacker's own child objects, which the check above does not catch.
            if (other == null || other == worm) continue;
            other.TakeDamage(shot.Damage, worm);
            // The facing flips only the sideways part: with a signScale of -1, an impulse of (3,
            // 15) becomes (-3, 15).
            other.m_Body2D?.AddForce(new Vector2(impulse.X * worm.signScale, impulse.Y), ForceMode2D.Impulse);
            var fist = Sound("hit_fist");
            // One blow can hit several targets at once, and this keeps the sound from restarting
            // for each.
            if (fist != null && !fist.audioSource.IsPlaying) fist.Play();
            hits++;
        }
        return hits;
    }

    /// <summary>The earthquake: the camera shakes and the ground rumbles under every worm.</summary>
    public void EarthquakeAttack()
    {
        // The shake runs as the camera's own sequence, not as a turn sequence. Nothing here
        // touches a worm's health or body.
        if (SmoothFollow.instance is { } cam) cam.StartSequence(cam.Shake(8f, 0.5f));
        Sound("earthquake_")?.Play();
    }

    /// <summary>The lightning storm over the target marker: twenty strikes half a second apart, the first after 4 seconds.</summary>
    public IEnumerator LightningSrike(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        // Taken once, so the whole storm stays over this spot even if the worm or its marker moves
        // later.
        var marker = MarkerOf(worm);
        var cloud = new SceneObject("LightningCloud");
        cloud.Transform.Position = new Vector3(marker.X, marker.Y + 9f, 0f);
        var emitter = cloud.AddComponent<LightningMain>();
        emitter.width = 0.22f;
        emitter.startColor = new Color(0.85f, 0.92f, 1f, 1f);
        emitter.endColor = new Color(0.45f, 0.65f, 1f, 1f);
        if (Resources.Load<Sprite>(StormCloudSprite) is { } cloudSprite)
        {
            var look = cloud.AddComponent<SpriteRenderer>();
            look.Sprite = cloudSprite;
            look.SortingOrder = 38;
        }
        // Scheduled in advance, so the cloud disappears even if the sequence is cut short. It
        // lives 4 + 20 * 0.5 + 3 = 17 seconds, 3 more than the storm.
        Destroy(cloud, 4f + StrikeCount * 0.5f + 3f);
        yield return new WaitSeconds(4f);
        OverrideWormCharacter(true);
        var impact = Resources.Load<SceneObject>(TemplateFolder + WeaponName(Weapons.Lightning));
        for (int k = 0; k < StrikeCount; k++)
        {
            // Spreads strikes by -7 to 6 around the marker: with the marker at x 10, they fall
            // between 3 and 16.
            float x = marker.X + Engine.Random.RangeInclusive(-7, 6);
            // Looks straight down from y 50 to y -50 using the worm's ground mask. When it finds
            // nothing, the strike lands on the marker itself.
            var hit = Physics2D.Raycast(new Vector2(x, 50f), -Vector2.UnitY, 100f, worm.groundOnly);
            var at = hit ? new Vector3(hit.Point, 0f) : marker;
            if (impact != null)
            {
                // The turn of 270 degrees about x points the effect's local z axis upward.
                bullet = Instantiate(impact, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 270f * MathF.PI / 180f));
                if (bullet.GetComponent<Bullet_main>() is { } bm)
                {
                    BM = bm;
                    // The impact carries the shot's damage and, in hitWorm, the worm that fired
                    // it.
                    bm.dmg = shot.Damage;
                    bm.hitWorm = worm;
                }
            }
            // Draws the bolt straight up from the struck point to the cloud's height, provided the
            // cloud still exists.
            if (!emitter.IsDestroyed) emitter.Shot(new Vector2(at.X, at.Y), new Vector2(at.X, cloud.Transform.Position.Y));
            yield return new WaitSeconds(0.5f);
        }
    }

    // Where the worm's aim marker stands (the worm itself when it has none).
    private static Vector3 MarkerOf(WormChar worm) => worm.target != null ? worm.target.Position : worm.Transform.Position;

    /// <summary>The teleport: the worm vanishes and reappears at the target marker.</summary>
    public IEnumerator TeleporterInvoke(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        SmoothFollow.instance?.FindTarget(new Vector2(worm.Transform.Position.X, worm.Transform.Position.Y));
        // Must be read before the worm is parked: without a target, the marker is the worm's own
        // position, and it then returns to where it stood.
        var marker = MarkerOf(worm);
        yield return new WaitSeconds(0.5f);
        worm.Transform.Position = new Vector3(0f, TeleportParkY, 0f);
        yield return new WaitSeconds(1f);
        worm.Transform.Position = marker;
        SmoothFollow.instance?.FindTarget(new Vector2(marker.X, marker.Y));
    }
}
