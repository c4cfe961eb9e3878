using Engine;

namespace Game.Services.Adapter;

/// <summary>The editor's region: the one preset on the asset.</summary>
public sealed class EditorRegionModule : AbstractRegionModule
{
    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.IsEditor;

    /// <inheritdoc/>
    public override void SetCurrentRegion() { }
}
