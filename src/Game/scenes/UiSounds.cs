using Engine;
using Game.Art;
using Game.Frame.Sound;

namespace Game.SceneBuilders;

/// <summary>The screen's tap sounds, made once per scene on first use.</summary>
public static class UiSounds
{
    private static KvSound? _down, _up, _open, _close;

    /// <summary>The press sound of this scene.</summary>
    public static KvSound Down => Live(ref _down, "tap_down");

    /// <summary>The release sound of this scene.</summary>
    public static KvSound Up => Live(ref _up, "tap_up");

    /// <summary>The popup-opening sound of this scene.</summary>
    public static KvSound Open => Live(ref _open, "popup_open");

    /// <summary>The popup-closing sound of this scene.</summary>
    public static KvSound Close => Live(ref _close, "popup_close");

    private static KvSound Live(ref KvSound? s, string name)
    {
        if (s == null || s.IsDestroyed || s.SceneObject.Runtime != Runtime.CurrentOrNull || s.SceneObject.Scene != Runtime.Current.Scenes.CreationScene)
            s = SoundObjects.CreateSound(name);
        return s;
    }
}
