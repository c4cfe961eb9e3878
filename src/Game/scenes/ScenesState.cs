using Engine.State;
using Game.Frame.Sound;

namespace Game.Scenes;

/// <summary>What the scene builders keep between builds, per runtime: the screen's tap sounds, the battle's special parts and the barracks' first view.</summary>
public sealed class ScenesState
{
    /// <summary>This runtime's scene builder state.</summary>
    public static ScenesState Current => RuntimeState<ScenesState>.Current;

    internal readonly SceneRef<KvSound> down = new(), up = new(), open = new(), close = new();
    internal readonly SceneRef<BattleSpecials.Parts> specials = new();
    internal int barracksStartView;
    internal Action battleBuilt = delegate { };
}
