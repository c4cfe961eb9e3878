using System.Numerics;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.MonoGame;

/// <summary>What the frame scheduler reads after each engine step.</summary>
/// <param name="Input">A key, button, wheel, touch or pointer move this frame.</param>
/// <param name="Motion">A camera moved or zoomed, the screen changed size, a body moves, or a tween that ends by itself runs.</param>
public readonly record struct FrameSignals(bool Input, bool Motion);

/// <summary>
/// Decides which engine steps are drawn. The engine steps 60 times a second whatever is drawn, so logic and physics keep
/// their fixed steps; after <see cref="IdleAfterSeconds"/> of nothing but idle loops (breathing, drifting clouds, pulsing
/// buttons) only every other step is drawn, and the step that sees input or motion is drawn at once and brings the full
/// rate back. A software renderer pays for every pixel drawn, and so does a laptop's battery.
/// </summary>
public sealed class FrameScheduler
{
    /// <summary>Quiet time after which idle frames are drawn at <see cref="IdleRate"/>.</summary>
    public const double IdleAfterSeconds = 1.0;
    /// <summary>Frames drawn a second when idle.</summary>
    public const int IdleRate = 30;
    // Below this a body is at rest (a worm idling on the ground still jitters a little).
    private const float RestSpeed = 0.05f;

    private readonly bool _adaptive;
    private readonly List<(Matrix4x4 View, Rect Viewport)> _views = new();
    private readonly List<(Matrix4x4 View, Rect Viewport)> _lastViews = new();
    private double _quiet, _sinceDrawn;
    private Vector2 _lastMouse;
    private bool _lastAnyKey;
    private int _lastWidth, _lastHeight;

    /// <summary>Makes a scheduler; not adaptive, every step is drawn.</summary>
    public FrameScheduler(bool adaptive) => _adaptive = adaptive;

    /// <summary>Whether idle frames are being drawn at the idle rate.</summary>
    public bool Idle => _adaptive && Quiet;

    /// <summary>Whether nothing but idle loops has happened for <see cref="IdleAfterSeconds"/>, at any frame rate.</summary>
    public bool Quiet => _quiet >= IdleAfterSeconds;

    /// <summary>Answers whether the step just taken (<paramref name="delta"/> seconds long) is drawn.</summary>
    public bool ShouldDraw(in FrameSignals signals, double delta)
    {
        if (signals.Input || signals.Motion)
        {
            _quiet = 0;
            _sinceDrawn = 0;
            return true;
        }
        _quiet += delta;
        if (!_adaptive) return true;
        _sinceDrawn += delta;
        if (_quiet < IdleAfterSeconds) { _sinceDrawn = 0; return true; }
        // A quarter of a 60 Hz frame of slack, so a frame grid that runs a little early still draws every other step.
        if (_sinceDrawn + 0.25 / 60 < 1.0 / IdleRate) return false;
        _sinceDrawn = 0;
        return true;
    }

    /// <summary>Reads the signals of a runtime after a step.</summary>
    public FrameSignals Observe(Runtime runtime)
    {
        bool input = false, motion = false;
        if (runtime.GetSystem<InputSystem>() is { } keys)
        {
            input = keys.AnyKey || keys.AnyKeyDown || keys.AnyKey != _lastAnyKey || keys.MousePosition != _lastMouse || keys.ScrollDelta != Vector2.Zero
                || keys.TouchCount > 0 || keys.TypedText.Length > 0;
            _lastAnyKey = keys.AnyKey;
            _lastMouse = keys.MousePosition;
        }
        if (runtime.GetSystem<RenderSystem>() is { } render)
        {
            _views.Clear();
            foreach (var cam in render.CamerasByDepth())
            {
                if (!cam.IsActiveAndEnabled) continue;
                var v = cam.GetView();
                _views.Add((v.ViewProjection, v.PixelViewport));
            }
            motion |= !System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_views).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastViews));
            _lastViews.Clear();
            _lastViews.AddRange(_views);
            motion |= render.Screen.Width != _lastWidth || render.Screen.Height != _lastHeight;
            (_lastWidth, _lastHeight) = (render.Screen.Width, render.Screen.Height);
        }
        if (runtime.GetSystem<TweenSystem>() is { } tweens) motion |= tweens.AnyFinitePlaying;
        if (runtime.GetSystem<PhysicsWorld>() is { } physics) motion |= physics.AnyBodyMoving(RestSpeed);
        return new FrameSignals(input, motion);
    }
}
