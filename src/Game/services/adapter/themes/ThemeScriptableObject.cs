using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>The shared theme: the id the theme switchers show, written by <see cref="SetTheme"/> and <see cref="StartOfferTheme"/>.</summary>
public sealed class ThemeScriptableObject : ConfigAsset
{
    /// <summary>The current theme id; empty until written.</summary>
    public string ThemeID = "";

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data) => ThemeID = TreeText.RequiredText(data["ThemeID"]) ?? "";
}
