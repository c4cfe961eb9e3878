namespace Engine.UI;

/// <summary>
/// A component that edits the mesh of the graphic on its object after the graphic filled it and before it is drawn:
/// the hook for shadows, outlines and vertex-colour gradients. Call <see cref="Graphic.SetVerticesDirty"/> when its
/// own settings change.
/// </summary>
public interface IMeshModifier
{
    /// <summary>Edits the mesh (vertices, indices and text runs in local space).</summary>
    void ModifyMesh(UiMesh mesh, Graphic graphic);
}
