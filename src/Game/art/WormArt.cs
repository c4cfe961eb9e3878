using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Campaign;

namespace Game.Art;

/// <summary>
/// The worms' frame sheets, pupil sprites and animator controllers for the three classes of both teams. The controller
/// sits on the worm's body (the object with the body's sprite renderer): it drives that sprite and places the body's
/// child "eyes" on the eyes of each frame; the pupil sprite sits on "eyes/pupils", turned toward the aim with <see cref="Look"/>.
/// The body is drawn facing +x at scale +1.
/// </summary>
public static class WormArt
{
    /// <summary>Name of the worm's body object, which carries the animator and the body's sprite renderer.</summary>
    public const string BodyName = "worm";
    /// <summary>Path, from the body, of the object the clips keep on the eyes.</summary>
    public const string EyesPath = "eyes";
    /// <summary>Name of the pupils object under the eyes object.</summary>
    public const string PupilsName = "pupils";
    /// <summary>How far the pupils may travel from the eye centres, in world units.</summary>
    public const float PupilTravel = 0.03f;

    /// <summary>States of the controller.</summary>
    public static readonly IReadOnlyList<string> States = new[] { "idle", "walk", "jump", "fall", "land", "hit", "aim", "backflip" };

    /// <summary>Animator parameters: the four the worm writes, the hit flag and the optional aim flag.</summary>
    public static readonly IReadOnlyList<(string Name, AnimatorParameterType Type)> Parameters = new[]
    {
        ("Ground", AnimatorParameterType.Bool), ("Backflip", AnimatorParameterType.Bool), ("vSpeed", AnimatorParameterType.Float),
        ("Speed", AnimatorParameterType.Float), ("Hited", AnimatorParameterType.Bool), ("Aim", AnimatorParameterType.Bool),
    };

    private sealed record Clip(string State, float Fps, bool Loop, WormPose[] Poses);

    private static readonly Clip[] Clips = BuildClips();

    private static readonly Dictionary<(WormProfile.WormType, bool), ArtSheet> Sheets = new();

    /// <summary>Resource folder of a team and class ("Animation/WormsAnimationRed/Medic").</summary>
    public static string Folder(WormProfile.WormType type, bool red) => (red ? "Animation/WormsAnimationRed/" : "Animation/WormsAnimationBlue/") + type;

    /// <summary>Resource path of a controller.</summary>
    public static string ControllerPath(WormProfile.WormType type, bool red) => Folder(type, red) + "/worm_anim";

    /// <summary>Resource path of a frame sheet.</summary>
    public static string FramesPath(WormProfile.WormType type, bool red) => Folder(type, red) + "/frames";

    /// <summary>Resource path of the pupil sprite (the same for every worm).</summary>
    public const string PupilsPath = "Animation/WormParts/pupils";
    /// <summary>Resource path of the eye whites that cover a frame's own eyes under the turning pupils.</summary>
    public const string WhitesPath = "Animation/WormParts/whites";
    /// <summary>Name of the eye whites object under the eyes object.</summary>
    public const string WhitesName = "whites";

    /// <summary>Every frame name of a sheet, in order ("idle_0" ...).</summary>
    public static IEnumerable<string> FrameNames => Clips.SelectMany(c => c.Poses.Select((_, i) => c.State + "_" + i));

    private static readonly ArtSheet Parts = new ArtSheet("Animation/WormParts", WormPainter.PixelsPerUnit)
        .Add("pupils", 36, 26, WormPainter.PaintPupils)
        .Add("whites", 44, 30, WormPainter.PaintEyeWhites);

    /// <summary>The frame sheet of a team and class (painted on first use).</summary>
    public static ArtSheet SheetOf(WormProfile.WormType type, bool red)
    {
        lock (Sheets)
        {
            if (Sheets.TryGetValue((type, red), out var s)) return s;
            s = new ArtSheet(FramesPath(type, red), WormPainter.PixelsPerUnit, 1024);
            // A breath passes the same poses twice: paint each pose once and name the repeats after it.
            var painted = new Dictionary<WormPose, string>();
            foreach (var clip in Clips)
                for (int i = 0; i < clip.Poses.Length; i++)
                {
                    var pose = clip.Poses[i];
                    string name = clip.State + "_" + i;
                    if (painted.TryGetValue(pose, out var first)) s.Alias(name, first);
                    else
                    {
                        painted[pose] = name;
                        s.Add(name, WormPainter.Cell, WormPainter.Cell, new Vector2(0.5f), c => WormPainter.Paint(c, type, red, pose));
                    }
                }
            Sheets[(type, red)] = s;
            return s;
        }
    }

    /// <summary>Registers sheets, pupils and controllers of every class and team.</summary>
    public static void Register(AssetCatalog catalog)
    {
        Parts.Register(catalog);
        catalog.RegisterFactory<Sprite>(PupilsPath, () => Parts.Get("pupils")!);
        catalog.RegisterFactory<Sprite>(WhitesPath, () => Parts.Get("whites")!);
        foreach (var type in Enum.GetValues<WormProfile.WormType>())
            foreach (bool red in new[] { true, false })
            {
                var t = type;
                var r = red;
                SheetOf(t, r).Register(catalog);
                catalog.RegisterFactory<AnimatorController>(ControllerPath(t, r), () => BuildController(t, r));
            }
    }

    /// <summary>The pupil sprite.</summary>
    public static Sprite Pupils => Parts.Get("pupils")!;

    /// <summary>
    /// Adds the eyes object under a worm's body (whose sprite renderer draws the frames) with eye whites that cover the
    /// frame's own eyes and pupils over them, drawn just above the body. Answers the pupils' transform.
    /// </summary>
    public static Transform AttachEyes(Transform body)
    {
        var eyes = body.Find(EyesPath) ?? new SceneObject(EyesPath).Transform;
        eyes.SetParent(body, false);
        var bodyRenderer = body.SceneObject.GetComponent<SpriteRenderer>();
        Part(eyes, WhitesName, Parts.Get("whites")!, bodyRenderer, 1);
        var pupils = Part(eyes, PupilsName, Pupils, bodyRenderer, 2);
        var rest = EyesOffset(new WormPose(1f));
        eyes.LocalPosition = new Vector3(rest, 0f);
        Look(pupils, Vector2.Zero);
        return pupils;
    }

    private static Transform Part(Transform eyes, string name, Sprite sprite, SpriteRenderer? body, int above)
    {
        var t = eyes.Find(name);
        if (t != null) return t;
        var o = new SceneObject(name);
        o.Transform.SetParent(eyes, false);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = (body?.SortingOrder ?? 0) + above;
        if (body != null) sr.SortingLayerName = body.SortingLayerName;
        return o.Transform;
    }

    /// <summary>Turns the pupils toward a direction given in the body's own axes (x toward its face); zero looks ahead.</summary>
    public static void Look(Transform pupils, Vector2 localDirection)
    {
        float l = localDirection.Length();
        // With no direction the pupils look ahead, as the frames' own eyes do.
        var d = l > 1e-4f ? localDirection / l : new Vector2(0.55f, -0.15f);
        pupils.LocalPosition = new Vector3(d * PupilTravel, 0f);
    }

    /// <summary>Turns the pupils toward a point in the world (the aim point), whichever way the body faces.</summary>
    public static void LookAt(Transform pupils, Vector2 worldPoint)
    {
        var eyes = pupils.Parent ?? pupils;
        var at = eyes.Position;
        float facing = eyes.LossyScale.X < 0f ? -1f : 1f;
        Look(pupils, new Vector2((worldPoint.X - at.X) * facing, worldPoint.Y - at.Y));
    }

    /// <summary>The eyes' local position on the body for a pose, in world units.</summary>
    public static Vector2 EyesOffset(in WormPose pose) =>
        (WormPainter.EyesOf(pose) - new Vector2(WormPainter.Cell * 0.5f)) / WormPainter.PixelsPerUnit;

    /// <summary>Builds a controller over a painted sheet (a new instance; the sprites are shared).</summary>
    public static AnimatorController BuildController(WormProfile.WormType type, bool red)
    {
        var sheet = SheetOf(type, red);
        var ctl = new AnimatorController(ControllerPath(type, red));
        foreach (var (name, kind) in Parameters) ctl.AddParameter(name, kind);
        foreach (var clip in Clips)
        {
            var frames = new Sprite?[clip.Poses.Length];
            var xs = new AnimationCurve();
            var ys = new AnimationCurve();
            var on = new AnimationCurve();
            float step = 1f / clip.Fps;
            for (int i = 0; i < frames.Length; i++)
            {
                frames[i] = sheet.Get(clip.State + "_" + i);
                var e = EyesOffset(clip.Poses[i]);
                float shown = clip.Poses[i].Face is WormFace.Hurt or WormFace.Blink ? 0f : 1f;
                // Two keys a frame hold each value flat, so the eyes step with the sprite.
                float t0 = i * step, t1 = (i + 1) * step - 1e-4f;
                xs.AddKey(t0, e.X);
                xs.AddKey(t1, e.X);
                ys.AddKey(t0, e.Y);
                ys.AddKey(t1, e.Y);
                on.AddKey(t0, shown);
                on.AddKey(t1, shown);
            }
            var ac = new AnimationClip(clip.State, frames, clip.Fps, clip.Loop);
            ac.AddCurve(EyesPath, AnimatedProperty.PositionX, xs).AddCurve(EyesPath, AnimatedProperty.PositionY, ys).AddCurve(EyesPath, AnimatedProperty.Active, on);
            ctl.AddState(clip.State, ac);
        }
        ctl.DefaultState = "idle";
        AddTransitions(ctl);
        return ctl;
    }

    private static AnimatorCondition If(string p) => new(p, AnimatorConditionMode.If);
    private static AnimatorCondition Not(string p) => new(p, AnimatorConditionMode.IfNot);
    private static AnimatorCondition Above(string p, float v) => new(p, AnimatorConditionMode.Greater, v);
    private static AnimatorCondition Below(string p, float v) => new(p, AnimatorConditionMode.Less, v);

    private static void AddTransitions(AnimatorController c)
    {
        // Checked in order: a hit wins over everything, then the backflip.
        c.AddAnyStateTransition("hit", If("Hited"));
        c.AddAnyStateTransition("backflip", If("Backflip"), Not("Hited"));
        c.AddTransition("hit", "idle", Not("Hited"), If("Ground"));
        c.AddTransition("hit", "fall", Not("Hited"), Not("Ground"));
        c.AddTransition("backflip", "land", Not("Backflip"), If("Ground"));
        c.AddTransition("backflip", "fall", Not("Backflip"), Not("Ground"), Below("vSpeed", 0f));
        foreach (var s in new[] { "idle", "walk", "aim", "land" })
        {
            c.AddTransition(s, "jump", Not("Ground"), Above("vSpeed", 0.5f));
            c.AddTransition(s, "fall", Not("Ground"), Below("vSpeed", -1.5f));
        }
        c.AddTransition("jump", "fall", Below("vSpeed", -0.5f));
        c.AddTransition("jump", "land", If("Ground"), Below("vSpeed", 0.1f));
        c.AddTransition("fall", "land", If("Ground"));
        c.AddTransition("land", "walk", If("Ground"), Above("Speed", 0.01f));
        c.AddExitTransition("land", "idle");
        c.AddTransition("idle", "walk", If("Ground"), Above("Speed", 0.01f));
        c.AddTransition("aim", "walk", If("Ground"), Above("Speed", 0.01f));
        c.AddTransition("walk", "idle", Below("Speed", 0.01f));
        c.AddTransition("idle", "aim", If("Aim"));
        c.AddTransition("aim", "idle", Not("Aim"));
    }

    private static Clip[] BuildClips()
    {
        var idle = new WormPose[10];
        for (int i = 0; i < idle.Length; i++)
        {
            // Rounded, so the way up and the way down of the breath give the very same poses.
            float s = MathF.Round(MathF.Sin(i / (float)idle.Length * 2f * MathF.PI), 3);
            // One blink a breath.
            idle[i] = new WormPose(Squash: 1f + 0.03f * s, Lean: 0.8f * s, Bob: 0.6f * s, Tail: 1.2f * s, Face: i == 7 ? WormFace.Blink : WormFace.Smile);
        }
        var walk = new WormPose[8];
        for (int i = 0; i < walk.Length; i++)
        {
            float a = i / 8f * 2f * MathF.PI;
            walk[i] = new WormPose(Squash: 1f + 0.06f * MathF.Sin(a), Lean: 2.5f + 3f * MathF.Sin(a), Bob: 1.5f * MathF.Abs(MathF.Cos(a)), Tail: 7f * MathF.Cos(a));
        }
        return new[]
        {
            new Clip("idle", 8f, true, idle),
            new Clip("walk", 14f, true, walk),
            new Clip("jump", 10f, false, new[]
            {
                new WormPose(0.86f, 1f, 0f, 2f, 0f, WormFace.Shout), new WormPose(1.1f, 3f, 1f, -3f, 0f, WormFace.Shout), new WormPose(1.14f, 3.5f, 1.5f, -6f, 0f, WormFace.Smile),
            }),
            new Clip("fall", 8f, true, new[]
            {
                new WormPose(1.08f, -2f, 1f, 5f, 0f, WormFace.Shout), new WormPose(1.1f, -3f, 2f, -5f, 0f, WormFace.Shout),
            }),
            new Clip("land", 16f, false, new[]
            {
                new WormPose(0.8f, 1f, -1f, 3f), new WormPose(0.9f, 0.5f, 0f, 1f), new WormPose(1.04f, 0f, 0.5f, -1f), new WormPose(1f),
            }),
            new Clip("hit", 10f, true, new[]
            {
                new WormPose(0.84f, -5f, -1f, 6f, 0f, WormFace.Hurt), new WormPose(0.9f, -3f, 0f, -4f, 0f, WormFace.Hurt),
            }),
            new Clip("aim", 4f, true, new[]
            {
                new WormPose(1f, 1.5f, 0f, 0f, 0f, WormFace.Focus), new WormPose(1.015f, 1.5f, 0.4f, 0.5f, 0f, WormFace.Focus),
            }),
            new Clip("backflip", 12f, true, new[]
            {
                new WormPose(1f, 0f, 0f, 0f, 0.85f, WormFace.Shout), new WormPose(1f, 0f, 0f, 3f, 1f, WormFace.Shout),
            }),
        };
    }
}
