using System.Numerics;
using Engine;

namespace Game.DevTools.Lines;

/// <summary>Samples a smooth curve through points at a fixed step: a keyed curve (flat tangents, ping-pong beyond the keys).</summary>
public static class LineSmoother
{
    /// <summary>The smoothing curve: one key per point (time x, value y, flat tangents), mirrored back and forth outside its keys.</summary>
    public static AnimationCurve Curve(IReadOnlyList<Vector3> points)
    {
        var keys = new Keyframe[points.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(points[i].X, points[i].Y);
        return new AnimationCurve(keys) { PreWrapMode = WrapMode.PingPong, PostWrapMode = WrapMode.PingPong };
    }

    /// <summary>
    /// count + 1 samples (x, curve(x), 0) from the first point's x rightwards at step 1 / quality, count being the x distance
    /// between the first and last points times quality, rounded half to even; z of the points is ignored. Throws on an empty list.
    /// </summary>
    public static List<Vector3> ListOfPointSmooth(IReadOnlyList<Vector3> receivedVecs, float quality)
    {
        if (receivedVecs.Count == 0) throw new ArgumentOutOfRangeException(nameof(receivedVecs), "There are no points to smooth.");
        var curve = Curve(receivedVecs);
        float x0 = receivedVecs[0].X;
        int count = (int)MathF.Round(MathF.Abs(x0 - receivedVecs[^1].X) * quality, MidpointRounding.ToEven);
        return Sample(curve, x0, count, quality);
    }

    /// <summary>The samples from p1 towards p2 of the curve through three points (p3 only shapes it).</summary>
    public static List<Vector3> ThreePointSmooth(Vector2 point_1, Vector2 point_2, Vector2 point_3, float quality)
    {
        var curve = Curve(new[] { new Vector3(point_1, 0), new Vector3(point_2, 0), new Vector3(point_3, 0) });
        int count = (int)MathF.Round(MathF.Abs(point_1.X - point_2.X) * quality, MidpointRounding.ToEven);
        return Sample(curve, point_1.X, count, quality);
    }

    private static List<Vector3> Sample(AnimationCurve curve, float x0, int count, float quality)
    {
        var list = new List<Vector3>(count + 1);
        for (int i = 0; i <= count; i++)
        {
            float x = 1f / quality * i + x0;
            list.Add(new Vector3(x, curve.Evaluate(x), 0f));
        }
        return list;
    }
}
