namespace Game.Frame.Scroll;

/// <summary>How a paged view's drag ended.</summary>
public enum SwipeKind
{
    /// <summary>Slow or short: ease to the nearest page.</summary>
    None = 0,
    /// <summary>Quick and short: one page on.</summary>
    Fast = 1,
    /// <summary>Quick and long: coast, then snap.</summary>
    Inertia = 2,
}
