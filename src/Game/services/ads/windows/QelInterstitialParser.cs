using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Services.Ads.Windows;

/// <summary>Reads the records' intervals from the section's "Interstitial" node.</summary>
public static class QelInterstitialParser
{
    /// <summary>Member holding a record's interval.</summary>
    public const string INTERVAL = "interval";

    /// <summary>Sets each listed record's interval from its member, when it has one.</summary>
    public static void InitInterstitials(List<InterstitialData> records, JsonNode? node)
    {
        if (node is not JsonObject all) return;
        foreach (var record in records)
            if (record != null && all.TryGetPropertyValue(record.id, out var member)) InitInterstitial(record, member);
    }

    /// <summary>Sets one record's interval from its node; anything but a whole 32-bit number keeps the interval.</summary>
    public static void InitInterstitial(InterstitialData record, JsonNode? node)
    {
        if (node is JsonObject o && o[INTERVAL] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int seconds))
            record.interval = seconds;
    }
}
