/*
 * Gathers the engagement services' changeable values in one object per runtime, reached through S,
 * so that each runtime begins with the initial values given here.
 */
using Engine;
using Engine.State;

namespace Game.Services.Engagement;

/// <summary>The engagement services' statics, held per runtime.</summary>
internal sealed class EngagementState
{
    internal static EngagementState S => RuntimeState<EngagementState>.Current;

    internal OrderedDictionary<string, string> dictParams = new();
    internal bool storeLogEnabled = true;
    internal bool? isDesktop;

    // Network time.
    internal readonly SceneRef<DateTimeUTCRequestManager> timeInstance = new();
    internal volatile bool isLoadedConfig;
    internal float configLoadTimeSinceStartup;
    /// <summary>
    /// The empty delegate lets callers invoke this without a null check when nobody has subscribed.
    /// </summary>
    internal Action<DateTime> onSendDate = delegate { };
    // Notices.
    internal Action<NotificationType> showNotification = delegate { };
    internal Action<NotificationType> hideNotification = delegate { };
    internal readonly SceneRef<AlertView> alertView = new();

    /// <summary>
    /// Read once, when the state is created; an unset or empty variable gives DefaultUrl.
    /// </summary>
    internal string timeUrl = Environment.GetEnvironmentVariable(DateTimeUTCRequestManager.UrlVariable) is { Length: > 0 } url ? url : DateTimeUTCRequestManager.DefaultUrl;
}
