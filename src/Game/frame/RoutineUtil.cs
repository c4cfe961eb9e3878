using System.Collections;
using Engine;

namespace Game.Frame;

/// <summary>Waits in real time for use inside other timed sequences.</summary>
public static class RoutineUtil
{
    /// <summary>Ends once the real time has passed; a time of 0 or less ends without waiting a frame.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        float start = Time.RealtimeSinceStartup;
        while (Time.RealtimeSinceStartup < start + time) yield return null;
    }
}
