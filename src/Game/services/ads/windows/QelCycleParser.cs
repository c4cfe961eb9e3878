using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Ads.Windows;

/// <summary>Reads the cycle versions, the start-window versions and the versions each session uses.</summary>
public static class QelCycleParser
{
    /// <summary>Member names of a session entry.</summary>
    public const string CYCLES = "Cycles", START_INTERSTITIAL = "StartInterstitial";

    /// <summary>One version per position of the outer array; each keeps the records its ids resolve to (an inner non-array is empty).</summary>
    public static List<InterstitialCyclesData> InitCycles(InterstitialData? defaultRecord, List<InterstitialData> records, JsonNode? node)
    {
        var list = new List<InterstitialCyclesData>();
        if (node is not JsonArray versions) return list;
        for (int v = 0; v < versions.Count; v++)
        {
            var cycle = new InterstitialCyclesData { NumberOfVersion = v };
            if (versions[v] is JsonArray ids)
                foreach (var id in ids)
                    if (Interstitial(TreeText.Scalar(id), defaultRecord, records) is { } record) cycle.interstitialData.Add(record);
            list.Add(cycle);
        }
        return list;
    }

    /// <summary>One version per position, holding the record its id resolves to (or none).</summary>
    public static List<StartInterstitialData> InitStartInterstitial(InterstitialData? defaultRecord, List<InterstitialData> records, JsonNode? node)
    {
        var list = new List<StartInterstitialData>();
        if (node is not JsonArray ids) return list;
        for (int v = 0; v < ids.Count; v++)
            list.Add(new StartInterstitialData { NumberOfVersion = v, interstitialData = Interstitial(TreeText.Scalar(ids[v]), defaultRecord, records) });
        return list;
    }

    /// <summary>
    /// The entries' "Cycles" and "StartInterstitial" numbers, each appended only where the entry has it as a whole number,
    /// so an entry that lacks one puts the two lists out of step.
    /// </summary>
    public static (List<int> Cycles, List<int> Starts) InitCurrentVersionOnSession(JsonNode? node)
    {
        var cycles = new List<int>();
        var starts = new List<int>();
        if (node is not JsonArray entries) return (cycles, starts);
        foreach (var entry in entries)
        {
            if (Whole(TreeText.Member(entry, CYCLES)) is int c) cycles.Add(c);
            if (Whole(TreeText.Member(entry, START_INTERSTITIAL)) is int s) starts.Add(s);
        }
        return (cycles, starts);
    }

    /// <summary>The first record with exactly that id; else the default record, which may be none.</summary>
    public static InterstitialData? Interstitial(string id, InterstitialData? defaultRecord, List<InterstitialData> records)
    {
        foreach (var r in records)
            if (r != null && r.id == id) return r;
        return defaultRecord;
    }

    private static int? Whole(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int n) ? n : null;
}
