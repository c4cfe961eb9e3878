namespace Engine.UI;

/// <summary>An event without arguments (a button's click). An exception in one listener is logged and the others still run.</summary>
public class UiEvent : UiEventBase<Action>
{
    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        foreach (var l in Listeners)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <inheritdoc/>
    protected override UiEventBase<Action> CreateEmpty() => (UiEventBase<Action>)Activator.CreateInstance(GetType())!;
}
