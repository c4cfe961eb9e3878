using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Adaptation;

/// <summary>Adjusts a canvas match factor or a group of controls on screens between 2.15 and 2.18 wide per unit of height.</summary>
public class IphoneXAdaptation : Component
{
    /// <summary>What the component adjusts.</summary>
    public enum typeObject
    {
        /// <summary>A canvas scaler's match factor.</summary>
        canvas = 0,
        /// <summary>The object's own x position.</summary>
        controls = 1,
    }

    /// <summary>What is adjusted.</summary>
    public typeObject currentType;

    /// <summary>Screen width, height and their ratio when measured.</summary>
    public float width, height, resolution;

    /// <summary>The match factor, or the x shift for controls.</summary>
    public float matchWidthOrHeight;

    /// <summary>The canvas scaler adjusted.</summary>
    public CanvasScaler? scalerCanvas;

    /// <inheritdoc/>
    protected override void Awake()
    {
        width = Engine.Screen.Width;
        height = Engine.Screen.Height;
        resolution = width / height;
        if (!Applies(resolution)) return;
        if (currentType == typeObject.canvas) { if (scalerCanvas != null) scalerCanvas.MatchWidthOrHeight = matchWidthOrHeight; }
        else Transform.LocalPosition += new Vector3(matchWidthOrHeight, 0f, 0f);
    }

    /// <summary>Whether a width-to-height ratio lies strictly between 2.15 and 2.18.</summary>
    public static bool Applies(float ratio) => ratio > 2.15f && ratio < 2.18f;
}
