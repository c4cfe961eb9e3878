using System.Text.Json.Nodes;
using Engine;
using Game.Services.Remote;

namespace Game.Tests.Services;

/// <summary>Helpers shared by the native module tests.</summary>
internal static class ServiceFixture
{
    /// <summary>Publishes a provider tree as the remote configuration's result (cached under "default_storage_config" when given).</summary>
    public static void PublishTree(JsonNode? tree)
    {
        if (tree != null) Prefs.SetString("default_storage_config", tree.ToJsonString());
        VLMconfigsHandler.PublishForTests(tree);
    }

    /// <summary>A tree whose "debug_mode" switches hold the given values per module key.</summary>
    public static JsonNode Switches(params (string Module, JsonNode? Value)[] switches)
    {
        var debug = new JsonObject();
        foreach (var (module, value) in switches) debug[module] = value;
        return new JsonObject { ["moxwell_behaviour"] = new JsonObject { ["config"] = new JsonObject { ["debug_mode"] = debug } } };
    }

    /// <summary>Runs frames (sleeping a little) until the condition holds or 5 s of real time pass.</summary>
    public static bool StepUntil(GameRuntime rt, Func<bool> done, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) return false;
            rt.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
