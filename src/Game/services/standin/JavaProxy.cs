namespace Game.Services.Standin;

/// <summary>
/// An app object that implements a plugin's Java callback interface; the plugin calls <see cref="onMessage"/> on its
/// own thread. A plugin refuses a proxy of another interface, as the Java side would.
/// </summary>
public abstract class JavaProxy
{
    /// <summary>The Java interface this proxy implements.</summary>
    public string JavaInterface { get; }

    /// <summary>A proxy of a Java interface.</summary>
    protected JavaProxy(string javaInterface) => JavaInterface = javaInterface;

    /// <summary>A message from the plugin, on the plugin's thread.</summary>
    public abstract void onMessage(string messageName, string messageData);
}
