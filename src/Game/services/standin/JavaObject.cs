namespace Game.Services.Standin;

/// <summary>A Java object handed to a plugin as an argument (the host activity).</summary>
public abstract class JavaObject
{
}
