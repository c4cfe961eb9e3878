namespace Engine.Rendering;

/// <summary>What an animator is playing: state name, clip length and how far it got.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, float Speed, bool Loop)
{
    /// <summary>Whether the state has a name.</summary>
    public bool IsName(string name) => Name == name;
}
