using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.Rendering;
using Game.Battle.Ai;
using Game.Battle.Turn;
using Game.Campaign;
using Game.Campaign.Results;

namespace Game.Battle.Worms;

public partial class WormChar
{
    private static readonly Color PlayerColor = new(1f, 0f, 0f, 1f);
    private static readonly Color ComputerColor = new(0f, 0f, 1f, 1f);
    private static readonly Color PlayerPale = new(1f, 0.5f, 0.5f, 1f);
    private static readonly Color ComputerPale = new(0.5f, 0.5f, 1f, 1f);

    private ValueTween<float>? _healthTween;

    /// <summary>Sets the health and raises <see cref="OnChangeHealth"/>; a positive value brings a dead worm back. The second argument is not used.</summary>
    public void ChangeHealth(float newValue, float oldValue = 0f)
    {
        _ = oldValue;
        if (newValue > 0f && isDead) isDead = false;
        float old = health;
        health = newValue;
        OnChangeHealth?.Invoke(this, newValue, old);
    }

    /// <summary>Takes damage without defence (callers apply it); any value raises <see cref="OnTakeDamage"/>, so the hit reaction runs even for 0.</summary>
    public void TakeDamage(float value, WormChar? hitWorm)
    {
        if (value > 0f) ChangeHealth(health - value);
        OnTakeDamage?.Invoke(this, value, hitWorm);
    }

    /// <summary>Heals by an amount, uncapped (callers cap it), and raises <see cref="OnTakeHeal"/>.</summary>
    public void TakeHeal(float value)
    {
        ChangeHealth(health + value);
        OnTakeHeal?.Invoke(this, value);
    }

    // Counts the label toward the new health, flashes the team colour, and lets a sub-1 health end the worm.
    private void HealthControl(WormChar worm, float h, float old)
    {
        if (MathF.Floor(h) > 0f)
        {
            if (healthText != null)
            {
                var label = healthText;
                _healthTween?.Kill();
                _healthTween = Tween.Value(this, old, h, MathF.Abs(old - h) / 40f,
                        v => label.Text = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture))
                    .SetEase(Ease.OutCirc).SetLink(this);
                if (_healthTween.Duration <= 0f) label.Text = ((int)MathF.Floor(h)).ToString(CultureInfo.InvariantCulture);
                var resting = h > 25f ? Color.White : IsComputer ? ComputerPale : PlayerPale;
                label.Color = IsComputer ? ComputerColor : PlayerColor;
                label.TweenColor(resting, 0.5f).SetEase(Ease.OutCirc).SetLink(this);
            }
            if (health > 50f && !IsComputer) AIWormChar.priorityWorms.Remove(this);
        }
        else if (!isDead)
        {
            TryDeath();
        }
    }

    // The hit reaction: the animator's flag, the thrown material, and a hurt player worm becomes a preferred target.
    private void AfterHit(WormChar worm, float value, WormChar? attacker)
    {
        m_Anim?.SetBool("Hited", true);
        WormMatController(WormCharControl.sMat, false);
        if (health <= 50f && !IsComputer && !AIWormChar.priorityWorms.Contains(this)) AIWormChar.priorityWorms.Add(this);
    }

    /// <summary>Dies at once, or first offers the player's last worm its one last chance.</summary>
    public void TryDeath()
    {
        if (!IsComputer && !resurectIsUse && IsLastOfTeam(NamedPlaces(WormProfile.currentPlayerTeam), PlayerDeadCount()))
        {
            var panel = RewardPanel.instance;
            if (panel != null)
            {
                panel.TryShow(Death, DenyDeath);
                return;
            }
        }
        Death();
    }

    /// <summary>Whether a player worm is the last of its team: the named places of the saved team equal the dead count plus one.</summary>
    public static bool IsLastOfTeam(int namedPlaces, int deadCount) => namedPlaces == deadCount + 1;

    /// <summary>The number of places of a saved team that hold a worm (free places are "null").</summary>
    public static int NamedPlaces(string[] team)
    {
        int n = 0;
        foreach (var name in team)
            if (name != "null" && name.Length > 0) n++;
        return n;
    }

    // The player's fallen worms: those the battle started with that are no longer in the living list.
    private static int PlayerDeadCount()
    {
        var referee = WormsSpawner.instance;
        return referee == null ? 0 : Math.Max(0, referee.playerStartCount - referee.team_1.Count);
    }

    /// <summary>The last chance was taken: one health point, dropped from the referee's revive point.</summary>
    public void DenyDeath()
    {
        resurectIsUse = true;
        ChangeHealth(1f);
        var referee = WormsSpawner.instance;
        if (referee == null) return;
        var p = referee.GetPosition();
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>The worm's death, once per life: respawn deadline, out of both teams, kill experience, the turn passed, grave, death check.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        var roster = WormProfile.instance;
        var mode = BaseProfile.instance.currentGameMode;
        roster.SetRespawnTimer(wormName, mode);

        var referee = WormsSpawner.instance;
        referee?.team_1.Remove(SceneObject);
        referee?.team_2.Remove(SceneObject);
        if (!IsComputer && (mode == BaseProfile.GameMode.DeathMatch || mode == BaseProfile.GameMode.Tower))
            WormProfile.RemoveWormFromTeam(wormName);

        var controller = BattleInventory.instance;
        var playing = controller?.m_CharWorm;
        if (IsComputer && WormsSpawner.playerTurn && playing != null && !playing.IsDestroyed)
        {
            int exp = KillExperience(mode, BaseProfile.instance.GetGameModeLevel());
            roster.SetWormExperience(playing.wormName, exp);
            referee?.te?.OnTakeExp(playing, exp);
        }

        if (controller != null && ReferenceEquals(playing, this) && BattleInventory.oncePerTurn)
        {
            controller.OverrideWormCharacter(false);
            if (BattleInventory.oncePerTurn) controller.StartSequence(controller.SwitchWorm(true));
        }

        AIWormChar.priorityWorms.Remove(this);
        if (grave != null)
            thisWormGrave = SceneObject.Instantiate(grave, Transform.Position, Quaternion.Identity);
        referee?.DeathCheckAction();
        onDeath(this);
        SceneObject.SetActive(false);
    }

    /// <summary>Experience for a kill: 1 in Battle mode, else the mode's level counter + 5 in Tower and + 1 in the others.</summary>
    public static int KillExperience(BaseProfile.GameMode mode, int levelCounter) => mode switch
    {
        BaseProfile.GameMode.Battle => 1,
        BaseProfile.GameMode.Tower => levelCounter + 5,
        _ => levelCounter + 1,
    };
}
