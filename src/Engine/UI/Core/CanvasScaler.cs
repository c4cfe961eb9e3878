using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object each UI phase, so layouts authored at a reference resolution fit any screen.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The default reference resolution (landscape full HD).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    /// <summary>How the scale factor is chosen.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>Screen size at which the canvas has scale 1.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>How width and height are combined.</summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Dpi the physical mode assumes when the screen reports none.</summary>
    public float FallbackScreenDpi { get; set; } = 96f;

    /// <summary>Dpi at which the physical mode has scale 1.</summary>
    public float DefaultSpriteDpi { get; set; } = 96f;

    /// <summary>Sprite pixels per canvas unit handed to the canvas.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor for a screen size with the current settings.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return ScaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                {
                    float dpi = SceneObject.Runtime.GetSystem<RenderSystem>()?.Screen.Dpi ?? 0f;
                    if (dpi <= 0) dpi = FallbackScreenDpi;
                    return dpi / DefaultSpriteDpi;
                }
        }
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    /// <summary>Applies the scale factor to the canvas on this object now.</summary>
    public void Apply()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !canvas.IsRootCanvas) return;
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
        if (canvas.EffectiveMode == RenderMode.WorldSpace) return;
        var rs = SceneObject.Runtime.GetSystem<RenderSystem>();
        Vector2 screen = rs == null ? new Vector2(1280, 720) : new Vector2(rs.Screen.Width, rs.Screen.Height);
        if (canvas.EffectiveMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } cam)
            screen = new Vector2(cam.PixelRect.Width, cam.PixelRect.Height);
        canvas.ScaleFactor = ComputeScaleFactor(screen);
        canvas.UpdateRootRect();
    }

    internal override void EngineEnable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.AddScaler(this);
        Apply();
    }

    internal override void EngineDisable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.RemoveScaler(this);
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.ScaleFactor = 1f;
            canvas.UpdateRootRect();
        }
    }
}
