using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;

namespace Game.DevTools;

/// <summary>
/// A sheet of all battle art on one 1280x720 screen, for judging it by eye and checking it by screenshot: worm rigs of
/// every class and team (animator held on the first idle frame, eyes turned different ways, a weapon in hand), worm
/// frames, weapons in hand, icons at 48 px, projectiles, effects, props, screen pieces and an explosion caught at four
/// moments. The camera shows 100 pixels a unit with the origin at the centre,
/// so screen pixel (x, y) from the top left is world ((x - 640) / 100, (360 - y) / 100).
/// </summary>
public static class BattleArtScene
{
    /// <summary>Screen pixel (from the top left) of the centre of the first worm rig, a red stormtrooper.</summary>
    public static readonly Vector2 FirstWorm = new(70f, 76f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.92f, 1f);
        Backdrop();

        var types = Enum.GetValues<WormProfile.WormType>();
        int n = 0;
        foreach (bool red in new[] { true, false })
            foreach (var t in types)
            {
                var look = new Vector2(MathF.Cos(n * 1.1f), MathF.Sin(n * 1.1f));
                Rig(t, red, FirstWorm + new Vector2(n * 118f, 0f), look, n % 2 == 1);
                n++;
            }

        var flow = new Flow(10f, 146f, 1270f);
        var frames = WormArt.SheetOf(WormProfile.WormType.Engineer, true);
        foreach (var name in new[] { "idle_0", "walk_2", "jump_1", "fall_0", "land_0", "hit_0", "backflip_0" })
            flow.Place(frames.Get(name)!, 0.8f);
        flow.Break(6f);
        foreach (var w in Enum.GetValues<Inventory.Weapons>()) flow.Place(WeaponArt.InHand.Get(Inventory.WeaponName(w))!, 0.62f, 180f);
        flow.Break(8f);
        foreach (var s in WeaponArt.Icons.Sheet.Sprites) flow.Place(s, 0.75f);
        flow.Break(6f);
        foreach (var s in WeaponArt.Projectiles.Sheet.Sprites) flow.Place(s, 0.8f);
        foreach (var s in EffectArt.Sheet.Sheet.Sprites) flow.Place(s, s.Rect.Width > 100 ? 0.5f : 0.75f);
        flow.Break(4f);
        foreach (var s in EffectArt.StormSheet.Sheet.Sprites) flow.Place(s, 0.5f);
        foreach (var s in EffectArt.JetpackSheet.Sheet.Sprites) flow.Place(s, 0.8f);
        foreach (var s in PropArt.Sheet.Sheet.Sprites) flow.Place(s, s.Rect.Width > 100 ? 0.6f : 0.75f);
        flow.Place(PropArt.GirderSheet.Get("girder")!, 0.5f);
        flow.Break(4f);
        foreach (var s in HudArt.Sheet.Sheet.Sprites) flow.Place(s, s.Rect.Width > 150 ? 0.3f : 0.42f);

        // An explosion caught at moments of its life, then the smaller effects.
        float[] times = { 0.03f, 0.1f, 0.25f, 0.5f };
        for (int i = 0; i < times.Length; i++) Freeze(EffectObjects.CreateExplosion(null, 0.28f), new Vector2(250f + i * 105f, 655f), times[i]);
        Freeze(EffectObjects.CreateSplash(null, 0.9f), new Vector2(790f, 680f), 0.2f);
        Freeze(EffectObjects.CreateDust(null), new Vector2(870f, 680f), 0.15f);
        Freeze(EffectObjects.CreateHit(null), new Vector2(940f, 660f), 0.08f);
        Freeze(EffectObjects.CreateHeal(null), new Vector2(1010f, 660f), 0.3f);
        Freeze(EffectObjects.CreateJetpackFlame(null), new Vector2(1070f, 640f), 0.5f);
    }

    private static void Freeze(ParticleSystem ps, Vector2 screen, float time)
    {
        ps.Transform.Position = new Vector3(ToWorld(screen), 0f);
        ps.UseAutoRandomSeed = false;
        ps.Simulate(time, true, true);
        ps.Pause(true);
    }

    private static void Backdrop()
    {
        var tex = new Texture2D(4, 64) { Name = "battleart_sky", FilterMode = FilterMode.Bilinear };
        var top = new Vector3(0.45f, 0.68f, 0.92f);
        var bottom = new Vector3(0.93f, 0.9f, 0.8f);
        for (int y = 0; y < 64; y++)
        {
            var c = Vector3.Lerp(bottom, top, y / 63f);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, new Color(c.X, c.Y, c.Z, 1f));
        }
        tex.Apply(false);
        var o = new SceneObject("Sky");
        var sr = o.AddComponent<SpriteRenderer>();
        // 64 texels span the 7.2 units of the screen's height; the 4 texel columns stretch over its 12.8 units.
        const float ppu = 64f / 7.2f;
        sr.Sprite = Sprite.Create(tex, new Rect(0, 0, 4, 64), new Vector2(0.5f), ppu);
        o.Transform.LocalScale = new Vector3(12.8f / (4f / ppu), 1f, 1f);
        sr.SortingOrder = -100;
    }

    private static void Rig(WormProfile.WormType type, bool red, Vector2 screen, Vector2 look, bool flip)
    {
        var root = new SceneObject((red ? "Red" : "Blue") + type);
        root.Transform.Position = new Vector3(ToWorld(screen), 0f);
        var body = new SceneObject(WormArt.BodyName);
        body.Transform.SetParent(root.Transform, false);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 10;
        if (flip) body.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var pupils = WormArt.AttachEyes(body.Transform);
        WormArt.Look(pupils, look);
        var anim = body.AddComponent<Animator>();
        anim.Controller = Resources.Load<AnimatorController>(BattleArt.WormController(type, red));
        anim.SetBool("Ground", true);
        // Held on the first idle frame, so the screenshot check sees the same pose every time.
        anim.Play("idle");
        anim.Speed = 0f;
        // A hand with a weapon in front of each worm shows how the pieces sit together; the hand aims along its -x.
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(body.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.12f, -0.1f, 0f);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var hr = hand.AddComponent<SpriteRenderer>();
        hr.SortingOrder = 12;
        var weapons = new[] { Inventory.Weapons.Bazuka, Inventory.Weapons.Granata_h, Inventory.Weapons.Drobovik, Inventory.Weapons.Uzi, Inventory.Weapons.Bomb, Inventory.Weapons.Teleport };
        hr.Sprite = Resources.Load<Sprite>(BattleArt.WeaponSprite(weapons[((int)type + (red ? 0 : 3)) % weapons.Length]));
    }

    private static Vector2 ToWorld(Vector2 screen) => new((screen.X - 640f) / 100f, (360f - screen.Y) / 100f);

    /// <summary>Lays sprites out left to right in rows, from the top left of a screen band.</summary>
    private sealed class Flow
    {
        private readonly float _right;
        private float _x = 10f, _y, _row;
        private int _count;

        public Flow(float xStart, float y, float right)
        {
            _x = xStart;
            _y = y;
            _right = right;
        }

        public void Break(float gap)
        {
            _y += _row + gap;
            _row = 0f;
            _x = 10f;
        }

        public void Place(Sprite s, float scale, float degrees = 0f)
        {
            float w = s.Rect.Width * scale, h = s.Rect.Height * scale;
            if (_x + w > _right) Break(4f);
            var o = new SceneObject("Art" + _count++);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = s;
            sr.SortingOrder = 5;
            o.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Turned half way round, a sprite's pivot sits at the mirrored point of its box.
            var pivot = (degrees == 180f ? new Vector2(s.Rect.Width, s.Rect.Height) - s.Pivot : s.Pivot) * scale;
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
            o.Transform.Position = new Vector3(ToWorld(new Vector2(_x + pivot.X, _y + h - pivot.Y)), 0f);
            _x += w + 6f;
            _row = MathF.Max(_row, h);
        }
    }
}
