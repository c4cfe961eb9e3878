using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Services.Analytics;

namespace Game.Services.Ads.Windows;

/// <summary>
/// A placement mark: when it fires it looks its placement key up in <see cref="MarkData"/> and, when the key is
/// switched on, makes a show request, after an optional real-time delay covered by the input block. Marks that fire
/// before the scheduler is ready collapse into one, the last, sent at the scheduler's initialisation.
/// </summary>
public abstract class Mark : Component
{
    /// <summary>Position of this mark's placement key in <see cref="MarkData.InterstitialKeys"/>.</summary>
    public int index;
    /// <summary>Seconds of real time between the firing and the request; 0 or less: none, and no input block.</summary>
    public float delay;

    private bool _reportedBadIndex;

    private static WindowsState S => WindowsState.S;

    /// <summary>The pending send of the latest mark that fired before the scheduler was ready.</summary>
    public static Action? markAction => S.markAction.Value;

    /// <summary>The placement keys, read afresh from <see cref="MarkData"/>.</summary>
    public static string[] Keys
    {
        get
        {
            var source = S.tempSource;
            source.Clear();
            if (MarkData.Load() is { } data)
                foreach (var k in data.InterstitialKeys)
                    source.Add(k?.key ?? "");
            return source.ToArray();
        }
    }

    /// <summary>This mark's placement key, or none when <see cref="index"/> is outside the keys.</summary>
    public string? CurrentKey
    {
        get
        {
            var keys = Keys;
            return index >= 0 && index < keys.Length ? keys[index] : null;
        }
    }

    /// <summary>The placement keys asset, loaded on each read.</summary>
    public MarkData? markInfo => MarkData.Load();

    /// <summary>Fires the mark.</summary>
    public void SendMark()
    {
        bool wasPending = S.markAction.Value != null;
        S.markAction.Set(SendAction, this);
        if (!wasPending) InterstitialManager.OnInitHandler(CallAction);
    }

    /// <summary>Runs the pending send, taken and cleared first, so a send that fires another mark does not run twice.</summary>
    public static void CallAction()
    {
        var action = S.markAction.Value;
        S.markAction.Clear();
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Sends this mark's key, after the delay when it has one.</summary>
    public void SendAction()
    {
        string? key = CurrentKey;
        if (key == null)
        {
            // A scene error: this mark stays silent, reported once, and the other marks go on working.
            if (!_reportedBadIndex) Log.Error("Метка " + (IsDestroyed ? GetType().Name : Name) + ": нет ключа размещения с индексом " + index);
            _reportedBadIndex = true;
            return;
        }
        if (delay > 0f) SendInterstitialWithDelay(key, delay);
        else Send(key);
    }

    /// <summary>Raises the input block, then sends the key after <paramref name="duration"/> seconds of real time.</summary>
    public void SendInterstitialWithDelay(string key, float duration)
    {
        BlockManager.CallBlock();
        // A mark that is gone or hidden would lose its wait anyway.
        if (!IsActiveAndEnabled) return;
        StartSequence(SendLater(key, duration));
    }

    private IEnumerator SendLater(string key, float duration)
    {
        yield return new WaitRealSeconds(duration);
        Send(key);
    }

    /// <summary>Makes the show request for a switched-on key (in native-driven mode, sends the trigger name first).</summary>
    public void Send(string key)
    {
        if (!ContainKey(key)) return;
        if (QelInfoManager.IsTavsystemsTimer && !Platform.IsEditor)
        {
            if (InterstitialManager.firstShowInterstitial) EventManager.LogEvent(InterstitialManager.SOKey ?? "");
            else
            {
                EventManager.LogEvent(InterstitialManager.CycleKey ?? "");
                return;
            }
        }
        InterstitialEventManager.ShowInterstitial();
    }

    /// <summary>Whether the placement key is switched on (exact match; no asset or no entry: off).</summary>
    public static bool ContainKey(string source)
    {
        if (MarkData.Load() is not { } data) return false;
        foreach (var k in data.InterstitialKeys)
            if (k != null && k.key == source) return k.isShowing;
        return false;
    }
}
