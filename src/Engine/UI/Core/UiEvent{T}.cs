namespace Engine.UI;

/// <summary>An event with one argument (a toggle's state, a slider's value).</summary>
public class UiEvent<T> : UiEventBase<Action<T>>
{
    /// <summary>Calls every listener with the argument.</summary>
    public void Invoke(T arg)
    {
        foreach (var l in Listeners)
        {
            try { l(arg); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <inheritdoc/>
    protected override UiEventBase<Action<T>> CreateEmpty() => (UiEventBase<Action<T>>)Activator.CreateInstance(GetType())!;
}
