using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Game.Services.Ads.Windows;

namespace Game.Tests.Services.Windows;

/// <summary>A headless runtime with records, windows and placement keys of the test's own, and a scheduler made on demand.</summary>
internal sealed class WindowsFixture : IDisposable
{
    public readonly GameRuntime Rt = new();
    private readonly MainThreadScope _main;
    public readonly MarkData Marks = new();
    public int Built;

    public WindowsFixture(params (string Key, bool On)[] keys)
    {
        _main = new MainThreadScope(Rt.Runtime.MainContext);
        foreach (var (key, on) in keys) Marks.InterstitialKeys.Add(new InterstitialKey { key = key, isShowing = on });
        Rt.Runtime.RequireSystem<AssetCatalog>().Register(MarkData.ResourcePath, Marks);
    }

    public void Dispose()
    {
        _main.Dispose();
        Rt.Dispose();
    }

    /// <summary>A window whose template is an empty object, counted when built.</summary>
    public InterstitialWindow Window(string id) => new(id, w =>
    {
        Built++;
        var t = SceneObject.CreateTemplate(w.Id);
        t.SetActive(false);
        return t;
    });

    /// <summary>A record with a window of the same id (or none).</summary>
    public InterstitialData Record(string id, bool withWindow = true, int interval = 60) =>
        new() { id = id, interval = interval, interstitialWindow = withWindow ? Window(id) : null };

    /// <summary>Stores a tree whose "offers" → "config" is this object text.</summary>
    public static void StoreOffers(string config) => Prefs.SetString("default_storage_config", "{\"offers\":{\"version\":\"v3\",\"config\":" + config + "}}");

    /// <summary>A scheduler over scene lists, initialised (unless asked not to).</summary>
    public InterstitialManager Scheduler(List<InterstitialCyclesData>? cycles = null, List<StartInterstitialData>? starts = null, bool init = true)
    {
        var obj = new SceneObject("Scheduler");
        obj.SetActive(false);
        var local = obj.AddComponent<LocalInterstitialCyclesManager>();
        if (cycles != null) local.interstitialCyclesData = cycles;
        if (starts != null) local.startInterstitialData = starts;
        var manager = obj.AddComponent<InterstitialManager>();
        obj.SetActive(true);
        if (init) Rt.Step(3);
        return manager;
    }

    /// <summary>A configuration reader on an inactive object (its own start-up does not run).</summary>
    public static QelInfoManager Reader(params InterstitialData[] records)
    {
        var obj = new SceneObject("Reader");
        obj.SetActive(false);
        var reader = obj.AddComponent<QelInfoManager>();
        reader.interstitialData.AddRange(records);
        return reader;
    }

    public static JsonNode Json(string text) => JsonNode.Parse(text)!;
}
