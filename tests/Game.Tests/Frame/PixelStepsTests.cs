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

    // Runs a looping tween for two of its loops and lists the distinct values it showed.
    private List<float> Loop(Func<float> read, Tween tween, float seconds)
    {
        tween.SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var seen = new List<float>();
        for (int i = 0; i < (int)(seconds * 2 * 60); i++)
        {
            _rt.Step();
            float v = read();
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
        }
        return seen;
    }

    [Fact]
    public void A_bob_and_a_pulse_move_on_screen_a_whole_pixel_at_a_time_and_reach_their_ends()
    {
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        var rt = UiKit.Rect("Bob", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(330, 330));
        var button = UiKit.Rect("Pulse", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 180));
        _rt.Step();
        var ppu = PixelSteps.PixelsPerUnit(canvas);
        Assert.True(ppu.Y > 0.2f && ppu.Y < 5f, $"pixels per unit {ppu}");

        // Twelve units of bob: each value shown is a whole number of screen pixels from the start, one pixel from the last.
        var ys = Loop(() => rt.AnchoredPosition.Y, PixelSteps.TweenAnchorPosY(rt, 42, 1.2f), 1.2f);
        float travel = 12 * ppu.Y;
        Assert.InRange(ys.Count, 2 * (int)travel, 2 * ((int)travel + 2));
        for (int i = 0; i < ys.Count; i++)
        {
            float px = (ys[i] - 30) * ppu.Y;
            Assert.Equal(MathF.Round(px), px, 3);
            if (i > 0) Assert.Equal(1f, MathF.Abs(ys[i] - ys[i - 1]) * ppu.Y, 3);
        }
        Assert.InRange(ys.Max(), 42 - 1 / ppu.Y, 42 + 1 / ppu.Y);

        // A five per cent pulse: the width on screen grows by two pixels (one a side) a step.
        var scales = Loop(() => button.LocalScale.X, PixelSteps.TweenScale(button, 1.05f, 0.8f), 0.8f);
        float width = 600 * ppu.X;
        for (int i = 1; i < scales.Count; i++) Assert.Equal(2f, MathF.Abs(scales[i] - scales[i - 1]) * width, 3);
        Assert.Equal(button.LocalScale.X, button.LocalScale.Y);
        Assert.InRange(scales.Max(), 1.05f - 2 / width, 1.05f + 2 / width);
        Assert.InRange(scales.Count, (int)(0.05f * width), (int)(0.05f * width) + 4);
    }

    [Fact]
    public void A_drifting_cloud_moves_a_whole_pixel_of_the_camera_at_a_time()
    {
        UiKit.Camera(new Color(0.5f, 0.7f, 0.9f), 14.8f);
        var sky = new SceneObject("Sky");
        sky.Transform.Position = new Vector3(0, 9f, 0);
        var cloud = new SceneObject("Cloud");
        cloud.Transform.SetParent(sky.Transform, false);
        cloud.Transform.LocalPosition = new Vector3(-3.3f, 2, 0);
        _rt.Step();
        float ppu = PixelSteps.PixelsPerUnit(sky.Transform).X;
        Assert.Equal(720 / (2 * 14.8f), ppu, 2);
        var xs = Loop(() => cloud.Transform.LocalPosition.X, PixelSteps.TweenLocalMoveX(cloud.Transform, -2.3f, 1f), 1f);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(1f, MathF.Abs(xs[i] - xs[i - 1]) * ppu, 3);
        Assert.InRange(xs.Count, 2 * (int)ppu, 2 * (int)ppu + 4);
    }
}
