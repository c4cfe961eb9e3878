namespace Engine.Rendering;

/// <summary>Named sorting layers in draw order ("Default" first); the game adds its own at start-up. Static facade over the current runtime.</summary>
public static class SortingLayers
{
    private static SortingLayerTable T => Runtime.Current.RequireSystem<RenderSystem>().SortingLayers;

    /// <summary>Adds a layer after the existing ones (no-op when it exists); answers its id.</summary>
    public static int Add(string name) => T.Add(name);

    /// <summary>Id of a layer name; 0 (Default) for unknown names.</summary>
    public static int IdOf(string name) => T.IdOf(name);

    /// <summary>Layer names in draw order.</summary>
    public static IReadOnlyList<string> Names => T.Names;
}
