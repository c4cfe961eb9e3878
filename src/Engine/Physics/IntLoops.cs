/*
 * Stores loops back to back in shared X and Y arrays, each one a Start and Length slice. Loops are
 * built one at a time: BeginLoop, Add per point, then EndLoop to keep it or CancelLoop to discard
 * it. Clear resets only counters, so grown arrays are reused.
 */
namespace Engine.Physics;

/// <summary>Closed loops of integer points in one reusable buffer, with each loop's group and twice its signed area.</summary>
internal sealed class IntLoops
{
    internal int[] X = new int[512], Y = new int[512];
    internal int PointCount;
    internal int[] Start = new int[32], Length = new int[32], Group = new int[32];
    internal long[] Area2 = new long[32];
    internal int Count;
    /// <summary>
    /// Index of the loop being built, or -1; Count takes it in only at EndLoop.
    /// </summary>
    private int _open = -1;

    internal void Clear()
    {
        PointCount = 0;
        Count = 0;
        _open = -1;
    }

    internal void BeginLoop(int group)
    {
        if (Count == Start.Length)
        {
            int n = Count * 2;
            Array.Resize(ref Start, n);
            Array.Resize(ref Length, n);
            Array.Resize(ref Group, n);
            Array.Resize(ref Area2, n);
        }
        _open = Count;
        Start[Count] = PointCount;
        Group[Count] = group;
    }

    internal void Add(int x, int y)
    {
        if (PointCount == X.Length)
        {
            Array.Resize(ref X, PointCount * 2);
            Array.Resize(ref Y, PointCount * 2);
        }
        X[PointCount] = x;
        Y[PointCount] = y;
        PointCount++;
    }

    /// <summary>Closes the open loop; answers its index.</summary>
    internal int EndLoop()
    {
        int i = _open;
        Length[i] = PointCount - Start[i];
        Area2[i] = ComputeArea2(Start[i], Length[i]);
        Count++;
        _open = -1;
        return i;
    }

    /// <summary>Drops the open loop.</summary>
    internal void CancelLoop()
    {
        if (_open < 0) return;
        // Rewinding lets the next loop overwrite the dropped points.
        PointCount = Start[_open];
        _open = -1;
    }

    /// <summary>
    /// The span views the current array; an Add that grows X leaves it on the old one.
    /// </summary>
    internal ReadOnlySpan<int> Xs(int loop) => X.AsSpan(Start[loop], Length[loop]);

    internal ReadOnlySpan<int> Ys(int loop) => Y.AsSpan(Start[loop], Length[loop]);

    private long ComputeArea2(int start, int n)
    {
        // Shoelace sum, with j trailing i from the last point to close the loop: (0,0), (1,0),
        // (1,1), (0,1) gives 2, reversed -2.
        long sum = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
            sum += (long)X[start + j] * Y[start + i] - (long)X[start + i] * Y[start + j];
        return sum;
    }
}
