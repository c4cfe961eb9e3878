namespace Engine.UI;

/// <summary>Lets an object leave its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    /// <summary>True to be skipped by the parent's layout group.</summary>
    bool IgnoreLayout { get; }
}
