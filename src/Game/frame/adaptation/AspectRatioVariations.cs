using Engine;

namespace Game.Frame.Adaptation;

/// <summary>Shows the one panel, of a set, whose aspect ratio is closest to the screen's.</summary>
public class AspectRatioVariations : Component
{
    /// <summary>A panel and the aspect ratio it is made for.</summary>
    public sealed class AspectRatioConfig
    {
        /// <summary>The panel.</summary>
        public SceneObject? panel;

        /// <summary>Width ÷ height the panel fits.</summary>
        public float aspectRatio;
    }

    /// <summary>The panels.</summary>
    public AspectRatioConfig[] Configs = Array.Empty<AspectRatioConfig>();

    /// <summary>Apply in the editor outside play mode.</summary>
    public bool applyInEditMode;

    /// <inheritdoc/>
    protected override void Start() => UpdateAspectRatio();

    /// <summary>Chooses and shows the panel again.</summary>
    public void UpdateAspectRatio()
    {
        int chosen = Closest(Configs, (float)Engine.Screen.Width / Engine.Screen.Height);
        for (int i = 0; i < Configs.Length; i++)
        {
            var p = Configs[i].panel;
            if (p != null && p.ActiveSelf != (i == chosen)) p.SetActive(i == chosen);
        }
    }

    /// <summary>Index of the configuration nearest to <paramref name="ratio"/> (earlier wins a tie), or -1 when none.</summary>
    public static int Closest(AspectRatioConfig[] configs, float ratio)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < configs.Length; i++)
        {
            float d = MathF.Abs(ratio - configs[i].aspectRatio);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
