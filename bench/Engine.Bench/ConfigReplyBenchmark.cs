using System.Text.Json.Nodes;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Engine.Bench;

/// <summary>
/// The remote configuration's reply path on a 1 MB provider tree: parse, cache check, validation and apply (target:
/// median under 30 ms), then writing the preferences with that tree cached.
/// </summary>
public sealed class ConfigReplyBenchmark : IBenchmark
{
    private const double TargetSeconds = 0.030;
    private static readonly string[] Providers = { "moxwell_behaviour", "offers", "balance" };

    /// <inheritdoc/>
    public string Name => "configreply";

    /// <inheritdoc/>
    public string Description => "parse and validate a 1 MB configuration reply under 30 ms; Prefs.Save with it cached";

    /// <inheritdoc/>
    public bool Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
            string reply = Reply(1 << 20);
            string app = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "app_config.json"));
            string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "default_storage_config.json"));

            void Once()
            {
                // A fresh bootstrap each time, as a new runtime would start it; no cache yet: the whole reply is validated every time.
                rt.States.Drop<BootstrapState>();
                rt.States.Drop<RemoteConfigState>();
                Prefs.DeleteKey(VLMconfigsHandler.key);
                MoxParseJsonConfig.ParseAppParams(app);
                MoxParseJsonConfig.ParseDefaultParams(shipped);
                VLMconfigsHandler.internet = true;
                VLMconfigsHandler.default_storage_config_load = reply;
                VLMconfigsHandler.CheckingConfigurations();
                if (VLMconfigsHandler.source != "сервера") throw new InvalidOperationException("the reply was not applied: " + VLMconfigsHandler.source);
            }

            double t = Measure.MedianSeconds(Once, batch: 1, samples: 21, warmup: 5);
            bool met = t < TargetSeconds;
            Console.WriteLine($"reply {reply.Length / 1024} KB, parse + validate + apply: {Measure.Format(t)}{(met ? "" : "  (over 30 ms)")}");
            double save = Measure.MedianSeconds(() => Prefs.SaveNow(), batch: 1, samples: 21, warmup: 3);
            long file = new FileInfo(Path.Combine(dir, "prefs.json")).Length;
            Console.WriteLine($"Prefs.Save with it cached ({file / 1024} KB file): {Measure.Format(save)}");
            return met;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // The three providers with plausible values, the balance padded with entries until the text has the size.
    private static string Reply(int size)
    {
        var root = new JsonObject { ["system"] = new JsonObject { ["group_version"] = "12" }, ["appmedia"] = new JsonObject { ["children"] = new JsonArray() } };
        foreach (var p in Providers)
            root[p] = new JsonObject { ["version"] = "v3", ["config_type"] = "live", ["config"] = new JsonObject { ["debug_mode"] = new JsonObject() } };
        var balance = root["balance"]!["config"]!.AsObject();
        int i = 0;
        while (root.ToJsonString().Length < size)
            for (int k = 0; k < 500; k++, i++)
                balance["item_" + i] = new JsonObject { ["price"] = i % 997, ["name"] = "Предмет " + i, ["tags"] = new JsonArray("shop", "weapon", i % 2 == 0) };
        return root.ToJsonString();
    }
}
