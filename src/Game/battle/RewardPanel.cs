using Engine;

namespace Game.Battle;

/// <summary>
/// The last-chance panel offered when the player's last worm would die. The panel itself comes with the result popups;
/// without one in the scene the worm dies at once.
/// </summary>
public class RewardPanel : Component
{
    private static RewardPanel? _instance;

    /// <summary>The scene's panel, or null when the scene has none.</summary>
    public static RewardPanel? instance
    {
        get
        {
            // A panel left from an earlier runtime (tests) counts as none.
            if (_instance == null || _instance.IsDestroyed || _instance.SceneObject.Runtime != Runtime.CurrentOrNull)
                _instance = SceneObject.FindObjectOfType<RewardPanel>();
            return _instance;
        }
    }

    /// <summary>Offers the last chance: <paramref name="onDeath"/> runs when it is refused, <paramref name="onRespawn"/> when it is taken.</summary>
    public virtual void TryShow(Action onDeath, Action onRespawn)
    {
        _ = onRespawn;
        onDeath();
    }
}
