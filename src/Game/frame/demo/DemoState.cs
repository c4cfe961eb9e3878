using Engine.State;

namespace Game.Frame.Demo;

/// <summary>The first-run demo screen's statics, held per runtime (a run of the app).</summary>
internal sealed class DemoState
{
    internal static DemoState S => RuntimeState<DemoState>.Current;

    internal Action onCloseDemoScene = delegate { };
    internal bool notShowedRun = true;
    internal Action onChangeStatus = delegate { };
    internal bool isActive, lastActive;
}
