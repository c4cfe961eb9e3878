using System.Collections;
using Engine;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Hud;

/// <summary>The two team health bars: from 2 s after the start they show each side's summed health and follow every change.</summary>
public sealed class TeamHPSlider : Component
{
    /// <summary>The computer side's bar.</summary>
    public Slider? enemyHealthSL;
    /// <summary>The player side's bar.</summary>
    public Slider? playerHealthSL;
    /// <summary>The computer side's total as the bar knows it.</summary>
    public float enemyHealth;
    /// <summary>The player side's total as the bar knows it.</summary>
    public float playerHealth;

    private bool _filled;

    /// <summary>The bars have taken the teams' totals (2 s after the start); changes before then are in those totals.</summary>
    public bool IsFilled => _filled;

    /// <inheritdoc/>
    protected override void Start() => StartSequence(FillAfterStart());

    private IEnumerator FillAfterStart()
    {
        yield return new WaitSeconds(2f);
        var referee = WormsSpawner.instance;
        if (referee == null) yield break;
        playerHealth = Sum(referee.team_1);
        enemyHealth = Sum(referee.team_2);
        SetBar(playerHealthSL, playerHealth);
        SetBar(enemyHealthSL, enemyHealth);
        _filled = true;
    }

    private static float Sum(List<SceneObject> team)
    {
        float total = 0f;
        foreach (var w in team)
            if (w.GetComponent<WormChar>() is { } ch) total += Contribution(ch.health, ch.maxHealth);
        return total;
    }

    /// <summary>What one worm adds to its team's bar: its health held within 0 and its maximum.</summary>
    public static float Contribution(float health, float maxHealth) => Math.Clamp(health, 0f, MathF.Max(0f, maxHealth));

    private static void SetBar(Slider? bar, float total)
    {
        if (bar == null) return;
        bar.MaxValue = MathF.Max(total, 1f);
        bar.Value = total;
    }

    /// <summary>Moves the worm's side's total by the change of its clamped health and tweens the bar there in 1 s.</summary>
    public void OnHealthChange(WormChar worm, float health, float oldValue)
    {
        if (!_filled) return;
        float change = Contribution(health, worm.maxHealth) - Contribution(oldValue, worm.maxHealth);
        bool enemy = worm.IsComputer;
        float old = enemy ? enemyHealth : playerHealth;
        float now = old + change;
        if (enemy) enemyHealth = now;
        else playerHealth = now;
        var bar = enemy ? enemyHealthSL : playerHealthSL;
        if (bar == null) return;
        bar.Value = old;
        bar.TweenValue(now, 1f).SetEase(Ease.OutCirc).SetLink(this);
    }
}
