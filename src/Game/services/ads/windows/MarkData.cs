using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>The placement keys (a shared asset at <see cref="ResourcePath"/>).</summary>
public sealed class MarkData
{
    /// <summary>Where everyone who reads the keys loads the asset from.</summary>
    public const string ResourcePath = "ScriptableObject/Mark/MarkData";

    /// <summary>The placement keys in order.</summary>
    public List<InterstitialKey> InterstitialKeys = new();

    /// <summary>The asset, or none when the build carries none.</summary>
    public static MarkData? Load() => Resources.Load<MarkData>(ResourcePath);
}
