/*
 * Publishes a generated configuration tree through the real bootstrap calls, then times a frame of
 * mixed reads against it. Tree builds the reply and reports how many shop items it holds, and the
 * reads use that count to stay within existing items. Set-up must finish before the timing: the
 * tree is published, the language resolved and the log history emptied, because errors logged
 * later make the run throw. The allocation count at the end is printed and does not affect the
 * result.
 */
using System.Text.Json.Nodes;
using Game.Services.Adapter;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Engine.Bench;

/// <summary>
/// A busy frame of configuration reads: 1,000 typed reads (texts, numbers, switches, regional and language fallbacks)
/// on a published 1 MB provider tree (target: median under 2 ms), and what one QelParseData.GetElement allocates.
/// </summary>
public sealed class ConfigReadBenchmark : IBenchmark
{
    private const double TargetSeconds = 0.002;
    private const int Reads = 1000;

    /// <inheritdoc/>
    public string Name => "configread";

    /// <inheritdoc/>
    public string Description => "1,000 typed configuration reads on a 1 MB tree under 2 ms; the allocation of QelParseData.GetElement";

    /// <inheritdoc/>
    public bool Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the runtime is disposed before the finally block
            // deletes its folder.
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
            string reply = Tree(1 << 20, out int items);
            MoxParseJsonConfig.ParseAppParams(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "app_config.json")));
            MoxParseJsonConfig.ParseDefaultParams(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json")));
            // The connection flag and the reply text must be set before CheckingConfigurations is
            // called, since it takes no arguments.
            VLMconfigsHandler.internet = true;
            VLMconfigsHandler.default_storage_config_load = reply;
            VLMconfigsHandler.CheckingConfigurations();
            // Without this check the reads could be timed on some other, smaller configuration.
            if (VLMconfigsHandler.source != "сервера") throw new InvalidOperationException("the tree was not published");
            // The localiser's language is taken on its first use; that is start-up work, not the frame's.
            rt.RequireSystem<Engine.Assets.AssetCatalog>().RegisterEmbeddedText(typeof(ConfigAssets).Assembly);
            _ = Game.Frame.Localization.Localizator.CurrentLanguage;
            // Drops whatever set-up logged, so the error check after the timing sees only later
            // lines.
            lock (rt.Logger.History) rt.Logger.History.Clear();

            int sink = 0;
            void Frame()
            {
                for (int i = 0; i < Reads; i++)
                {
                    // The large step scatters the reads over the shop instead of walking it in
                    // order: with 4,500 items, reads 0, 1 and 2 would take items 0, 3419 and 2338.
                    // The product stays under 8 million, well within an int.
                    int k = (i * 7919) % items;
                    // Five kinds in rotation, so a frame of 1,000 reads makes 200 of each.
                    switch (i % 5)
                    {
                        case 0: sink += ConfigDataParser.GetIntElement("shop/item_" + k + "/price", "offers", out _); break;
                        case 1: sink += ConfigDataParser.GetStringElement("shop/item_" + k + "/name", "offers", out _)!.Length; break;
                        case 2: sink += ConfigDataParser.GetBoolElement("shop/item_" + k + "/sale", "offers", out _) ? 1 : 0; break;
                        case 3: sink += ConfigDataParser.GetLocalizeText("shop/item_" + k + "/title", "offers", out _).Length; break;
                        // The shop has discounts for FR and default but none for DE, so this read
                        // depends on the fallback. All discounts are below 1, so the cast adds 0
                        // to the sum.
                        default: sink += (int)ConfigDataParser.GetFloatElement("shop/item_" + k + "/discount/DE", "offers", out _); break;
                    }
                }
            }

            double t = Measure.MedianSeconds(Frame, batch: 1, samples: 31, warmup: 5);
            bool met = t < TargetSeconds;
            // Every read finds a value: a logged line would mean the frame measured error paths.
            var errors = rt.Logger.History.Where(h => h.Level >= Engine.Logging.LogLevel.Error).Select(h => h.Text).ToList();
            if (errors.Count > 0) throw new InvalidOperationException("a read logged: " + errors[0]);
            Console.WriteLine($"tree {reply.Length / 1024} KB, {Reads} typed reads: {Measure.Format(t)}{(met ? "" : "  (over 2 ms)")}");
            const int calls = 1000;
            long bytes = Measure.AllocatedBytes(() =>
            {
                for (int i = 0; i < calls; i++) sink += QelParseData.GetElement("shop/item_" + (i % items) + "/name", "offers").Length;
            });
            Console.WriteLine($"QelParseData.GetElement: {bytes / calls} bytes a call (path text included)");
            // Uses the sum once more, so the reads that feed it cannot be treated as dead code.
            GC.KeepAlive(sink);
            return met;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // The three providers; the offers padded with shop entries until the text has the size.
    private static string Tree(int size, out int items)
    {
        var root = new JsonObject { ["system"] = new JsonObject { ["group_version"] = "12" }, ["appmedia"] = new JsonObject { ["children"] = new JsonArray() } };
        foreach (var p in new[] { "moxwell_behaviour", "offers", "balance" })
            root[p] = new JsonObject { ["version"] = "v3", ["config_type"] = "live", ["config"] = new JsonObject { ["debug_mode"] = new JsonObject() } };
        var shop = new JsonObject();
        // Attached before it is filled, because the loop below measures the root; a detached shop
        // would never make the text longer.
        root["offers"]!["config"]!["shop"] = shop;
        int i = 0;
        // Each check serialises the whole tree, so entries are added 500 at a time between checks.
        // The text can therefore overshoot the size by up to one batch, and the item count is a
        // multiple of 500.
        while (root.ToJsonString().Length < size)
            for (int k = 0; k < 500; k++, i++)
                shop["item_" + i] = new JsonObject
                {
                    ["price"] = i % 997, ["name"] = "Предмет " + i, ["sale"] = i % 3 == 0,
                    ["title"] = new JsonObject { ["EN"] = "Item " + i, ["RU"] = "Предмет " + i, ["default"] = "Item " + i },
                    ["discount"] = new JsonObject { ["FR"] = 0.25, ["default"] = i % 10 * 0.05 },
                };
        items = i;
        return root.ToJsonString();
    }
}
