using Engine;
using Engine.Devices;

namespace Game.Services.Adapter;

/// <summary>The Windows module: no region source there, so it only says so.</summary>
public sealed class WindowsRegionModule : AbstractRegionModule
{
    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.Kind == PlatformKind.WindowsPlayer;

    /// <inheritdoc/>
    public override void SetCurrentRegion() => Log.Error(IOSRegionModule.UnsupportedLine(name));
}
