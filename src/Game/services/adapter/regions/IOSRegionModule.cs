using Engine;
using Engine.Devices;

namespace Game.Services.Adapter;

/// <summary>The iOS module: no region source there, so it only says so.</summary>
public sealed class IOSRegionModule : AbstractRegionModule
{
    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.Kind == PlatformKind.IPhonePlayer;

    /// <inheritdoc/>
    public override void SetCurrentRegion() => Log.Error(UnsupportedLine(name));

    /// <summary>The error of a module that does not fit the platform.</summary>
    internal static string UnsupportedLine(string asset) => "Текущее таргетирование регионов " + asset + ", не соответсвует целевой платформе Ombra!";
}
