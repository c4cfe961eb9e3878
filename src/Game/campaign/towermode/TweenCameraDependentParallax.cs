using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.TowerMode;

/// <summary>
/// Moves the tower screen's backdrop layers with the camera (farther layers more) and tweens the camera onto a tower
/// with a zoom of the camera and the layers, or back to the overview.
/// </summary>
public class TweenCameraDependentParallax : Component
{
    // The whole zoom of a layer group is shared by its layers in proportion to their rank.
    private const float LayerZoomShare = 0.1388889f;

    /// <summary>Layers behind the towers, nearest first.</summary>
    public RectTransform[] backRectLevels = Array.Empty<RectTransform>();

    /// <summary>Layers in front, nearest first.</summary>
    public RectTransform[] topRectLevels = Array.Empty<RectTransform>();

    /// <summary>Parallax factor.</summary>
    public float speed = 0.5f;

    /// <summary>Per-frame interpolation toward the goal (1 jumps).</summary>
    public float time = 1f;

    /// <summary>Orthographic size change of one focus zoom.</summary>
    public float zoomPow = 0.1f;

    /// <summary>Duration of the camera tweens and zooms.</summary>
    public float zoomTime = 1f;

    private int _currentLevel;

    /// <summary>How many front layers the focus zooms have faded out.</summary>
    public int currentLevel => _currentLevel;

    /// <inheritdoc/>
    protected override void Start() => _currentLevel = 0;

    /// <inheritdoc/>
    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var view = cam.Transform.Position;
        Follow(backRectLevels, view.X, view.Y);
        Follow(topRectLevels, -view.X, -view.Y);
    }

    private void Follow(RectTransform[] layers, float x, float y)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            int n = i + 1;
            var goal = new Vector3(x * n * speed, y * n * speed, layers[i].Position.Z);
            layers[i].Position = Vector3.Lerp(layers[i].Position, goal, Math.Clamp(time, 0f, 1f));
        }
    }

    /// <summary>Tweens the camera onto a target, zooming in one step when asked.</summary>
    public void TowerOnFocus(Vector3 target, bool withZoom)
    {
        CamMoveTo(new Vector3(target.X, target.Y, -10f), zoomTime);
        if (withZoom) LevelZoom(backRectLevels, topRectLevels, zoomPow, zoomTime);
    }

    /// <summary>Tweens the camera back to the centre and zooms out one step; without a zoom to undo only the camera moves.</summary>
    public void BackToMainScreen()
    {
        CamMoveTo(Vector3.Zero, zoomTime);
        if (_currentLevel > 0) LevelZoom(backRectLevels, topRectLevels, -zoomPow, zoomTime);
    }

    /// <summary>Tweens the main camera to a point (z stays at −10).</summary>
    public static void CamMoveTo(Vector3 to, float duration)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        Tween.KillTweensOf(cam.Transform);
        cam.Transform.TweenMove(new Vector3(to.X, to.Y, -10f), duration).SetEase(Ease.OutCirc);
    }

    /// <summary>One zoom step: positive in, negative out.</summary>
    public void LevelZoom(RectTransform[] back, RectTransform[] front, float step, float duration)
    {
        for (int i = 0; i < back.Length; i++)
            back[i].TweenScale(back[i].LocalScale - Vector3.One * step * (LayerZoomShare / back.Length) * (i + 1), duration).SetEase(Ease.OutCirc).SetLink(back[i].SceneObject);
        for (int i = 0; i < front.Length; i++)
            front[i].TweenScale(front[i].LocalScale + Vector3.One * step * (LayerZoomShare / front.Length) * (i + 1), duration).SetEase(Ease.OutCirc).SetLink(front[i].SceneObject);
        if (Camera.Main is { } cam)
        {
            float from = cam.OrthographicSize;
            Tween.Value(cam, from, from - step, duration, v => cam.OrthographicSize = v).SetEase(Ease.OutCirc);
        }
        if (step > 0)
        {
            if (_currentLevel < front.Length) front[_currentLevel].TweenFadeTree(0f, duration, true);
            _currentLevel++;
        }
        else
        {
            _currentLevel = Math.Max(0, _currentLevel - 1);
            if (_currentLevel < front.Length) front[_currentLevel].TweenFadeTree(1f, duration, true);
        }
    }

    /// <summary>A shake of the main camera that ends exactly where it began, then a pause as long, then the completion.</summary>
    public static IEnumerator StaticShake(float duration, float magnitude, float delay, Action? onComplete)
    {
        yield return new WaitSeconds(delay);
        var cam = Camera.Main;
        if (cam != null)
        {
            var origin = cam.Transform.Position;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                elapsed += Engine.Time.DeltaTime;
                float damper = 1f - Math.Clamp(elapsed / duration * 4f - 3f, 0f, 1f);
                float x = (2f * Engine.Random.Value - 1f) * magnitude * damper;
                float y = (2f * Engine.Random.Value - 1f) * magnitude * damper;
                cam.Transform.Position = origin + new Vector3(x, y, 0f);
                yield return null;
                cam.Transform.Position = origin;
            }
        }
        yield return new WaitSeconds(duration);
        onComplete?.Invoke();
    }
}
