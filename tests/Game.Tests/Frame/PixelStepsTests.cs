using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Helpers;
using Game.Scenes;

namespace Game.Tests.Frame;

[Collection("Runtime")]
public sealed class PixelStepsTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(10.2f, 10f, 0.5f, 10f)]
    [InlineData(10.3f, 10f, 0.5f, 10.5f)]
    [InlineData(9.6f, 10f, 0.5f, 9.5f)]
    [InlineData(7.77f, 1f, 0f, 7.77f)]
    [InlineData(7.77f, 1f, -1f, 7.77f)]
    [InlineData(7.77f, 1f, float.PositiveInfinity, 7.77f)]
    public void A_value_lands_on_a_whole_number_of_steps_from_its_origin(float value, float origin, float step, float snapped) =>
        Assert.Equal(snapped, PixelSteps.Snap(value, origin, step), 5);

    // A stepped loop as the screen sees it: its value read after every engine step, in screen pixels from the start.
    private sealed record Track(string Name, Func<float> Pixels, float Travel)
    {
        public readonly List<(int Step, float Pixels)> Changes = new();
    }

    // Runs the loops side by side for two seconds, noting each change and the step (and beat) it came on.
    private List<long> Run(params Track[] tracks)
    {
        var beats = new List<long>();
        var last = tracks.Select(t => t.Pixels()).ToArray();
        for (int step = 0; step < 120; step++)
        {
            _rt.Step();
            beats.Add(PixelSteps.Beat);
            for (int k = 0; k < tracks.Length; k++)
            {
                float v = tracks[k].Pixels();
                if (v != last[k]) tracks[k].Changes.Add((step, v));
                last[k] = v;
            }
        }
        return beats;
    }

    [Fact]
    public void The_menu_loops_move_by_whole_pixels_only_on_a_shared_beat_and_still_reach_their_ends()
    {
        UiKit.Camera(new Color(0.5f, 0.7f, 0.9f), 14.8f);
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        var bob = UiKit.Rect("Bob", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(330, 330));
        var button = UiKit.Rect("Pulse", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 180));
        var sky = new SceneObject("Sky");
        sky.Transform.Position = new Vector3(0, 9f, 0);
        var cloud = new SceneObject("Cloud");
        cloud.Transform.SetParent(sky.Transform, false);
        cloud.Transform.LocalPosition = new Vector3(-3.3f, 2, 0);
        _rt.Step();
        var ui = PixelSteps.PixelsPerUnit(canvas);
        float world = PixelSteps.PixelsPerUnit(sky.Transform).X;
        Assert.InRange(ui.Y, 0.2f, 5f);
        Assert.Equal(720 / (2 * 14.8f), world, 2);

        foreach (var t in new Tween[]
        {
            PixelSteps.TweenAnchorPosY(bob, 42, 1f), PixelSteps.TweenScale(button, 1.05f, 0.8f), PixelSteps.TweenLocalMoveX(cloud.Transform, -2.3f, 1f),
        })
            t.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        float width = 600 * ui.X;
        var tracks = new[]
        {
            new Track("bob", () => (bob.AnchoredPosition.Y - 30) * ui.Y, 12 * ui.Y),
            // Half the change in width: the pixels the button grows by on each side.
            new Track("pulse", () => (button.LocalScale.X - 1) * width / 2, 0.05f * width / 2),
            new Track("cloud", () => (cloud.Transform.LocalPosition.X + 3.3f) * world, world),
        };
        var beats = Run(tracks);

        var changedOn = new HashSet<int>();
        foreach (var t in tracks)
        {
            Assert.True(t.Changes.Count >= 4, $"{t.Name} hardly moves");
            // At most one change a beat, and each a whole number of pixels from the start.
            Assert.Equal(t.Changes.Count, t.Changes.Select(c => beats[c.Step]).Distinct().Count());
            foreach (var c in t.Changes) Assert.Equal(MathF.Round(c.Pixels), c.Pixels, 2);
            Assert.InRange(t.Changes.Max(c => c.Pixels), t.Travel - 1.01f, t.Travel + 0.51f);
            Assert.InRange(t.Changes.Min(c => c.Pixels), -0.51f, 1.01f);
            changedOn.UnionWith(t.Changes.Select(c => c.Step));
        }
        // The loops change on the same steps, each the first step of a beat: most steps show nothing new.
        Assert.All(changedOn, s => Assert.True(s == 0 || beats[s] != beats[s - 1], $"a change at step {s} within a beat"));
        Assert.InRange(changedOn.Count, 4, (int)(2 * PixelSteps.BeatsPerSecond) + 1);
        Assert.Equal(button.LocalScale.X, button.LocalScale.Y);
    }
}
