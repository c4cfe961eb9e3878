namespace Engine.UI;

/// <summary>Base of the mesh effects: rebuilds the graphic's mesh when the effect is switched on or off.</summary>
public abstract class BaseMeshEffect : UiBehaviour, IMeshModifier
{
    /// <summary>The graphic on the same object.</summary>
    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    /// <inheritdoc/>
    public abstract void ModifyMesh(UiMesh mesh, Graphic graphic);

    /// <summary>Asks the graphic to rebuild its mesh (after a setting changed).</summary>
    protected void Refresh() => Graphic?.SetVerticesDirty();

    internal override void EngineEnable() => Refresh();

    internal override void EngineDisable() => Refresh();
}
