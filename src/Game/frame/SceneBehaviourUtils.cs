using Engine;
using Engine.Sequences;

namespace Game.Frame;

/// <summary>Delayed and repeating calls owned by a component; they end with its object.</summary>
public static class SceneBehaviourUtils
{
    /// <summary>The registered repeating call of each component (at most one).</summary>
    public static Dictionary<Component, Sequence> invokeList => FrameState.Current.invokeList;

    /// <summary>Runs an action once after a delay, in scaled or real time.</summary>
    public static void InvokeAction(Component behaviour, float delay, Action action, bool ignoreTimescale) =>
        behaviour.StartSequence(SceneBehaviourUtilsDelayedCall.DelayedCall(action, delay, ignoreTimescale));

    /// <summary>Runs an action after delay + repeatTime, then every repeatTime; a second call replaces the first.</summary>
    public static void IvokeActionRepeating(Component behaviour, float delay, float repeatTime, Action action, bool ignoreTimescale)
    {
        Prune();
        if (invokeList.Remove(behaviour, out var old)) behaviour.StopSequence(old);
        var seq = behaviour.StartSequence(SceneBehaviourUtilsDelayedCall.DelayedCallRepeating(action, delay, repeatTime, ignoreTimescale));
        invokeList[behaviour] = seq;
    }

    /// <summary>Stops and forgets a component's repeating call; logs an error when it has none.</summary>
    public static void CancelInvokeActionRepeating(Component behaviour)
    {
        if (!invokeList.Remove(behaviour, out var seq))
        {
            Log.Error("No repeating invokes found in this behaviour");
            return;
        }
        if (!behaviour.IsDestroyed) behaviour.StopSequence(seq);
    }

    // Entries of destroyed components would otherwise keep them alive for the whole process.
    private static void Prune()
    {
        List<Component>? dead = null;
        foreach (var c in invokeList.Keys)
            if (c.IsDestroyed) (dead ??= new()).Add(c);
        if (dead != null)
            foreach (var c in dead) invokeList.Remove(c);
    }
}
