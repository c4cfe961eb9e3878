using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;

namespace Game.DevTools.Parallax;

/// <summary>
/// The second parallax prototype: the layers follow the pointer every frame; P zooms in (layers scale up, the current layer
/// fades out) and M zooms out, each over 0.8 s; the camera is left alone, and layer 0 is never faded.
/// </summary>
public sealed class MainParallax : Component
{
    /// <summary>Length of a zoom.</summary>
    public const float ZoomTime = 0.8f;

    /// <summary>The layers.</summary>
    public RectTransform[] levels = Array.Empty<RectTransform>();

    /// <summary>Share of the offset each layer index adds.</summary>
    public float speed = 0.5f;

    /// <summary>Share of the way to the goal taken each frame (1 jumps to it).</summary>
    public float time = 1f;

    /// <summary>Scale step per layer index of one zoom.</summary>
    public float zoomPow = 0.1f;

    /// <summary>The layer the next zoom in fades out.</summary>
    public int currentLevel;

    /// <inheritdoc/>
    protected override void Start() => currentLevel = levels.Length - 1;

    /// <inheritdoc/>
    protected override void Update()
    {
        ChangeParallaxLevelsPosition(levels, ParallaxMoves.PointerWorld(), speed, time);
        int c = currentLevel, n = levels.Length;
        if (c >= 1 && c < n - 1)
        {
            if (Input.GetKeyDown(KeyCode.P)) LevelZoom(levels, zoomPow);
            if (Input.GetKeyDown(KeyCode.M)) LevelZoom(levels, -zoomPow);
        }
        else if (c == n - 1 && n > 1)
        {
            if (Input.GetKeyDown(KeyCode.P)) LevelZoom(levels, zoomPow);
        }
        else if (c == 0 && n > 1)
        {
            if (Input.GetKeyDown(KeyCode.M)) LevelZoom(levels, -zoomPow);
        }
    }

    /// <summary>Moves layer k (from 1) toward (p0 − view)·k·speed, p0 being layer 0's world position.</summary>
    public void ChangeParallaxLevelsPosition(RectTransform[] layers, Vector2 view, float speed, float time)
    {
        if (layers.Length == 0) return;
        var p0 = layers[0].Position;
        for (int k = 1; k < layers.Length; k++)
        {
            var goal = new Vector3((p0.X - view.X) * k * speed, (p0.Y - view.Y) * k * speed, 0f);
            layers[k].Position = Vector3.Lerp(layers[k].Position, goal, time);
        }
    }

    /// <summary>Scales layer k (from 1) by s·k over 0.8 s; s above 0 fades the current layer out and steps in, else steps out and fades it in.</summary>
    public void LevelZoom(RectTransform[] layers, float s)
    {
        for (int k = 1; k < layers.Length; k++) ParallaxMoves.ScaleBy(this, layers[k], s * k, ZoomTime);
        if (s > 0f)
        {
            ParallaxMoves.Fade(this, layers[currentLevel], 0f, ZoomTime);
            currentLevel -= 1;
        }
        else
        {
            currentLevel += 1;
            ParallaxMoves.Fade(this, layers[currentLevel], 1f, ZoomTime);
        }
    }
}
