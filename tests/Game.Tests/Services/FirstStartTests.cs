/*
 * Plays the start of the game inside the test process, frame by frame, from the first scene to the
 * menu. It steps until the consent window shows, checks that the shipped configuration was used,
 * confirms that the game stays on the loading screen, then clicks accept and waits for the menu.
 */
using Engine;
using Game.Services.Bootstrap;
using Game.Services.Engagement;
using Game.Services.Remote;

namespace Game.Tests.Services;

/// <summary>The whole game started as the program starts it, on a fresh folder with no configuration server.</summary>
[Collection("Runtime")]
public sealed class FirstStartTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AFreshStartPlaysTheShippedTreeAndReachesTheMenuOnceConsentIsGiven()
    {
        using var main = new MainThreadScope(_rt.Runtime.MainContext);
        // Null deletes the variable, so a server set on the machine cannot change the
        // configuration source.
        Environment.SetEnvironmentVariable(VLMStaticData.ServerVariable, null);
        GameSetup.Register(_rt.Runtime);
        _rt.Runtime.Scenes.LoadScene(0);
        PolicyWindow? window = null;
        // The comparison with true also covers a window or panel that does not exist yet. The
        // frame limit turns a hang into a failed assertion.
        for (int i = 0; i < 600 && window?.panel?.isShowing != true; i++)
        {
            _rt.Step();
            window = Component.FindObjectOfType<PolicyWindow>();
        }
        Assert.True(window?.panel?.isShowing == true, "the consent window did not open");
        Assert.True(TavResourcesManager.isInit);
        Assert.Equal("default_storage_config", VLMconfigsHandler.source);
        Assert.Contains(_rt.Logged, l => l.StartsWith("[<color=green><b>TavResourceManager</b></color>]: Запуск с модулями:", StringComparison.Ordinal));
        // Still on the loading screen while consent is pending.
        _rt.Step(300);
        Assert.Equal("Loading", Engine.Scenes.ActiveScene.Name);
        window!.acceptButton!.OnClick.Invoke();
        for (int i = 0; i < 900 && Engine.Scenes.ActiveScene.Name != "Menu"; i++) _rt.Step();
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        Assert.Empty(_rt.Errors);
    }
}
