using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Services.Ads.Windows;

/// <summary>Reads the placement switches from the section's "InterstitialKeys" node into the keys asset.</summary>
public static class QelMarkParser
{
    /// <summary>Sets each key the asset lists from its boolean member; other keys and non-booleans keep the asset value.</summary>
    public static void InitMark(MarkData? markData, JsonNode? node)
    {
        if (markData == null || node is not JsonObject keys) return;
        foreach (var key in markData.InterstitialKeys)
            if (key != null && keys[key.key] is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
                key.isShowing = v.GetValue<bool>();
    }
}
