using Engine.State;

namespace Game.Services.Utilities;

/// <summary>The network and file utilities' statics, held per runtime.</summary>
internal sealed class UtilitiesState
{
    internal static UtilitiesState S => RuntimeState<UtilitiesState>.Current;

    internal readonly SceneRef<MoxNetwork> network = new();
    internal readonly SceneRef<MoxFiles> files = new();
    internal volatile bool printDebug;
    // Set from any thread while a download runs; read before each chunk.
    internal volatile bool stopDownload;
    internal volatile string postRequestResult = "";
    internal Action? errorWebDownload;
}
