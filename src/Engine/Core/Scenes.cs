using Engine.SceneManagement;

namespace Engine;

/// <summary>Static facade over the current runtime's scene manager.</summary>
public static class Scenes
{
    private static SceneManager M => Runtime.Current.Scenes;

    /// <summary>The active scene.</summary>
    public static Scene ActiveScene => M.ActiveScene;
    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void LoadScene(string name) => M.LoadScene(name);
    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public static void LoadScene(int index) => M.LoadScene(index);
    /// <summary>Loads a scene in the background.</summary>
    public static AsyncLoad LoadSceneAsync(string name) => M.LoadSceneAsync(name);
    /// <summary>Loads a scene by index in the background.</summary>
    public static AsyncLoad LoadSceneAsync(int index) => M.LoadSceneAsync(index);
    /// <summary>Number of scenes in the build order.</summary>
    public static int SceneCountInBuild => M.SceneCountInBuild;
    /// <summary>Hooks run once, after the current runtime's first scene load.</summary>
    public static List<Action> AfterFirstSceneLoad => M.AfterFirstSceneLoad;
    /// <summary>Raised after a scene activates.</summary>
    public static event Action<Scene> SceneLoaded { add => M.SceneLoaded += value; remove => M.SceneLoaded -= value; }
}
