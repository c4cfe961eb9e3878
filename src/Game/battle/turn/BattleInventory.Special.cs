using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Battle.Arsenal;
using Game.Battle.Cameras;
using Game.Battle.Projectiles;
using Game.Battle.Specials;
using Game.Battle.Worms;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    private const float FistReach = 0.6f;
    private const int StrikeCount = 20;
    private const float TeleportParkY = 1000f;
    private const string StormCloudSprite = "BattleArt/Storm/cloud";
    private const string TeleportSprite = "BattleArt/Effects/teleport";
    private const int WormLookOrder = Model.SortingOrders.WormBody;

    private Action<ShotState>?[]? _specials;

    // What firing does for each special weapon, by id; ids without an entry fire nothing.
    private Action<ShotState>?[] Specials => _specials ??= BuildSpecials();

    private Action<ShotState>?[] BuildSpecials()
    {
        var table = new Action<ShotState>?[WeaponCount];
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
            // Gathering, the storm belongs to the turn: a time-out before it breaks blows it away unspent. Once it
            // breaks it is a sequence of its own and strikes on into the next turn.
            var storm = new Storm();
            StartTurnSequence(LightningSrike(s, storm), () => ClearStorm(storm));
            FireButtonState(2);
            if (WormsSpawner.playerTurn) HideInventory(2);
        };
        table[(int)Weapons.Teleport] = s =>
        {
            // A hand-over in the middle of the jump (the worm parked far above the field) still lands it where it was going.
            var worm = s.Attacker;
            var marker = worm == null ? Vector3.Zero : Marker(worm);
            StartTurnSequence(TeleporterInvoke(s), () =>
            {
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
        if ((uint)id < (uint)Specials.Length) Specials[id]?.Invoke(shot);
    }

    /// <summary>Switches the jetpack on or off.</summary>
    public void JetpackFly(bool isOn)
    {
        startFlying = isOn;
        var jetpack = ActiveWorm?.jetpack;
        if (jetpack != null && jetpack.ActiveSelf != isOn) jetpack.SetActive(isOn);
        if (arrowController != null && arrowController.ActiveSelf == isOn) arrowController.SetActive(!isOn);
        if (joystickController != null && joystickController.ActiveSelf != isOn) joystickController.SetActive(isOn);
    }

    /// <summary>Starts placing the girder, or cancels the one being placed.</summary>
    public void BalkInvoke()
    {
        currentWeapon = Weapons.Balka;
        WeaponInit();
        if (balkOnScene != null)
        {
            DestroyGirder();
            return;
        }
        var template = Resources.Load<SceneObject>(TemplateFolder + WeaponName(Weapons.Balka));
        if (template == null) return;
        var cam = Camera.Main?.Transform.Position ?? Vector3.Zero;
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
        if (balk == null || !balk.canBuild) return;
        balk.BuildBalk();
        Sound("girder")?.PlayOneShot();
        balkOnScene = null;
        OverrideWormCharacter(true);
    }

    /// <summary>The earthquake: the camera shakes and the ground rumbles under every worm.</summary>
    public void EarthquakeAttack()
    {
        if (SmoothFollow.instance is { } cam) cam.StartSequence(cam.Shake(8f, 0.5f));
        Sound("earthquake_")?.Play();
        var referee = WormsSpawner.instance;
        if (referee == null) return;
        var attacker = ActiveWorm;
        foreach (var team in new[] { referee.team_1, referee.team_2 })
            foreach (var o in team)
            {
                if (o.IsDestroyed) continue;
                o.AddComponent<Earthquake_bullet>().hitWorm = attacker;
            }
    }

    /// <summary>The lightning storm over the target marker: twenty strikes half a second apart, the first after 4 seconds.</summary>
    public IEnumerator LightningSrike(ShotState shot) => LightningSrike(shot, new Storm());

    private IEnumerator LightningSrike(ShotState shot, Storm storm)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        var marker = Marker(worm);
        storm.Cloud = StormCloud(new Vector3(marker.X, marker.Y + 9f, 0f));
        if (_storms++ == 0 && Transform.Find("Gradient")?.GetComponent<SpriteRenderer>() is { } gradient) Fade(gradient, 1f, 3f);
        yield return new WaitSeconds(4f);
        OverrideWormCharacter(true);
        StartSequence(StormStrikes(shot, worm, marker, storm));
    }

    // The twenty strikes, each with the damage and attacker of the turn that called the storm.
    private IEnumerator StormStrikes(ShotState shot, WormChar worm, Vector3 marker, Storm storm)
    {
        var cloud = storm.Cloud!;
        var emitter = cloud.GetComponentInChildren<LightningMain>()!;
        var impact = Resources.Load<SceneObject>(TemplateFolder + WeaponName(Weapons.Lightning));
        var thunder = Sound("thunder");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 270f * MathF.PI / 180f);
        int calledIn = _turnsStarted;
        for (int k = 0; k < StrikeCount; k++)
        {
            float x = marker.X + Engine.Random.RangeInclusive(-7, 6);
            var hit = Physics2D.Raycast(new Vector2(x, 50f), -Vector2.UnitY, 100f, worm.groundOnly);
            var at = hit ? new Vector3(hit.Point, 0f) : marker;
            if (impact != null)
            {
                bullet = Instantiate(impact, at, turn);
                if (bullet.GetComponent<Bullet_main>() is { } bm)
                {
                    BM = bm;
                    bm.dmg = shot.Damage;
                    bm.hitWorm = worm;
                    // The next worm's camera is its own: strikes after the hand-over do not shake it.
                    if (_turnsStarted != calledIn) bm.shakeMagnitude = 0f;
                }
            }
            // With no ground under the strike, the bolt ends on the marker.
            if (!emitter.IsDestroyed) emitter.Shot(new Vector2(at.X, at.Y), new Vector2(hit ? at.X : marker.X, cloud.Transform.Position.Y));
            if (thunder != null && (k % 3 == 0 || !thunder.audioSource.IsPlaying)) thunder.PlayOneShot();
            yield return new WaitSeconds(0.5f);
        }
        ClearStorm(storm);
    }

    // One storm's cloud, cleared once.
    private sealed class Storm
    {
        public SceneObject? Cloud;
    }

    // Storms over the field; the sky stays dark while any is.
    private int _storms;

    // Fades a storm's cloud away at its end, or when a time-out blows it away before it breaks; the last clears the sky.
    private void ClearStorm(Storm storm)
    {
        if (storm.Cloud == null) return;
        if (storm.Cloud is { IsDestroyed: false } cloud && cloud.GetComponent<SpriteRenderer>() is { } look) Fade(look, 0f, 1.5f);
        storm.Cloud = null;
        if (--_storms == 0 && Transform.Find("Gradient")?.GetComponent<SpriteRenderer>() is { } gradient) Fade(gradient, 0f, 2f);
    }

    // The target marker the player places (marked as used once read), else the worm's aim point, else the worm itself.
    private static Vector3 Marker(WormChar worm)
    {
        if (MainTarget.target is { } marker && !marker.SceneObject.IsDestroyed)
        {
            MainTarget.shooted = true;
            return marker.Position;
        }
        return worm.target != null ? worm.target.Position : worm.Transform.Position;
    }

    // The storm cloud: its picture turned across the sky, fading in, with the bolt emitter inside.
    private SceneObject StormCloud(Vector3 at)
    {
        var cloud = new SceneObject("CloudLightning");
        cloud.Transform.Position = at;
        var emitterObject = new SceneObject("LightningMain");
        emitterObject.Transform.SetParent(cloud.Transform, false);
        var emitter = emitterObject.AddComponent<LightningMain>();
        emitter.width = 0.22f;
        emitter.startColor = new Color(0.85f, 0.92f, 1f, 1f);
        emitter.endColor = new Color(0.45f, 0.65f, 1f, 1f);
        if (Resources.Load<Sprite>(StormCloudSprite) is { } cloudSprite)
        {
            var look = cloud.AddComponent<SpriteRenderer>();
            look.Sprite = cloudSprite;
            look.SortingOrder = 38;
            look.Color = new Color(1f, 1f, 1f, 0f);
            cloud.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
            Fade(look, 1f, 1.5f);
        }
        Destroy(cloud, 4f + StrikeCount * 0.5f + 3f);
        return cloud;
    }

    /// <summary>The teleport: the worm vanishes and reappears at the target marker.</summary>
    public IEnumerator TeleporterInvoke(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        var from = worm.Transform.Position;
        SmoothFollow.instance?.FindTarget(new Vector2(from.X, from.Y));
        var marker = Marker(worm);
        yield return new WaitSeconds(0.5f);
        if (worm.IsDestroyed) yield break;
        TeleportFlash(TemplateFolder + "Teleport", worm.Transform.Position);
        Sound("teleport")?.PlayOneShot();
        worm.Transform.Position = new Vector3(0f, TeleportParkY, 0f);
        if (worm.m_Body2D != null) worm.m_Body2D.Velocity = Vector2.Zero;
        yield return new WaitSeconds(1f);
        if (worm.IsDestroyed) yield break;
        worm.Transform.Position = marker;
        if (worm.m_Body2D != null) worm.m_Body2D.Velocity = Vector2.Zero;
        TeleportFlash(TemplateFolder + "Teleport2", marker);
        SmoothFollow.instance?.FindTarget(new Vector2(marker.X, marker.Y));
    }

    // The sprite of a stand-in effect, over the worms.
    private static SpriteRenderer EffectSprite(string name, Sprite sprite, Vector3 at, float scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = WormLookOrder + 30;
        return r;
    }

    // A departure or arrival effect: the template when there is one, else a swirl that spins and fades.
    private static void TeleportFlash(string path, Vector3 at)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        if (Resources.Load<SceneObject>(path) is { } template)
        {
            Destroy(Instantiate(template, at, turn), 2f);
            return;
        }
        if (Resources.Load<Sprite>(TeleportSprite) is not { } swirl) return;
        var r = EffectSprite("Teleport", swirl, at, 0.4f);
        var o = r.SceneObject;
        o.Transform.TweenScale(new Vector3(1.6f, 1.6f, 1f), 0.8f).SetEase(Ease.OutQuad).SetLink(o);
        o.Transform.TweenLocalRotateZ(360f, 0.8f, RotateMode.FastBeyond360).SetLink(o);
        Fade(r, 0f, 0.8f).SetEase(Ease.InQuad);
        Destroy(o, 0.9f);
    }

    // Fades a sprite's alpha; the tween ends with the sprite.
    private static ValueTween<float> Fade(SpriteRenderer r, float alpha, float duration)
    {
        var c = r.Color;
        return Tween.Value(r, c.A, alpha, duration, a => r.Color = new Color(c.R, c.G, c.B, a)).SetLink(r);
    }
}
