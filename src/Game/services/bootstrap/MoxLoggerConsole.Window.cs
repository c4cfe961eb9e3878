using Engine;
using Engine.Logging;

namespace Game.Services.Bootstrap;

public sealed partial class MoxLoggerConsole
{
    private bool visible;
    private bool password;

    /// <summary>Whether the console window is shown.</summary>
    internal bool IsVisible => visible;

    /// <summary>Whether the unlock field is shown.</summary>
    internal bool IsAskingUnlock => password;
    private bool connected;

    private void InitConsole()
    {
        if (!enableConsole)
        {
            Disconnect();
            return;
        }
        if (Prefs.HasKey(PrefsKey))
        {
            visible = true;
            password = false;
            Connect();
        }
        else
        {
            visible = false;
            password = false;
        }
    }

    private void Connect()
    {
        if (connected) return;
        connected = true;
        Engine.Log.MessageLogged += OnEngineLog;
    }

    private void Disconnect()
    {
        if (!connected) return;
        connected = false;
        Engine.Log.MessageLogged -= OnEngineLog;
    }

    private static void OnEngineLog(string text, string stack, LogLevel level) => MoxLogger.Logger.HandleLog(text, stack, level);
}
