using Game.Services.Bootstrap;
using Game.Services.Standin;

namespace Game.Services.Native;

/// <summary>
/// The guarded steps every Android bridge takes: making its class handle, and static calls whose Java exceptions
/// go to the module's logger and leave the neutral result. Nothing here throws to the bridge.
/// </summary>
public static class JavaCalls
{
    /// <summary>Makes the class handle when it is missing; a failure is logged and leaves it missing, so the next call tries again.</summary>
    public static bool EnsureClass(ref JavaClass? handle, string className, MoxLogger logger)
    {
        if (handle != null) return true;
        try { handle = JavaClass.ForName(className); }
        catch (Exception e) { logger.LogException(e); }
        return handle != null;
    }

    /// <summary>Calls a void static method inside a guard.</summary>
    public static void Void(JavaClass handle, MoxLogger logger, string method, params object?[] args)
    {
        try { handle.CallStatic(method, args); }
        catch (Exception e) { logger.LogException(e); }
    }

    /// <summary>Calls a static query inside a guard; a failure answers <paramref name="neutral"/>.</summary>
    public static T Query<T>(JavaClass handle, MoxLogger logger, string method, T neutral, params object?[] args)
    {
        try { return handle.CallStatic<T>(method, args) ?? neutral; }
        catch (Exception e)
        {
            logger.LogException(e);
            return neutral;
        }
    }
}
