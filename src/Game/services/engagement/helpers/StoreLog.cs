using Engine;

namespace Game.Services.Engagement;

/// <summary>A log that can be switched off as a whole; it adds no prefix.</summary>
public static class StoreLog
{
    /// <summary>Whether anything is written.</summary>
    public static bool isLogEnable { get => EngagementState.S.storeLogEnabled; set => EngagementState.S.storeLogEnabled = value; }

    /// <summary>An information line.</summary>
    public static void Log(string inputMessage)
    {
        if (isLogEnable) Engine.Log.Info(inputMessage);
    }

    /// <summary>A warning line.</summary>
    public static void LogWarning(string inputMessage)
    {
        if (isLogEnable) Engine.Log.Warning(inputMessage);
    }

    /// <summary>An error line.</summary>
    public static void LogError(string inputMessage)
    {
        if (isLogEnable) Engine.Log.Error(inputMessage);
    }

    /// <summary>An exception.</summary>
    public static void LogException(Exception ex)
    {
        if (isLogEnable) Engine.Log.Exception(ex);
    }
}
