using System.Diagnostics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Log stamps of a battle's load, in milliseconds since the battle was asked for ("Battle load: ground at 412 ms"), up to
/// its first frame: where the wait between Play and the battle goes.
/// </summary>
public static class BattleLoadStamps
{
    private static readonly Stopwatch Clock = new();
    private static bool _running;

    /// <summary>Whether a battle's load is being stamped (asked for, not yet drawn).</summary>
    public static bool Running => _running;

    /// <summary>The battle was asked for.</summary>
    public static void Start()
    {
        Clock.Restart();
        _running = true;
        Log.Info("Battle load: asked for");
    }

    /// <summary>A stage ended (the clock starts at the scene's build when the battle is the first scene).</summary>
    public static void Stage(string name)
    {
        if (!_running) Start();
        Log.Info($"Battle load: {name} at {Clock.ElapsedMilliseconds} ms");
    }

    /// <summary>The battle's first frame is being drawn; the stamps end here.</summary>
    public static void FirstFrame()
    {
        if (!_running) return;
        Stage("first frame");
        _running = false;
    }

    /// <summary>Stamps the first frame from the battle's first late update (the window draws right after it).</summary>
    public sealed class FirstFrameStamp : Component
    {
        /// <inheritdoc/>
        protected override void LateUpdate()
        {
            FirstFrame();
            Destroy(this);
        }
    }
}
