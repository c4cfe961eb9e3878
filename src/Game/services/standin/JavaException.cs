namespace Game.Services.Standin;

/// <summary>An exception of the Java side, as the native interface hands it to the app: the Java type and its message.</summary>
public class JavaException : Exception
{
    /// <summary>The Java exception's class name, such as "java.lang.NoSuchMethodError".</summary>
    public string JavaType { get; }

    /// <summary>An exception of a Java type with a message.</summary>
    public JavaException(string javaType, string message) : base(javaType + ": " + message) => JavaType = javaType;
}

/// <summary>The Java class asked for is not in the process (no plugin carries it).</summary>
public sealed class JavaClassNotFoundException : JavaException
{
    /// <summary>The class that was asked for.</summary>
    public JavaClassNotFoundException(string className) : base("java.lang.ClassNotFoundException", className) { }
}
