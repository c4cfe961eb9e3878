using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;

namespace Game.DevTools.Geometry;

/// <summary>On B, builds the spline through its knots, samples every whole x twice and draws the samples as red lines for a second.</summary>
public sealed class CubicSplineTest : Component
{
    /// <summary>The knots' x.</summary>
    public double[] x = Array.Empty<double>();
    /// <summary>The knots' y.</summary>
    public double[] y = Array.Empty<double>();
    /// <summary>How many knots are used.</summary>
    public int n;
    /// <summary>The last sampling.</summary>
    public double[] results = Array.Empty<double>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.B)) BuildAndDraw();
    }

    /// <summary>The B key's work: build, sample 2·L values (the last left 0) and draw lines between consecutive samples.</summary>
    public void BuildAndDraw()
    {
        CubicSpline.BuildSpline(x, y, n);
        int L = x.Length;
        results = new double[2 * L];
        for (int i = 0; i <= 2 * L - 2; i++) results[i] = CubicSpline.Interpolate(i / 2);
        for (int j = 0; j + 1 < 2 * L - 1; j++)
            DebugDraw.DrawLine(new Vector3(j, (float)results[j], 0f), new Vector3(j + 1, (float)results[j + 1], 0f), Color.Red, 1f);
    }
}
