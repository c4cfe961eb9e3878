namespace Game.Frame.Extensions;

/// <summary>List helpers sharing one random generator.</summary>
public static class ListExtensions
{
    /// <summary>The shared generator, seeded by the platform when first used.</summary>
    public static Random rng { get => FrameState.Current.rng; set => FrameState.Current.rng = value; }

    /// <summary>Shuffles in place: for n from the length down to 2, swaps element n - 1 with a uniform pick in [0, n - 1].</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
