namespace Engine;

/// <summary>A field value that Instantiate copies deeply instead of sharing (event lists, settings blocks).</summary>
public interface IInstantiateCopy
{
    /// <summary>Answers a copy whose references go through <paramref name="remap"/> (which maps objects inside the copied tree).</summary>
    object CopyForInstantiate(Func<object?, object?> remap);
}
