using Engine;
using Engine.Devices;
using Game.Services.Standin;

namespace Game.Services.Adapter;

/// <summary>The region of an Android device's default locale, through the native interface.</summary>
public sealed class AndroidRegionModule : AbstractRegionModule
{
    /// <summary>The Java class asked.</summary>
    public const string LocaleClass = "java.util.Locale";

    /// <inheritdoc/>
    public override bool IsAccessible() => Platform.Kind == PlatformKind.Android;

    /// <inheritdoc/>
    public override void SetCurrentRegion()
    {
        // The desktop has no such class, so this throws here and the query falls back to "EN".
        var locale = JavaClass.ForName(LocaleClass);
        currentRegion = locale.CallStatic<string>("getCountry") ?? "";
    }
}
