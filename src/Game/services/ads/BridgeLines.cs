namespace Game.Services.Ads;

/// <summary>The words of the ads bridges' log lines, shared by the Android bridge ("Call Android. ") and the mock ("Call Mock. ").</summary>
internal static class BridgeLines
{
    public static string Activate(string name, string handler) => "Activate: " + name + "; Handler Method Name: " + handler;
    public static string SetInternalContent(string name, string handler) => "Set Internal Content: " + name + "; Handler Method Name: " + handler;
    public static string Present(string parameters) => "To present standard banner with parameters: " + parameters;
    public static string ContentReady(string name, string parameters) => "Content ready for event with name: " + name + "; parameters: " + parameters;
    public const string Dismiss = "Dismiss standard banner";
    public static string RewardedReady(bool ready) => "Rewarded video ready to show: " + ready;
    public static string SetAdStatus(string status) => "Set ad status: " + status;
    public const string GetAdStatus = "Get ad status";
    public const string CloseInternalContent = "Closing internal content";
}
