using System.Text.Json.Nodes;

namespace Game.Services.Adapter;

/// <summary>
/// A configuration asset: one shared instance per file under data/Configs/, made from its JSON by
/// <see cref="ConfigAssets"/> and named after the file.
/// </summary>
public abstract class ConfigAsset
{
    /// <summary>The asset's name (its file name without extension).</summary>
    public string name = "";

    /// <summary>Takes the asset's fields from its file.</summary>
    protected internal virtual void Read(JsonObject data) { }

    /// <inheritdoc/>
    public override string ToString() => name;
}
