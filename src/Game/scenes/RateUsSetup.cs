using Engine;
using Game.Services.Engagement;

namespace Game.Scenes;

/// <summary>
/// The rate-us prompt's scene data: the session counter among the first scene's lasting objects, so it counts once
/// per launch; the battle's play timer and the won result's mark are placed by their builders through this class.
/// </summary>
public static class RateUsSetup
{
    /// <summary>Registers the hook that makes the session counter once the first scene has loaded.</summary>
    public static void Register(Runtime runtime)
    {
        var hooks = runtime.Scenes.AfterFirstSceneLoad;
        if (!hooks.Contains(MakeSessionCounter)) hooks.Add(MakeSessionCounter);
    }

    /// <summary>Makes the session counter (threshold 5), kept across scene loads.</summary>
    public static void MakeSessionCounter()
    {
        var obj = new SceneObject(nameof(SessionCounterRateUs));
        Component.DontDestroyOnLoad(obj);
        obj.AddComponent<SessionCounterRateUs>().sessionNumberAfterWhichShowRateUs = 5;
    }

    /// <summary>The battle's play timer: 15 minutes of unpaused play, carried across sessions.</summary>
    public static TimerRateUs BattleTimer()
    {
        var timer = new SceneObject(nameof(TimerRateUs)).AddComponent<TimerRateUs>();
        timer.minutesCount = 15;
        timer.isAllSessions = true;
        return timer;
    }

    /// <summary>A mark under an object that shows only after a won battle, so the request comes with the win.</summary>
    public static RateUsMark WinMark(SceneObject shownOnWin)
    {
        var obj = new SceneObject(nameof(RateUsMark));
        obj.Transform.SetParent(shownOnWin.Transform, false);
        return obj.AddComponent<RateUsMark>();
    }
}
