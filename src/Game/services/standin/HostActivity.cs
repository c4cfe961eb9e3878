using Engine;

namespace Game.Services.Standin;

/// <summary>The game's window as the plugins see it: they draw only on its UI thread, which is the engine's main thread.</summary>
public sealed class HostActivity : JavaObject
{
    /// <summary>Runs an action on the UI (main) thread in its next main-thread phase.</summary>
    public void runOnUiThread(Action action) => MainThread.Post(action);
}

/// <summary>The engine's player class: it names the host activity, which the ads bridge hands to its plugin.</summary>
public sealed class PlayerPlugin : DesktopPlugin
{
    /// <summary>The player class's name.</summary>
    public const string ClassName = "org.craterfall.player.GamePlayer";

    /// <summary>The activity the plugins draw on.</summary>
    public HostActivity Activity { get; } = new();

    /// <summary>The player class.</summary>
    public PlayerPlugin() : base(ClassName) { }

    internal override object? GetStatic(string field) => field == "currentActivity" ? Activity : base.GetStatic(field);
}
