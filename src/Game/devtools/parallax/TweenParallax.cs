using System.Collections;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;

namespace Game.DevTools.Parallax;

/// <summary>
/// The first parallax prototype: a left click tweens the layers toward a set view point and zooms in (layers scale up, the
/// current layer fades out, the camera closes in by 2 and shakes); a right click tweens them back and zooms out.
/// </summary>
public sealed class TweenParallax : Component
{
    /// <summary>The containers of the layers.</summary>
    public RectTransform[] canvasLevels = Array.Empty<RectTransform>();

    /// <summary>The layers, gathered on start.</summary>
    public RectTransform[] rectLevels = Array.Empty<RectTransform>();

    /// <summary>Share of the offset each layer index adds.</summary>
    public float speed = 0.5f;

    /// <summary>Length of every tween.</summary>
    public float time = 1f;

    /// <summary>Scale step per layer index of one zoom.</summary>
    public float zoomPow = 0.1f;

    /// <summary>The layer the next zoom in fades out.</summary>
    public int currentLevel;

    /// <summary>The view point of a left click.</summary>
    public Vector2 toPosition;

    /// <inheritdoc/>
    protected override void Start()
    {
        rectLevels = ParallaxMoves.Gather(canvasLevels);
        currentLevel = rectLevels.Length - 1;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        int n = rectLevels.Length;
        // Only a zoom whose layer is in the list: past either end a click does nothing.
        if (Input.GetMouseButtonDown(0) && currentLevel >= 0 && currentLevel <= n - 1)
        {
            ChangeParallaxLevelsPosition(rectLevels, toPosition, speed, time);
            LevelZoom(rectLevels, zoomPow, time);
        }
        if (Input.GetMouseButtonDown(1) && currentLevel + 1 <= n - 1)
        {
            var p0 = rectLevels[0].Position;
            ChangeParallaxLevelsPosition(rectLevels, new Vector2(p0.X, p0.Y), speed, time);
            LevelZoom(rectLevels, -zoomPow, time);
        }
    }

    /// <summary>Tweens layer k (from 1) to the offset (p0 − view)·k·speed from its anchor, p0 being layer 0's world position.</summary>
    public void ChangeParallaxLevelsPosition(RectTransform[] layers, Vector2 view, float speed, float time)
    {
        if (layers.Length == 0) return;
        var p0 = layers[0].Position;
        for (int k = 1; k < layers.Length; k++)
        {
            var goal = new Vector2((p0.X - view.X) * k * speed, (p0.Y - view.Y) * k * speed);
            layers[k].TweenAnchorPos(goal, time).SetEase(ParallaxMoves.Curve).SetLink(this);
        }
    }

    /// <summary>Scales layer k (from 1) by s·k; s above 0 fades the current layer out and closes the camera in, else the reverse.</summary>
    public void LevelZoom(RectTransform[] layers, float s, float t)
    {
        for (int k = 1; k < layers.Length; k++) ParallaxMoves.ScaleBy(this, layers[k], s * k, t);
        if (s > 0f)
        {
            if (currentLevel >= 0 && currentLevel < layers.Length) ParallaxMoves.Fade(this, layers[currentLevel], 0f, t);
            currentLevel -= 1;
            ParallaxMoves.SizeBy(this, -2f, t)?.OnComplete(() =>
            {
                if (IsDestroyed) return;
                StartSequence(StaticShake(0.1f, 0.03f, 0f, null));
                StartSequence(StaticShake(0.3f, 0.05f, 0.2f, null));
            });
        }
        else
        {
            currentLevel += 1;
            if (currentLevel >= 0 && currentLevel < layers.Length) ParallaxMoves.Fade(this, layers[currentLevel], 1f, t);
            ParallaxMoves.SizeBy(this, 2f, t);
        }
    }

    /// <summary>
    /// Waits, then shakes the main camera round where it stood for a duration (full strength for three quarters, fading over
    /// the last), puts it back, waits the duration once more and runs the callback.
    /// </summary>
    public static IEnumerator StaticShake(float duration, float magnitude, float delay, Action? onComplete)
    {
        yield return new WaitSeconds(delay);
        var camera = Engine.Rendering.Camera.Main;
        if (camera != null)
        {
            var start = camera.Transform.Position;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed += Time.DeltaTime;
                float p = elapsed / duration;
                float damper = 1f - Math.Clamp(4f * p - 3f, 0f, 1f);
                float x = (2f * Engine.Random.Value - 1f) * magnitude * damper;
                float y = (2f * Engine.Random.Value - 1f) * magnitude * damper;
                if (camera.IsDestroyed) yield break;
                camera.Transform.Position = start + new Vector3(x, y, 0f);
                yield return null;
                if (camera.IsDestroyed) yield break;
                camera.Transform.Position = start;
            }
        }
        yield return new WaitSeconds(duration);
        onComplete?.Invoke();
    }
}
