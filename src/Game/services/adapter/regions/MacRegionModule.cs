using Engine;
using Engine.Devices;

namespace Game.Services.Adapter;

/// <summary>The macOS module: no region source there, so it only says so.</summary>
public sealed class MacRegionModule : AbstractRegionModule
{
    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.Kind == PlatformKind.OSXPlayer;

    /// <inheritdoc/>
    public override void SetCurrentRegion() => Log.Error(IOSRegionModule.UnsupportedLine(name));
}
