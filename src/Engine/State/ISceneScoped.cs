namespace Engine.State;

/// <summary>A holder of references to scene objects that lets go of destroyed ones when a scene unloads.</summary>
internal interface ISceneScoped
{
    /// <summary>Drops what is held of destroyed objects and components.</summary>
    void ReleaseDestroyed();
}
