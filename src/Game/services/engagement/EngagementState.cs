using Engine.State;

namespace Game.Services.Engagement;

/// <summary>The engagement services' statics, held per runtime.</summary>
internal sealed class EngagementState
{
    internal static EngagementState S => RuntimeState<EngagementState>.Current;

    internal OrderedDictionary<string, string> dictParams = new();
}
