namespace Game.Services.Adapter;

/// <summary>A condition of a group: answers each <see cref="Execute"/> with a path suffix or a failure.</summary>
public abstract class AbstractConfigCondition : ConfigAsset
{
    /// <summary>Calls <paramref name="success"/> with a suffix, or <paramref name="failure"/> (true after an error, false when there is nothing to apply).</summary>
    public virtual void Execute(Action<string> success, Action<bool> failure) => failure(false);
}
