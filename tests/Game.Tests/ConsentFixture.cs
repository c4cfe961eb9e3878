using Engine;
using Game.Services.Engagement;
using Game.Services.Standin;

namespace Game.Tests;

/// <summary>Puts the consent plugin in the states the start-up tests need, as a real launch would leave it.</summary>
internal static class ConsentFixture
{
    /// <summary>Consent given on an earlier launch: the stored answer, with the plugin there to report it.</summary>
    public static void Accept()
    {
        Plugin();
        Prefs.SetInt(ConsentPlugin.AcceptedKey, 1);
    }

    /// <summary>With true, the plugin is there and activated by the consent facade; with false, there is no plugin.</summary>
    public static void SetWindowReady(bool ready)
    {
        if (!ready)
        {
            JavaRegistry.Current.Unregister(ConsentPlugin.ClassName);
            return;
        }
        Plugin();
        if (Policy.Instance == null) new SceneObject(Policy.ObjectName).AddComponent<Policy>();
    }

    private static void Plugin()
    {
        if (ConsentPlugin.Current == null) JavaRegistry.Current.Register(new ConsentPlugin(new HostActivity()));
    }
}
