using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>A platform's source of the device's region, computed at the first query and kept by the asset.</summary>
public abstract class AbstractRegionModule : ConfigAsset
{
    /// <summary>The region used when the query fails.</summary>
    public const string DEFAULT = "EN";

    /// <summary>The region; may be preset on the asset.</summary>
    public string currentRegion = "";

    /// <summary>The region: the kept one, else a new query with the alias rule ("EN" after an error; may be empty).</summary>
    public virtual string GetRegion()
    {
        if (!string.IsNullOrEmpty(currentRegion)) return currentRegion;
        try
        {
            SetCurrentRegion();
            CheckDublicateRegions();
        }
        catch (Exception e)
        {
            Log.Error("Ошибка работы регионального модуля: " + e.Message);
            currentRegion = DEFAULT;
        }
        return currentRegion;
    }

    /// <summary>Queries the platform for the region.</summary>
    public abstract void SetCurrentRegion();

    /// <summary>The alias rule: "ZH" is "CN", "GB" is "EN", "KR" is "KO", "JA" is "JP".</summary>
    public virtual void CheckDublicateRegions()
    {
        currentRegion = currentRegion switch
        {
            "ZH" => "CN",
            "GB" => "EN",
            "KR" => "KO",
            "JA" => "JP",
            _ => currentRegion,
        };
    }

    /// <summary>Whether the module can query the platform the game runs on.</summary>
    public abstract bool IsAccessible();

    /// <inheritdoc/>
    protected internal override void Read(JsonObject data) => currentRegion = TreeText.RequiredText(data["currentRegion"]) ?? "";
}
