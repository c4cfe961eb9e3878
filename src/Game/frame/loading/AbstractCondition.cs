using Engine.Sequences;

namespace Game.Frame.Loading;

/// <summary>One start-up condition of the gate; concrete conditions say when they are met.</summary>
public abstract class AbstractCondition
{
    /// <summary>The condition belongs to the mandatory branch (no time-out), else to the optional one.</summary>
    public bool isMandatory;

    /// <summary>Time-out of the condition in the optional branch, seconds.</summary>
    public float timeOutCondition;

    /// <summary>Raised by <see cref="InvokeOnInitCondition"/>.</summary>
    public event Action OnInitCondition = delegate { };

    /// <summary>The condition is settled: its wait ends whatever <see cref="IsInited"/> says.</summary>
    public bool hadCallbackOccurs;

    /// <summary>Whether the condition is mandatory.</summary>
    public bool IsManadatory => isMandatory;

    /// <summary>The optional time-out, seconds.</summary>
    public float TimeOutCondition => timeOutCondition;

    /// <summary>Whether the condition is met.</summary>
    public abstract bool IsInited();

    /// <summary>A task that ends at the first check (now, then once a frame) at which the condition is met or settled.</summary>
    public async Task InitConditionAwaitor()
    {
        if (hadCallbackOccurs || IsInited()) return;
        Exception? failure = null;
        await new WaitUntil(() =>
        {
            try { return hadCallbackOccurs || IsInited(); }
            catch (Exception e) { failure = e; return true; }
        });
        if (failure != null) throw failure;
    }

    /// <summary>Settles the condition so its wait ends.</summary>
    public void CancelTask() => hadCallbackOccurs = true;

    /// <summary>Settles the condition and raises <see cref="OnInitCondition"/>; for conditions told by a callback.</summary>
    public void InvokeOnInitCondition()
    {
        hadCallbackOccurs = true;
        OnInitCondition();
    }
}
