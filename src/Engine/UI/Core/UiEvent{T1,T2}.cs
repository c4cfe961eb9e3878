namespace Engine.UI;

/// <summary>An event with two arguments.</summary>
public class UiEvent<T1, T2> : UiEventBase<Action<T1, T2>>
{
    /// <summary>Calls every listener with the arguments.</summary>
    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in Listeners)
        {
            try { l(a, b); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <inheritdoc/>
    protected override UiEventBase<Action<T1, T2>> CreateEmpty() => (UiEventBase<Action<T1, T2>>)Activator.CreateInstance(GetType())!;
}
