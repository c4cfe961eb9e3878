namespace Engine.State;

/// <summary>The current runtime's state object of a type: a subsystem's statics read it in one line.</summary>
public static class RuntimeState<T> where T : class, new()
{
    /// <summary>The current runtime's state of this type, made on first use.</summary>
    public static T Current => Runtime.Current.States.Get<T>();
}
