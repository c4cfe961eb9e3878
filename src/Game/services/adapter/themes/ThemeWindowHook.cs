namespace Game.Services.Adapter;

/// <summary>
/// Where <see cref="StartOfferTheme"/> hears the app's fullscreen windows open and close. The window scheduler raises
/// it (<see cref="Raise"/>) for every open (true) and close (false) request, on the main thread.
/// </summary>
public static class ThemeWindowHook
{
    /// <summary>A window opened (true) or closed (false).</summary>
    public static event Action<object?, bool> onActivateInterstitialWindow
    {
        add
        {
            var s = AdapterState.Current;
            Action<object?, bool> current, next;
            do
            {
                current = s.windowActivated;
                next = current + value;
            } while (Interlocked.CompareExchange(ref s.windowActivated, next, current) != current);
        }
        remove
        {
            var s = AdapterState.Current;
            Action<object?, bool> current, next;
            do
            {
                current = s.windowActivated;
                next = (current - value) ?? delegate { };
            } while (Interlocked.CompareExchange(ref s.windowActivated, next, current) != current);
        }
    }

    /// <summary>Tells the listeners, in the order they subscribed, that a window opened or closed.</summary>
    public static void Raise(object? window, bool status) => AdapterState.Current.windowActivated(window, status);
}
