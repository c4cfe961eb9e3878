using Engine;

namespace Game.Services.Engagement;

/// <summary>An empty marker component scenes may carry.</summary>
public sealed class GdprController : Component
{
}
