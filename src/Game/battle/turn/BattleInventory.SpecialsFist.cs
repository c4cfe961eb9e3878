using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Engine.Tweening;
using Game.Battle.Projectiles;
using Game.Battle.Worms;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    private const string FistSprite = "WeaponSprites/Uperkod";
    private const string PunchSprite = "BattleArt/Effects/punch";

    // The blows' impulses are written for a body of mass 2; scaled by the real mass they give the same speeds
    // (an uppercut throws its victim up at 7.5 units a second whatever the worm weighs).
    private const float FistReferenceMass = 2f;

    private static Vector2 FistImpulse(Rigidbody2D body, Vector2 impulse) => impulse * (body.Mass / FistReferenceMass);

    private static Quaternion TurnZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The uppercut: a wind-up, then a rising blow that lifts every other worm within reach of the fist.</summary>
    public IEnumerator UpercodePunch(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        var fist = ShowFist(worm);
        worm.AimingActive(false);
        var f = fist?.Transform;
        if (f != null)
        {
            f.LocalPosition = new Vector3(-1f, -0.18f, 0f);
            f.LocalRotation = TurnZ(0f);
            f.LocalScale = Vector3.Zero;
            f.TweenLocalMove(new Vector3(-1.3f, -0.3f, 0f), 0.9f).SetEase(Ease.OutCubic).SetLink(fist!);
            f.TweenLocalRotateZ(-30f, 0.7f).SetLink(fist!);
            f.TweenScale(1f, 0.3f).SetLink(fist!);
        }
        yield return new WaitSeconds(1.2f);
        if (f != null && !f.SceneObject.IsDestroyed)
        {
            f.TweenLocalMove(new Vector3(-0.3f, -0.5f, 0f), 0.15f).SetLink(fist!);
            f.TweenLocalRotateZ(0f, 0.15f).SetLink(fist!);
        }
        yield return new WaitSeconds(0.15f);
        if (f != null && !f.SceneObject.IsDestroyed)
        {
            f.LocalRotation = TurnZ(60f);
            f.TweenLocalMoveY(0.5f, 0.3f).SetLink(fist!);
            f.TweenLocalMoveX(0f, 0.15f).SetLink(fist!);
            Invoke(() => { if (!f.SceneObject.IsDestroyed) f.TweenLocalMoveX(-0.3f, 0.15f).SetLink(fist!); }, 0.3f);
            f.TweenScale(1.5f, 0.3f).SetLink(fist!);
            f.TweenLocalRotateZ(140f, 0.3f).SetLink(fist!);
        }
        yield return new WaitSeconds(0.15f);
        if (worm.IsDestroyed) yield break;
        Blow(shot, new Vector2(3f, 15f));
        // The hop and the burst come whether or not the blow found anyone.
        worm.upercodeHit?.Play();
        if (worm.m_Body2D is { } own) own.AddForce(FistImpulse(own, new Vector2(0f, 10f)), ForceMode2D.Impulse);
        yield return new WaitSeconds(0.18f);
        yield return HideFist(fist);
    }

    /// <summary>The dragon punch: a wind-up, then a straight blow that throws every other worm within reach.</summary>
    public IEnumerator DragonPunch(ShotState shot)
    {
        var worm = shot.Attacker;
        if (worm == null) yield break;
        var fist = ShowFist(worm);
        worm.AimingActive(false);
        var f = fist?.Transform;
        if (f != null)
        {
            f.LocalPosition = new Vector3(-1f, -0.18f, 0f);
            f.LocalScale = Vector3.Zero;
            f.TweenLocalMove(new Vector3(-1.3f, -0.15f, 0f), 0.9f).SetEase(Ease.OutCubic).SetLink(fist!);
            f.TweenLocalRotateZ(0f, 0.2f).SetLink(fist!);
            f.TweenScale(1f, 0.3f).SetLink(fist!);
        }
        yield return new WaitSeconds(1.2f);
        BM = shot.Template?.GetComponent<Bullet_main>();
        if (f != null && !f.SceneObject.IsDestroyed)
        {
            f.TweenLocalMoveX(0f, 0.2f).SetEase(Ease.InCubic).SetLink(fist!);
            f.TweenScale(1.5f, 0.1f).SetEase(Ease.InCubic).SetLink(fist!);
        }
        yield return new WaitSeconds(0.18f);
        if (worm.IsDestroyed) yield break;
        if (Blow(shot, new Vector2(10f, 10f)) > 0) worm.upercodeHit?.Play();
        PunchBurst(worm);
        if (f != null && !f.SceneObject.IsDestroyed)
        {
            var shake = Engine.Random.InsideUnitCircle / 10f;
            f.TweenLocalMove(f.LocalPosition + new Vector3(shake, 0f), 0.1f).SetEase(Ease.InOutSine).SetLoops(5, LoopType.Yoyo).SetLink(fist!);
        }
        yield return new WaitSeconds(1f);
        yield return HideFist(fist);
    }

    // The fist, shown; it gets its picture the first time it is used.
    private static SceneObject? ShowFist(WormChar worm)
    {
        var fist = worm.fist;
        if (fist == null || fist.IsDestroyed) return null;
        if (fist.GetComponent<SpriteRenderer>() == null && Resources.Load<Sprite>(FistSprite) is { } sprite)
        {
            var r = fist.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.FlipX = true;
            r.SortingOrder = WormLookOrder + 3;
        }
        fist.SetActive(true);
        return fist;
    }

    private static IEnumerator HideFist(SceneObject? fist)
    {
        if (fist != null && !fist.IsDestroyed) fist.Transform.TweenScale(0f, 0.1f).SetLink(fist);
        yield return new WaitSeconds(0.1f);
        if (fist != null && !fist.IsDestroyed) fist.SetActive(false);
    }

    // The punch's own burst at the hit-check point, facing the blow (the template's shot effect when it has one).
    private void PunchBurst(WormChar worm)
    {
        var at = worm.m_HitCheck?.Position ?? worm.Transform.Position;
        var turn = Quaternion.CreateFromYawPitchRoll(worm.signScale * MathF.PI / 2f, 0f, 0f);
        if (BM?.shotEffect is { } effect)
        {
            var copy = Instantiate(effect.SceneObject, at, turn);
            Destroy(copy, effect.Main.Duration);
            return;
        }
        if (Resources.Load<Sprite>(PunchSprite) is not { } punch) return;
        var r = EffectSprite("Punch", punch, at, 0.5f);
        var o = r.SceneObject;
        o.Transform.TweenScale(new Vector3(1.3f, 1.3f, 1f), 0.25f).SetEase(Ease.OutQuad).SetLink(o);
        Fade(r, 0f, 0.3f);
        Destroy(o, 0.35f);
    }

    // Full damage and an impulse (x by the attacker's facing) to every other worm near the hit-check point; answers how many.
    private int Blow(in ShotState shot, Vector2 impulse)
    {
        var worm = shot.Attacker!;
        var origin = worm.m_HitCheck?.Position ?? worm.Transform.Position;
        int hits = 0;
        var struck = new List<WormChar>();
        foreach (var collider in Physics2D.OverlapCircleAll(new Vector2(origin.X, origin.Y), FistReach, Physics2D.AllLayers))
        {
            var other = collider.GetComponentInParent<WormChar>();
            // One blow per worm, however many of its colliders are in reach.
            if (other == null || other == worm || struck.Contains(other)) continue;
            struck.Add(other);
            other.TakeDamage(shot.Damage, worm);
            if (other.m_Body2D is { } body) body.AddForce(FistImpulse(body, new Vector2(impulse.X * worm.signScale, impulse.Y)), ForceMode2D.Impulse);
            var fist = Sound("hit_fist");
            if (fist != null && !fist.audioSource.IsPlaying) fist.Play();
            hits++;
        }
        return hits;
    }
}
