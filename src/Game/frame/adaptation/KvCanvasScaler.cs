using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Frame.Adaptation;

/// <summary>
/// Fits a canvas to the screen: the main canvas matches width in portrait and height in landscape and sizes the
/// camera to the main background sprite; other canvases copy the main canvas's scale. Applied again whenever the
/// window changes size.
/// </summary>
public class KvCanvasScaler : Component
{
    /// <summary>The main canvas's reference resolution.</summary>
    public static Vector2 size { get => FrameState.Current.canvasSize; set => FrameState.Current.canvasSize = value; }

    /// <summary>The main canvas's scale.</summary>
    public static Vector3 scale { get => FrameState.Current.canvasScale; set => FrameState.Current.canvasScale = value; }

    /// <summary>Whether the reference resolution is taller than wide.</summary>
    public static bool isPortrait { get => FrameState.Current.isPortrait; set => FrameState.Current.isPortrait = value; }

    /// <summary>The main canvas.</summary>
    public static Canvas? mainCanvas { get => FrameState.Current.mainCanvas.Value; set => FrameState.Current.mainCanvas.Value = value; }

    /// <summary>The last result of <see cref="ScreenToCanvasPoint"/>.</summary>
    public static Vector2 canvasPoint { get => FrameState.Current.canvasPoint; set => FrameState.Current.canvasPoint = value; }

    /// <summary>Whether this is the main canvas.</summary>
    public bool isMainCanvas;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform? rectTransform;

    /// <summary>The canvas's scaling component.</summary>
    public CanvasScaler? canvasScaler;

    /// <summary>The main background's object.</summary>
    public SceneObject? mainBack;

    /// <summary>The background's image, when it is a UI image.</summary>
    public Image? backgroundC;

    /// <summary>The background's sprite renderer, when it is a world sprite.</summary>
    public SpriteRenderer? backgroundG;

    private Canvas? _canvas;
    private int _screenW, _screenH;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        if (CompareTag("MainCanvas"))
        {
            isMainCanvas = true;
            mainCanvas = _canvas;
            FindBackground();
        }
        if (_canvas != null && Camera.Main != null) _canvas.WorldCamera = Camera.Main;
        rectTransform = Transform as RectTransform;
        canvasScaler = GetComponent<CanvasScaler>();
        Rescale();
    }

    // A background under the canvas wakes after the canvas does: look once more before calling it missing.
    /// <inheritdoc/>
    protected override void Start()
    {
        if (!isMainCanvas || mainBack != null) return;
        FindBackground();
        if (mainBack == null) Log.Error("No MainBackground found!");
        else Rescale();
    }

    private void FindBackground()
    {
        mainBack = SceneObject.FindWithTag("MainBackground");
        if (mainBack == null) return;
        backgroundC = mainBack.GetComponent<Image>();
        backgroundG = mainBack.GetComponent<SpriteRenderer>();
    }

    // Window resizes change the fit; check once a frame and apply again on a change.
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Engine.Screen.Width != _screenW || Engine.Screen.Height != _screenH) Rescale();
    }

    /// <summary>Applies the main-canvas or world-canvas rule again.</summary>
    public void Rescale()
    {
        _screenW = Engine.Screen.Width;
        _screenH = Engine.Screen.Height;
        if (isMainCanvas)
        {
            if (canvasScaler == null) return;
            size = canvasScaler.ReferenceResolution;
            scale = Transform.LocalScale;
            isPortrait = size.X < size.Y;
            // Match the side that keeps the whole reference area on screen: a window narrower than the reference
            // matches its width, a wider one its height, so a resized window never cuts the screen's edges off.
            canvasScaler.MatchWidthOrHeight = MatchFor(size, _screenW, _screenH);
            if (backgroundG is { Sprite: not null } && Camera.Main is { } cam)
                cam.OrthographicSize = OrthographicSizeFor(new Vector2(backgroundG.Bounds.Size.X, backgroundG.Bounds.Size.Y), isPortrait, _screenW, _screenH);
            return;
        }
        if (Transform.LocalScale != scale && scale != Vector3.Zero) Transform.LocalScale = scale;
    }

    /// <summary>0 (match width) when the screen is narrower than the reference, else 1 (match height).</summary>
    public static float MatchFor(Vector2 reference, int screenWidth, int screenHeight) =>
        screenHeight > 0 && (float)screenWidth / screenHeight < reference.X / reference.Y ? 0f : 1f;

    /// <summary>The camera size that fits a background of <paramref name="spriteSize"/> world units to the screen.</summary>
    public static float OrthographicSizeFor(Vector2 spriteSize, bool portrait, int screenWidth, int screenHeight)
    {
        float half = portrait ? spriteSize.X * 0.5f * screenHeight / screenWidth : spriteSize.Y * 0.5f;
        return half == 0f ? 7.66464f : half * 0.998f;
    }

    /// <summary>The main camera's world point under a screen position, divided by the main canvas's scale.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        var w = cam != null ? cam.ScreenToWorldPoint(new Vector3(screenPosition, 0f)) : new Vector3(screenPosition, 0f);
        canvasPoint = new Vector2(scale.X == 0 ? w.X : w.X / scale.X, scale.Y == 0 ? w.Y : w.Y / scale.Y);
        return canvasPoint;
    }
}
