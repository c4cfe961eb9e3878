using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle;
using Game.Battle.Ai;
using Game.Battle.Ground;
using Game.Battle.Hud;
using Game.Battle.Worms;
using Game.Campaign;

namespace Game.Scenes;

/// <summary>
/// The battle's object templates: the player and computer worms with their named children, the grave, and the three
/// worm physics materials. Painted art comes from the resource catalogue; a plain shape stands in where it is missing.
/// </summary>
public static class WormTemplates
{
    /// <summary>Radius of a worm's circle collider.</summary>
    public const float Radius = 0.45f;
    /// <summary>Mass of a worm's body: a jump impulse of 400 lifts it about 2.3 units.</summary>
    public const float Mass = 60f;
    /// <summary>Distance from the hand to the aim point.</summary>
    public const float AimDistance = 2.4f;
    /// <summary>Layer of graves: they rest on the ground but let worms pass.</summary>
    public const int PropLayer = Model.Layers.Props;
    /// <summary>The sheet of battle props (grave, aim marker).</summary>
    public const string PropsSheet = "BattleArt/Props";
    /// <summary>Sorting order of worm bodies.</summary>
    public const int BodyOrder = Model.SortingOrders.WormBody;

    private static readonly Color PlayerFallback = new(0.95f, 0.45f, 0.45f, 1f);
    private static readonly Color ComputerFallback = new(0.45f, 0.6f, 0.98f, 1f);

    /// <summary>The parameters the worm code drives, for a body whose painted animations are missing.</summary>
    public static readonly AnimatorController FallbackController = new AnimatorController("worm_anim_plain")
        .AddParameter("Ground", AnimatorParameterType.Bool)
        .AddParameter("Backflip", AnimatorParameterType.Bool)
        .AddParameter("Hited", AnimatorParameterType.Bool)
        .AddParameter("vSpeed", AnimatorParameterType.Float)
        .AddParameter("Speed", AnimatorParameterType.Float);

    /// <summary>The walking, standing and thrown materials.</summary>
    public static (PhysicsMaterial2D Active, PhysicsMaterial2D Standing, PhysicsMaterial2D Shot) Materials() =>
        (new PhysicsMaterial2D("wormActive", 0f, 0f), new PhysicsMaterial2D("wormStanding", 1f, 0f), new PhysicsMaterial2D("wormShot", 0.4f, 0.25f));

    /// <summary>
    /// A worm template: the player's (red) or the computer's (blue, carrying <see cref="AIWormChar"/>); a test scene may
    /// add its own character component in place of the battle's.
    /// </summary>
    public static SceneObject Worm(bool computer, SceneObject grave, Func<SceneObject, WormChar>? character = null)
    {
        var root = SceneObject.CreateTemplate(computer ? "EnemyWorm" : "PlayerWorm");
        root.Tag = WormChar.WormTag;
        root.Layer = WormChar.WormLayer;
        var body2D = root.AddComponent<Rigidbody2D>();
        body2D.Mass = Mass;
        body2D.FreezeRotation = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;

        // The body carries the animator: the painted clips set its own sprite and move its eyes.
        var body = Child("worm", root.Transform, Vector3.Zero);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = Resources.Load<Sprite>(WormArt.FramesPath(WormProfile.WormType.Stormtrooper, !computer) + "/idle_0")
            ?? PlainShapes.Ellipse(64, 80, computer ? ComputerFallback : PlayerFallback, 64f, computer ? "worm-blue" : "worm-red");
        sprite.SortingOrder = BodyOrder;
        body.AddComponent<Animator>().Controller = FallbackController;
        var pupils = Resources.Load<Sprite>(WormArt.PupilsPath) != null ? WormArt.AttachEyes(body.Transform) : null;

        var hand = Child("hand", body.Transform, new Vector3(0.05f, -0.05f, 0f));
        var handSprite = hand.AddComponent<SpriteRenderer>();
        handSprite.SortingOrder = BodyOrder + 2;
        // Weapons are painted pointing right; a shot leaves along the hand's left.
        handSprite.FlipX = true;
        Child("launch", hand.Transform, new Vector3(-0.7f, 0.05f, 0f));
        ChargeGauge(hand.Transform);
        var barrel = Child("barrel", hand.Transform, new Vector3(-0.75f, 0.05f, 0f));
        Puff(Child("muzzle", barrel.Transform, Vector3.Zero), new Color(1f, 0.85f, 0.4f, 1f), 0.35f, 2f, 0.15f, 6);
        hand.SetActive(false);

        // Punches land in front of the face: the body is painted facing +x.
        var hit = Child("HitCheck", body.Transform, new Vector3(0.4f, 0f, 0f));
        var fist = Child("fist", hit.Transform, Vector3.Zero);
        Puff(Child("M_2D_Hit_01", fist.Transform, Vector3.Zero), new Color(1f, 0.95f, 0.6f, 1f), 0.3f, 4f, 0.3f, 10);
        var jet = Child("Jetpack", body.Transform, new Vector3(0.3f, 0f, 0f));
        Puff(Child("up", jet.Transform, new Vector3(0f, -0.3f, 0f)), new Color(1f, 0.55f, 0.15f, 1f), 0.25f, 3f, 0.3f, 0, 40f);
        Puff(Child("front", jet.Transform, Vector3.Zero), new Color(1f, 0.55f, 0.15f, 1f), 0.2f, 3f, 0.25f, 0, 30f);
        jet.SetActive(false);

        var probe = Child("GroundCheck", root.Transform, new Vector3(0f, -Radius, 0f));
        Puff(Child("dust", probe.Transform, Vector3.Zero), new Color(0.72f, 0.62f, 0.48f, 0.8f), 0.3f, 1.2f, 0.5f, 5);

        // The player's marker stays upright on the root; the computer's mirrors with the body.
        var marker = Child("target", computer ? body.Transform : root.Transform, Vector3.Zero);
        var centre = Child("center", marker.Transform, new Vector3(-AimDistance, 0f, 0f));
        var cross = centre.AddComponent<SpriteRenderer>();
        cross.Sprite = AimSprite();
        cross.SortingOrder = BodyOrder + 5;
        if (!computer)
        {
            marker.AddComponent<DragAim>().parent = body.Transform;
            // The aim point sits on the marker's -x side: turned half way round it starts straight ahead of a right-facing worm.
            marker.Transform.LocalRotation = QuaternionUtil.FromZ(180f);
        }
        marker.SetActive(false);

        var label = Child("HealthText", root.Transform, new Vector3(0f, 1.0f, 0f));
        if (Resources.Load<Sprite>(PropsSheet + "/health_label") is { } plate)
        {
            var back = Child("plate", label.Transform, new Vector3(0f, 0f, 0.02f)).AddComponent<SpriteRenderer>();
            back.Sprite = plate;
            back.SortingOrder = BodyOrder + 8;
            back.Transform.LocalScale = new Vector3(1.25f, 1.4f, 1f);
            // The plate carries the team's colour; the number on it stays readable white.
            back.Color = computer ? new Color(0.55f, 0.7f, 1f, 1f) : new Color(1f, 0.55f, 0.55f, 1f);
        }
        var text = label.AddComponent<TextMesh>();
        text.FontSize = 30;
        text.CharacterSize = 0.125f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.SortingOrder = BodyOrder + 10;
        text.Text = "100";
        // The number's outline carries the team colour, dark enough to read over sky and ground.
        TextShadow.AddTo(text, 0.04f).shadowColor = computer ? new Color(0.05f, 0.12f, 0.45f, 0.95f) : new Color(0.45f, 0.04f, 0.06f, 0.95f);

        WormChar ch = character?.Invoke(root) ?? (computer ? root.AddComponent<AIWormChar>() : root.AddComponent<WormChar>());
        // The computer's arc search casts on this mask and must meet the target worm, so worms count as ground for it.
        ch.m_WhatIsGround = computer ? (1 << GroundBlocks.Layer) | (1 << WormChar.WormLayer) : 1 << GroundBlocks.Layer;
        ch.groundOnly = 1 << GroundBlocks.Layer;
        ch.rotationSpeed = 20f;
        ch.angle = 0f;
        ch.grave = grave;
        ch.healthText = text;
        ch.k_GroundedRadius = 0.4f;
        if (pupils != null)
        {
            var eyes = root.AddComponent<WormEyes>();
            eyes.worm = ch;
            eyes.pupils = pupils;
        }
        return root;
    }

    /// <summary>The grave template: a stone that falls onto the ground and breathes.</summary>
    public static SceneObject Grave()
    {
        var root = SceneObject.CreateTemplate("Grave");
        root.Layer = PropLayer;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Resources.Load<Sprite>(PropsSheet + "/grave") ?? PlainShapes.Ellipse(48, 64, new Color(0.62f, 0.64f, 0.7f, 1f), 64f, "grave");
        sprite.SortingOrder = BodyOrder - 2;
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 20f;
        body.FreezeRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 0.8f);
        root.AddComponent<Grave>();
        return root;
    }

    // The charge gauge: a small world-space canvas whose first child is the slider the controller fills.
    private static void ChargeGauge(Transform hand)
    {
        var holder = SceneObject.CreateTemplate("gauge", typeof(RectTransform));
        holder.Transform.SetParent(hand, false);
        var canvasRect = (RectTransform)holder.Transform;
        holder.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        canvasRect.SizeDelta = new Vector2(120, 20);
        canvasRect.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        // Out of the muzzle along the aim, so the charge grows toward the crosshair.
        canvasRect.LocalPosition = new Vector3(-1.35f, 0f, 0f);

        var bar = SceneObject.CreateTemplate("slider", typeof(RectTransform));
        bar.Transform.SetParent(holder.Transform, false);
        var barRect = (RectTransform)bar.Transform;
        barRect.SizeDelta = new Vector2(120, 20);
        var back = bar.AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>(PropsSheet + "/gauge_back");
        if (back.Sprite == null) back.Color = new Color(0.1f, 0.1f, 0.12f, 0.8f);
        var fill = SceneObject.CreateTemplate("Fill", typeof(RectTransform));
        fill.Transform.SetParent(bar.Transform, false);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Resources.Load<Sprite>(PropsSheet + "/gauge_fill");
        if (fillImage.Sprite == null) fillImage.Color = new Color(1f, 0.75f, 0.1f, 1f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.MinValue = 0f;
        slider.MaxValue = 1518f;
        slider.Value = 0f;
        // The controller shows the bar itself while a shot charges; its canvas stays on.
        bar.SetActive(false);
    }

    // A small effect that waits to be played: a burst of soft puffs, or a steady stream when a rate is given.
    private static void Puff(SceneObject obj, Color color, float size, float speed, float life, int burst, float rate = 0f)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = rate > 0f;
        ps.Main.Duration = MathF.Max(life, 0.2f);
        ps.Main.StartLifetime = new MinMaxCurve(life * 0.6f, life);
        ps.Main.StartSpeed = new MinMaxCurve(speed * 0.5f, speed);
        ps.Main.StartSize = new MinMaxCurve(size * 0.6f, size);
        ps.Main.StartColor = color;
        ps.Main.MaxParticles = 64;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Emission.RateOverTime = rate;
        if (burst > 0) ps.Emission.SetBursts(new ParticleBurst(0f, burst));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.1f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FromTo(color, new Color(color.R, color.G, color.B, 0f));
        ps.SortingOrder = BodyOrder + 3;
    }

    private static Sprite AimSprite() =>
        Resources.Load<Sprite>(PropsSheet + "/aim_marker") ?? PlainShapes.Ellipse(28, 28, new Color(1f, 0.25f, 0.2f, 1f), 64f, "aim");

    private static SceneObject Child(string name, Transform parent, Vector3 local)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        return o;
    }
}
