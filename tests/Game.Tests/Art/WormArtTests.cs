/*
 * Checks the worm's drawn frames, its animation states and its eye overlay on a small rig made of
 * a body with a sprite, an animator and eyes. Tests set animator parameters, step the runtime and
 * read back the state, the sprite shown and whether the eyes are active. Others skip the animator
 * and compare pixels cut from the sheets. The art must be registered before a rig is built,
 * because the controller is loaded by path.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Campaign;

namespace Game.Tests.Art;

[Collection("Runtime")]
public sealed class WormArtTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public WormArtTests() => BattleArt.Register(_rt.Runtime.RequireSystem<Engine.Assets.AssetCatalog>());

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Eyes is the parent of the pupils: it follows the head and is switched off when the eyes
    /// shut, while the pupils move inside it.
    /// </summary>
    private sealed record Rig(SceneObject Root, Animator Anim, SpriteRenderer Body, Transform Eyes);

    /// <summary>
    /// The animator sits on the body, next to the renderer whose sprite it changes. AttachEyes
    /// returns the pupils, so the overlay is taken from their parent.
    /// </summary>
    private static Rig MakeRig(WormProfile.WormType type, bool red)
    {
        var root = new SceneObject("worm_root");
        var body = new SceneObject(WormArt.BodyName);
        body.Transform.SetParent(root.Transform, false);
        var sr = body.AddComponent<SpriteRenderer>();
        var pupils = WormArt.AttachEyes(body.Transform);
        var anim = body.AddComponent<Animator>();
        anim.Controller = Resources.Load<AnimatorController>(BattleArt.WormController(type, red));
        return new Rig(root, anim, sr, pupils.Parent!);
    }

    public static TheoryData<string, bool, bool, float, float, string> Moves => new()
    {
        // state after: Ground, Backflip, vSpeed, Speed -> expected state
        { "resting", true, false, 0f, 0f, "idle" },
        { "walking", true, false, 0f, 0.2f, "walk" },
        { "rising", false, false, 6f, 0f, "jump" },
        { "dropping", false, false, -6f, 0f, "fall" },
        { "flipping", false, true, 6f, 0f, "backflip" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheControllerFollowsTheWormsParameters(string _, bool ground, bool backflip, float vSpeed, float speed, string expected)
    {
        var rig = MakeRig(WormProfile.WormType.Medic, true);
        rig.Anim.SetBool("Ground", ground);
        rig.Anim.SetBool("Backflip", backflip);
        rig.Anim.SetFloat("vSpeed", vSpeed);
        rig.Anim.SetFloat("Speed", speed);
        _rt.Step(3);
        Assert.Equal(expected, rig.Anim.CurrentStateName);
        // Frames are named after their state, as in "walk_0", so this shows that the state's clip
        // has reached the renderer and not just that the state changed.
        Assert.StartsWith(expected + "_", rig.Body.Sprite!.Name);
    }

    [Fact]
    public void AHitWinsAndTheEyesCloseThenALandingSettlesBackToIdle()
    {
        var rig = MakeRig(WormProfile.WormType.Engineer, false);
        rig.Anim.SetBool("Ground", true);
        _rt.Step(2);
        Assert.True(rig.Eyes.SceneObject.ActiveSelf);
        rig.Anim.SetBool("Hited", true);
        // A speed of 0.2 on the ground would give "walk" by itself, so reaching "hit" shows that
        // the hit takes precedence.
        rig.Anim.SetFloat("Speed", 0.2f);
        _rt.Step(3);
        Assert.Equal("hit", rig.Anim.CurrentStateName);
        Assert.False(rig.Eyes.SceneObject.ActiveSelf);

        rig.Anim.SetBool("Hited", false);
        rig.Anim.SetFloat("Speed", 0f);
        rig.Anim.SetBool("Ground", false);
        rig.Anim.SetFloat("vSpeed", -5f);
        _rt.Step(3);
        Assert.Equal("fall", rig.Anim.CurrentStateName);
        Assert.True(rig.Eyes.SceneObject.ActiveSelf);
        rig.Anim.SetBool("Ground", true);
        rig.Anim.SetFloat("vSpeed", 0f);
        // Two frames are few enough to catch the short landing state. The 30 that follow let it
        // play out and return to idle with no further parameter change.
        _rt.Step(2);
        Assert.Equal("land", rig.Anim.CurrentStateName);
        _rt.Step(30);
        Assert.Equal("idle", rig.Anim.CurrentStateName);
    }

    [Fact]
    public void TheEyesSitOnTheHeadOfEveryFrameSoThePupilsStayInsideTheWhites()
    {
        var rig = MakeRig(WormProfile.WormType.Stormtrooper, true);
        rig.Anim.SetBool("Ground", true);
        var sheet = WormArt.SheetOf(WormProfile.WormType.Stormtrooper, true).Sheet;
        var tex = sheet.Texture;
        // Ninety steps let the idle animation run on through its frames, including any blink.
        for (int i = 0; i < 90; i++)
        {
            _rt.Step(1);
            var sprite = rig.Body.Sprite!;
            // The overlay is hidden only where the frame's eyes are shut (the blink of the idle breath).
            if (!rig.Eyes.SceneObject.ActiveSelf)
            {
                Assert.Equal("idle_7", sprite.Name);
                continue;
            }
            // The eyes' local position, back in the frame's pixels: a point of each eye's white beside its pupil must be white.
            var e = new Vector2(rig.Eyes.LocalPosition.X, rig.Eyes.LocalPosition.Y) * sprite.PixelsPerUnit + sprite.Pivot;
            // Both eyes are given relative to the centre of the pair, which is where the overlay
            // sits, so one position serves to find both.
            foreach (var off in new[] { WormPainter.BackEye - WormPainter.EyePairCentre, WormPainter.FrontEye - WormPainter.EyePairCentre })
            {
                // The shift of 4.8 pixels left and 4 along y moves the sample off the pupil but
                // keeps it within the white.
                var p = e + off + new Vector2(-4.8f, 4f);
                // The point is relative to the frame, so the frame's corner is added to reach its
                // place in the sheet.
                var c = tex.GetPixel((int)(sprite.Rect.X + p.X), (int)(sprite.Rect.Y + p.Y));
                Assert.True(c.R > 0.85f && c.G > 0.85f && c.B > 0.85f && c.A > 0.95f, $"{sprite.Name}: eye white at {p} is {c}");
            }
        }
    }

    /// <summary>
    /// The expected value is in the body's own mirrored space. With scale -1 a point 5 to the left
    /// lies ahead of the worm, so the pupils move by +1 locally, while a point 5 to the right gives
    /// -1. Straight up gives no sideways travel.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0f, 1f)]
    [InlineData(-1f, 5f, 0f, -1f)]
    [InlineData(-1f, -5f, 0f, 1f)]
    [InlineData(1f, 0f, 5f, 0f)]
    public void ThePupilsTurnTowardAWorldPointOnEitherFacing(float bodyScaleX, float x, float y, float expectedLocalX)
    {
        var rig = MakeRig(WormProfile.WormType.Medic, true);
        rig.Body.Transform.LocalScale = new Vector3(bodyScaleX, 1f, 1f);
        var pupils = rig.Eyes.Find(WormArt.PupilsName)!;
        // Read after the scale is set, since mirroring the body moves a child that sits off its
        // centre line.
        var eyes = rig.Eyes.Position;
        WormArt.LookAt(pupils, new Vector2(eyes.X + x, eyes.Y + y));
        var local = pupils.LocalPosition;
        Assert.Equal(expectedLocalX * WormArt.PupilTravel, local.X, 3);
        if (y > 0f) Assert.Equal(WormArt.PupilTravel, local.Y, 2);
    }

    [Fact]
    public void EveryClassAndTeamHasItsOwnLookAndAnOutlinedAntiAliasedEdge()
    {
        var idle = new List<Color32[]>();
        foreach (var type in Enum.GetValues<WormProfile.WormType>())
            foreach (bool red in new[] { true, false })
            {
                var s = Resources.Load<Sprite>(WormArt.FramesPath(type, red) + "/idle_0");
                Assert.NotNull(s);
                idle.Add(Cut(s!));
            }
        // Starting b at a + 1 compares each pair once and never a frame with itself.
        for (int a = 0; a < idle.Count; a++)
            for (int b = a + 1; b < idle.Count; b++)
                Assert.True(Difference(idle[a], idle[b]) > 0.06f, $"idle frames {a} and {b} look alike ({Difference(idle[a], idle[b])})");

        // Scanning a row through the body from the left: transparent, then a soft edge, then dark ink, then the lighter fill.
        var px = idle[0];
        // This is the index of the first pixel of row 40 in the cut frame, and it holds while a
        // frame is exactly one cell wide.
        int row = 40 * WormPainter.Cell;
        int x = 0;
        while (px[row + x].A == 0) x++;
        Assert.InRange(px[row + x].A, (byte)1, (byte)254);
        // Two pixels in from the first visible one is past the soft edge and in the ink, and eight
        // is past the ink and in the fill.
        int ink = x + 2;
        int fill = x + 8;
        Assert.True(Luma(px[row + ink]) < Luma(px[row + fill]) * 0.7f, "the outline is darker than the fill");
    }

    /// <summary>
    /// Copies the sprite's rectangle out of its sheet row by row, so pixel i means the same place
    /// in every frame of equal size.
    /// </summary>
    private static Color32[] Cut(Sprite s)
    {
        var px = new Color32[(int)s.Rect.Width * (int)s.Rect.Height];
        var all = s.Texture.Pixels;
        for (int y = 0; y < (int)s.Rect.Height; y++)
            for (int x = 0; x < (int)s.Rect.Width; x++)
                px[y * (int)s.Rect.Width + x] = all[((int)s.Rect.Y + y) * s.Texture.Width + (int)s.Rect.X + x];
        return px;
    }

    private static float Luma(Color32 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    /// <summary>
    /// Mean channel difference from 0 to 1 over pixels visible in at least one frame; skipping
    /// shared empty margins keeps them from diluting it. One counted pixel that differs by 255 in
    /// red alone gives 255 / (1 × 4 × 255) = 0.25. Two fully transparent frames give 0 instead of a
    /// division by zero. Both arrays must be equally long.
    /// </summary>
    private static float Difference(Color32[] a, Color32[] b)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].A == 0 && b[i].A == 0) continue;
            n++;
            sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) + Math.Abs(a[i].A - b[i].A);
        }
        return (float)(sum / (Math.Max(n, 1) * 4.0 * 255.0));
    }
}
