using Engine;

namespace Game.Frame;

/// <summary>A hidden persistent object whose sequences watch awaited operations, so awaits survive scene loads.</summary>
internal sealed class ExtensionAwaitRunner : Component
{
    private static ExtensionAwaitRunner? _current;

    /// <summary>The runner of the current runtime, made on first use.</summary>
    public static ExtensionAwaitRunner Get()
    {
        if (_current != null && !_current.IsDestroyed && _current.SceneObject.Runtime == Runtime.CurrentOrNull) return _current;
        var obj = new SceneObject("ExtensionAwait");
        // Made inactive and woken in the persistent scene, so it runs even when asked for while a scene is being built.
        obj.SetActive(false);
        DontDestroyOnLoad(obj);
        obj.SetActive(true);
        _current = obj.AddComponent<ExtensionAwaitRunner>();
        return _current;
    }
}
