using System.Collections;
using Engine;
using Engine.Sequences;

namespace Game.Services.Ads.Windows;

/// <summary>Runs the input block for <see cref="duration"/> seconds of real time when called; a new call restarts it.</summary>
public sealed class BlockManager : Component
{
    /// <summary>Seconds of real time the block lasts.</summary>
    public float duration = 5f;

    /// <summary>The block starts (true) or ends (false).</summary>
    public static event Action<bool>? OnActivateBlock { add => WindowsState.S.onActivateBlock += value; remove => WindowsState.S.onActivateBlock -= value; }
    /// <summary>A block is asked for.</summary>
    public static event Action? OnCallBlockOnDuration { add => WindowsState.S.onCallBlockOnDuration += value; remove => WindowsState.S.onCallBlockOnDuration -= value; }

    /// <summary>Tells the block views to show or hide the blocker.</summary>
    public static void ActivateBlock(bool status) => WindowsState.S.onActivateBlock?.Invoke(status);

    /// <summary>Asks the block managers for a block.</summary>
    public static void CallBlock() => WindowsState.S.onCallBlockOnDuration?.Invoke();

    /// <inheritdoc/>
    protected override void OnEnable() => OnCallBlockOnDuration += ActivateBlockTimed;

    /// <inheritdoc/>
    protected override void OnDisable() => OnCallBlockOnDuration -= ActivateBlockTimed;

    /// <summary>Starts the block again from its full duration.</summary>
    public void ActivateBlockTimed()
    {
        StopAllSequences();
        StartSequence(Block());
    }

    private IEnumerator Block()
    {
        ActivateBlock(true);
        yield return new WaitRealSeconds(duration);
        ActivateBlock(false);
    }
}
