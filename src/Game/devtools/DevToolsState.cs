using Engine;
using Engine.State;
using Game.DevTools.Files;


namespace Game.DevTools;

/// <summary>The developer scenes' statics, held per runtime; references to scene objects let go when their scene unloads.</summary>
public sealed class DevToolsState
{
    /// <summary>This runtime's developer-tools state.</summary>
    public static DevToolsState Current => RuntimeState<DevToolsState>.Current;

    internal Engine.Color drawingFrameColor = new(0f, 0f, 0f, 0f);
    internal int drawingRadius = OldGround.Drawing.DefaultRadius;
    internal readonly SceneRef<SceneObject> draggingObject = new();
    internal readonly SceneRef<DragNDropPlaceholder> currentPlaceholder = new();
    internal string absRootPath = "";
    internal int parallaxChoice;
    // Where the chooser scene reads the user folders (tests give it a home of their own).
    internal XdgUserDirs? userDirs;
}
