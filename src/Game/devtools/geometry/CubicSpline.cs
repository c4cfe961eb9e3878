using Engine;
using Engine.State;

namespace Game.DevTools.Geometry;

/// <summary>A natural cubic spline through knots (second derivative 0 at both ends); one spline at a time, for all users of a runtime.</summary>
public static class CubicSpline
{
    /// <summary>One knot's cubic, written round the knot (the right end of the interval to its left).</summary>
    public struct SplineTuple
    {
        /// <summary>The knot's y.</summary>
        public double a;
        /// <summary>First derivative at the knot.</summary>
        public double b;
        /// <summary>Second derivative at the knot.</summary>
        public double c;
        /// <summary>Third derivative on the interval to the knot's left.</summary>
        public double d;
        /// <summary>The knot's x.</summary>
        public double x;
    }

    /// <summary>The last built spline's records (null before the first build).</summary>
    public static SplineTuple[]? splines
    {
        get => RuntimeState<CubicSplineState>.Current.splines;
        private set => RuntimeState<CubicSplineState>.Current.splines = value;
    }

    /// <summary>
    /// Builds the spline through the first n knots by a tridiagonal sweep. Refuses, with a logged error and the previous
    /// spline kept, fewer than two knots, arrays shorter than n and x not strictly increasing.
    /// </summary>
    public static bool BuildSpline(double[] x, double[] y, int n)
    {
        string? why = n < 2 ? $"it needs at least two knots, not {n}"
            : x.Length < n || y.Length < n ? $"{n} knots were asked for but x has {x.Length} and y {y.Length}"
            : null;
        for (int i = 1; why == null && i < n; i++)
            if (!(x[i] > x[i - 1])) why = $"x must increase strictly, but x[{i - 1}] = {x[i - 1]} and x[{i}] = {x[i]}";
        if (why != null)
        {
            Log.Error("CubicSpline: no spline built, " + why + "; the previous one is kept.");
            return false;
        }

        var s = new SplineTuple[n];
        for (int i = 0; i < n; i++) { s[i].x = x[i]; s[i].a = y[i]; }
        s[0].c = s[n - 1].c = 0;
        var alpha = new double[n - 1];
        var beta = new double[n - 1];
        for (int i = 1; i < n - 1; i++)
        {
            double h = x[i] - x[i - 1], h2 = x[i + 1] - x[i];
            double z = 2 * (h + h2) + h * alpha[i - 1];
            alpha[i] = -h2 / z;
            beta[i] = (6 * ((y[i + 1] - y[i]) / h2 - (y[i] - y[i - 1]) / h) - h * beta[i - 1]) / z;
        }
        for (int i = n - 2; i > 0; i--) s[i].c = alpha[i] * s[i + 1].c + beta[i];
        for (int i = n - 1; i > 0; i--)
        {
            double h = x[i] - x[i - 1];
            s[i].d = (s[i].c - s[i - 1].c) / h;
            s[i].b = h * (2 * s[i].c + s[i - 1].c) / 6 + (y[i] - y[i - 1]) / h;
        }
        splines = s;
        return true;
    }

    /// <summary>The spline's value at x: NaN before any build; the first knot's y left of it; the last interval's cubic continues right of the last knot.</summary>
    public static double Interpolate(double x)
    {
        var s = splines;
        if (s == null || s.Length == 0) return double.NaN;
        int n = s.Length;
        SplineTuple r;
        if (x <= s[0].x) r = s[0];
        else if (x >= s[n - 1].x) r = s[n - 1];
        else
        {
            int lo = 0, hi = n - 1;
            while (lo + 1 < hi)
            {
                int mid = lo + (hi - lo) / 2;
                if (x <= s[mid].x) hi = mid;
                else lo = mid;
            }
            r = s[hi];
        }
        double dx = x - r.x;
        return r.a + dx * (r.b + dx * (r.c / 2 + r.d * dx / 6));
    }
}

/// <summary>The spline of one runtime.</summary>
public sealed class CubicSplineState
{
    /// <summary>The last built spline's records.</summary>
    public CubicSpline.SplineTuple[]? splines;
}
