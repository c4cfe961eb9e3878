using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;

namespace Game.DevTools.Parallax;

/// <summary>
/// The third parallax prototype: the camera drifts toward the pointer and the layers follow the camera, each the more the
/// higher its index; P zooms in (the nearer layers scale most, the current layer fades out, the camera closes in by 1) and
/// M zooms out. It walks from layer 0 toward the last, which is never faded.
/// </summary>
public sealed class CameraDependentParallax : Component
{
    /// <summary>The containers of the layers.</summary>
    public RectTransform[] canvasLevels = Array.Empty<RectTransform>();

    /// <summary>The layers: set in the scene, or gathered on start with <see cref="autoGrid"/>.</summary>
    public RectTransform[] rectLevels = Array.Empty<RectTransform>();

    /// <summary>Share of the camera position each layer index follows.</summary>
    public float speed = 0.5f;

    /// <summary>Share of the way to the pointer the camera takes each frame.</summary>
    public float camSpeed = 0.05f;

    /// <summary>Share of the way to the goal the layers take each frame (1 jumps to it).</summary>
    public float time = 1f;

    /// <summary>Scale step of one zoom (divided by the layer's index + 1).</summary>
    public float zoomPow = 0.1f;

    /// <summary>Length of a zoom.</summary>
    public float zoomTime = 1f;

    /// <summary>The layer the next zoom in fades out.</summary>
    public int currentLevel;

    /// <summary>The camera's target of the current frame.</summary>
    public Vector2 toPosition;

    /// <summary>Gather the layers from the containers on start.</summary>
    public bool autoGrid;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (autoGrid) rectLevels = ParallaxMoves.Gather(canvasLevels);
        currentLevel = 0;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Engine.Rendering.Camera.Main is { } camera)
        {
            var c3 = camera.Transform.Position;
            var pointer = ParallaxMoves.PointerWorld();
            var drifted = Vector2.Lerp(new Vector2(c3.X, c3.Y), pointer, camSpeed);
            toPosition = drifted;
            camera.Transform.Position = new Vector3(toPosition, -10f);
        }
        ChangeParallaxLevelsPosition(rectLevels, toPosition, speed, time);

        int c = currentLevel, n = rectLevels.Length;
        if (n < 2) return;
        if (c == 0)
        {
            if (Input.GetKeyDown(KeyCode.P)) LevelZoom(rectLevels, zoomPow, zoomTime);
        }
        else if (c >= 1 && c < n - 1)
        {
            if (Input.GetKeyDown(KeyCode.P)) LevelZoom(rectLevels, zoomPow, zoomTime);
            if (Input.GetKeyDown(KeyCode.M)) LevelZoom(rectLevels, -zoomPow, zoomTime);
        }
        else if (c == n - 1)
        {
            if (Input.GetKeyDown(KeyCode.M)) LevelZoom(rectLevels, -zoomPow, zoomTime);
        }
    }

    /// <summary>Moves layer i (from 0) toward view·i·speed.</summary>
    public void ChangeParallaxLevelsPosition(RectTransform[] layers, Vector2 view, float speed, float time)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            var goal = new Vector3(view.X * i * speed, view.Y * i * speed, 0f);
            layers[i].Position = Vector3.Lerp(layers[i].Position, goal, time);
        }
    }

    /// <summary>Scales layer i by s ÷ (i + 1) and the camera's size by −sign(s); s above 0 fades the current layer out and steps on, else steps back and fades it in.</summary>
    public void LevelZoom(RectTransform[] layers, float s, float t)
    {
        for (int i = 0; i < layers.Length; i++) ParallaxMoves.ScaleBy(this, layers[i], s / (i + 1), t);
        ParallaxMoves.SizeBy(this, s >= 0f ? -1f : 1f, t);
        if (s > 0f)
        {
            ParallaxMoves.Fade(this, layers[currentLevel], 0f, t);
            currentLevel += 1;
        }
        else
        {
            currentLevel -= 1;
            ParallaxMoves.Fade(this, layers[currentLevel], 1f, t);
        }
    }
}
