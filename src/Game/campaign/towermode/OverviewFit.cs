using Engine;
using Engine.Rendering;

namespace Game.Campaign.TowerMode;

/// <summary>
/// Keeps the three towers whole across the view on any window shape: on a narrower screen the camera sees more, and a
/// resize scales whatever zoom the view has by the same factor.
/// </summary>
public class OverviewFit : Component
{
    /// <summary>World units from the centre to the outer edge of the outermost tower, with a margin.</summary>
    public float halfWidth = 10.7f;

    /// <summary>The camera size of the overview on a wide screen.</summary>
    public float wideSize = 6.5f;

    private float _fit;

    /// <summary>The camera size the overview needs for a view of an aspect.</summary>
    public float Fit(float aspect) => MathF.Max(wideSize, aspect > 0f ? halfWidth / aspect : wideSize);

    /// <inheritdoc/>
    protected override void Start() => _fit = wideSize;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        float fit = Fit(cam.Aspect);
        if (MathF.Abs(fit - _fit) < 1e-3f) return;
        cam.OrthographicSize *= fit / _fit;
        _fit = fit;
        GetComponent<TowerSmoothFollow>()?.FitBounds();
    }
}
