using Engine.MonoGame;

namespace Game;

/// <summary>Process entry point.</summary>
public static class Program
{
    /// <summary>Starts the game.</summary>
    public static int Main(string[] args) => HostLauncher.Run(args, GameSetup.Register, GameSetup.DeveloperSceneNames);
}
