namespace Engine.Rendering;

/// <summary>A stable merge sort over a span with a caller-kept scratch buffer: no allocation, and fast on nearly sorted input (the usual case frame to frame).</summary>
internal static class MergeSort
{
    /// <summary>Sorts <paramref name="items"/>; <paramref name="scratch"/> must be at least as long.</summary>
    public static void Sort<T, TComparer>(Span<T> items, Span<T> scratch, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int n = items.Length;
        if (n < 2) return;
        // Short runs by insertion sort, then bottom-up merges.
        const int Run = 16;
        for (int lo = 0; lo < n; lo += Run)
        {
            int hi = Math.Min(lo + Run, n);
            for (int i = lo + 1; i < hi; i++)
            {
                var x = items[i];
                int j = i - 1;
                while (j >= lo && comparer.Compare(items[j], x) > 0) { items[j + 1] = items[j]; j--; }
                items[j + 1] = x;
            }
        }
        var src = items;
        var dst = scratch[..n];
        bool inScratch = false;
        for (int width = Run; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                if (mid >= hi || comparer.Compare(src[mid - 1], src[mid]) <= 0)
                {
                    src[lo..hi].CopyTo(dst[lo..hi]);
                    continue;
                }
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) dst[k++] = comparer.Compare(src[b], src[a]) < 0 ? src[b++] : src[a++];
                while (a < mid) dst[k++] = src[a++];
                while (b < hi) dst[k++] = src[b++];
            }
            var t = src;
            src = dst;
            dst = t;
            inScratch = !inScratch;
        }
        if (inScratch) src.CopyTo(items);
    }
}
