using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art.Ui;
using Game.Battle.Ai;
using Game.Scenes;

namespace Game.DevTools.Effects;

/// <summary>
/// The battle's developer button that kills every living computer worm of the enemy team through the battle's death
/// step (so the battle ends as a win); dead worms and children that are no computer worm are skipped.
/// </summary>
public sealed class KillAllEnemiesButton : Component
{
    /// <summary>The name of the button's object in the battle.</summary>
    public const string ObjectName = "KillAllEnemies";

    /// <summary>The button on this object.</summary>
    public Button? btn;
    /// <summary>The enemy worms' parent.</summary>
    public Transform? enemyTeam;

    /// <summary>Adds the button to a battle being built, once its scene has loaded: at the top left under the player's bar, beside the U key's single kill.</summary>
    public static void Attach() => new SceneObject("KillAllEnemiesHook").AddComponent<Hook>();

    /// <summary>Puts the button on the battle's HUD; null (with a warning) when the battle has no HUD or enemy team.</summary>
    public static KillAllEnemiesButton? AddTo()
    {
        // Other screens keep canvases of that tag across scenes: the battle's is the one with the HUD's overlay.
        var canvas = SceneObject.FindObjectsWithTag("MainCanvas").Select(o => o.Transform.Find("Overlay")).FirstOrDefault(t => t != null);
        var team = SceneObject.Find("EnemyTeam");
        if (canvas == null || team == null)
        {
            Log.Warning($"KillAllEnemiesButton: the battle has no {(canvas == null ? "HUD overlay" : "enemy team")}; no button is added.");
            return null;
        }
        var b = UiKit.Button(canvas, ObjectName, "Kill all", ButtonPalette.Red, new Vector2(0f, 1f), new Vector2(170, -160), new Vector2(260, 76), null, 34);
        var kill = b.SceneObject.AddComponent<KillAllEnemiesButton>();
        kill.enemyTeam = team.Transform;
        return kill;
    }

    // The battle's objects are found once its scene is loaded.
    private sealed class Hook : Component
    {
        protected override void Start()
        {
            AddTo();
            Destroy(SceneObject);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => btn?.OnClick.RemoveListener(OnClick);

    /// <summary>Every living computer worm under the enemy team dies; the count is read again after each death.</summary>
    public void OnClick()
    {
        if (enemyTeam == null) return;
        for (int i = 0; i < enemyTeam.ChildCount; i++)
        {
            // A dead worm already left its grave and gave its experience: it is not killed again.
            if (enemyTeam.GetChild(i).SceneObject.GetComponent<AIWormChar>() is { isDead: false } worm) worm.Death();
        }
    }
}
