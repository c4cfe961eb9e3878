namespace Game.Frame.Extensions;

/// <summary>Counting loops written as calls on a number.</summary>
public static class IntExtensions
{
    /// <summary>Calls <paramref name="iteration"/> <paramref name="count"/> times (never for 0 or less).</summary>
    public static void Times(this int count, Action iteration)
    {
        for (int i = 0; i < count; i++) iteration();
    }

    /// <summary>Calls <paramref name="iteration"/> with 0 to count - 1, or with count - 1 down to 0 when not incrementing.</summary>
    public static void Times(this int count, Action<int> iteration, bool incrementing)
    {
        if (incrementing)
            for (int i = 0; i < count; i++) iteration(i);
        else
            for (int i = count - 1; i >= 0; i--) iteration(i);
    }
}
