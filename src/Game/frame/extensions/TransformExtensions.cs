using Engine;

namespace Game.Frame.Extensions;

/// <summary>Searches of transform trees.</summary>
public static class TransformExtensions
{
    /// <summary>Depth-first search by name: the target itself first, then each child in order; null when none matches.</summary>
    public static Transform? Search(this Transform target, string name)
    {
        if (target.SceneObject.Name == name) return target;
        for (int i = 0; i < target.ChildCount; i++)
        {
            var hit = target.GetChild(i).Search(name);
            if (hit != null) return hit;
        }
        return null;
    }
}
