using Engine;
using Game.Art;
using Game.Frame.Sound;

namespace Game.Scenes;

/// <summary>The screen's tap sounds, made once per scene on first use.</summary>
public static class UiSounds
{
    /// <summary>The press sound of this scene.</summary>
    public static KvSound Down => Live(ScenesState.Current.down, "tap_down");

    /// <summary>The release sound of this scene.</summary>
    public static KvSound Up => Live(ScenesState.Current.up, "tap_up");

    /// <summary>The popup-opening sound of this scene.</summary>
    public static KvSound Open => Live(ScenesState.Current.open, "popup_open");

    /// <summary>The popup-closing sound of this scene.</summary>
    public static KvSound Close => Live(ScenesState.Current.close, "popup_close");

    private static KvSound Live(Engine.State.SceneRef<KvSound> slot, string name)
    {
        var s = slot.Value;
        if (s == null || s.IsDestroyed || s.SceneObject.Scene != Runtime.Current.Scenes.CreationScene)
            slot.Value = s = SoundObjects.CreateSound(name);
        return s;
    }
}
