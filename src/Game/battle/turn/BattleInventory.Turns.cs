using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Game.Battle.Ai;
using Game.Battle.Worms;
using Game.Frame.Sound;

namespace Game.Battle.Turn;

public sealed partial class BattleInventory
{
    private const int TalkLines = 5;

    // Turns handed over so far; a storm tells by it whether its own turn has passed.
    private int _turnsStarted;

    /// <summary>Ends the active worm's part in the turn; after a shot the shot is booked and the hand-over scheduled.</summary>
    public void OverrideWormCharacter(bool afterShot)
    {
        var worm = ActiveWorm;
        if (afterShot)
        {
            currentWeaponHolder -= 1;
            if (bulletTemplate != null)
            {
                var store = WormsSpawner.playerTurn ? weapon_dictionary : weapon_dictionary_AI;
                store[bulletTemplate.Name] = currentWeaponHolder;
            }
            WeaponInit();
            if (oncePerTurn) StartSequence(SwitchWorm(false), nameof(SwitchWorm));
        }
        worm?.AimingActive(false);
        FireButtonState(2);
        if (WormsSpawner.playerTurn)
        {
            HideInventory(2);
            if (open) OpenCloseInventory();
        }
        granataTimer = 3f;
        ChangeGrenadeTimer(0f);
        if (worm != null) worm.isActiveWorm = false;
    }

    /// <summary>Hands the turn to the next worm, after <see cref="TIME_TO_SWITCH_WORM"/> unless <paramref name="immediately"/>.</summary>
    public IEnumerator SwitchWorm(bool immediately)
    {
        if (!oncePerTurn) yield break;
        oncePerTurn = false;
        timer = levelTime;
        timerIsOn = false;
        if (!immediately) yield return new WaitSeconds(TIME_TO_SWITCH_WORM);

        // Whatever the ending turn still had running (a burst, a strike, a teleport) ends with it.
        CancelTurnSequences();
        DeactivateCurrentWorm();
        var next = WormsSpawner.instance?.NextTurnWorm();
        if (next == null || next.IsDestroyed) yield break;
        ActivateNextWorm(next);
        _turnsStarted++;
        onNextTurn();
        damageMultiplier = DAMAGE_MULTIPLIER_DEFAULT_VALUE;
    }

    /// <summary>Switches the turn to another worm of the same side without touching the clock.</summary>
    public void SwapWorm(SceneObject nextWorm)
    {
        DeactivateCurrentWorm();
        ActivateNextWorm(nextWorm);
    }

    /// <summary>Puts the active worm to rest.</summary>
    public void DeactivateCurrentWorm()
    {
        var worm = ActiveWorm;
        if (worm == null) return;
        worm.m_Anim?.SetFloat("Speed", 0f);
        worm.wormIsPlaying = false;
        worm.WormMatController(WormCharControl.dMat, true);
    }

    /// <summary>Gives the turn to <paramref name="nextWorm"/>: the controls take it, it talks, turns twice and holds no weapon.</summary>
    public void ActivateNextWorm(SceneObject nextWorm)
    {
        var worm = nextWorm.GetComponent<WormChar>();
        WormCharControl.targetWorm = nextWorm;
        if (worm != null) worm.isActiveWorm = true;
        FindObjectOfType<WormCharControl>()?.Initialization(false);
        // The controls set the active worm; without them (a bare battle) it is set here.
        if (worm != null) m_CharWorm = worm;
        PlayTalk();
        // A computer worm picks its target and plans its path before it starts playing.
        (worm as AIWormChar)?.InitializationAI();
        if (worm != null)
        {
            worm.wormIsPlaying = true;
            worm.Flip();
            worm.Flip();
        }
        currentWeapon = Weapons.nonWeapon;
        WeaponInit();
    }

    private void PlayTalk()
    {
        var talk = sounds?.Find(Art.SoundObjects.WormTalk);
        if (talk == null || talk.ChildCount == 0) return;
        int n = Math.Min(TalkLines, talk.ChildCount);
        talk.GetChild(Engine.Random.Range(0, n)).GetComponent<KvSound>()?.PlayOneShot();
    }

    /// <summary>Drops a random crate every 30 to 59 seconds for the whole battle.</summary>
    public IEnumerator BonusSpawn()
    {
        while (true)
        {
            yield return new WaitSeconds(Engine.Random.RangeInclusive(30, 59));
            if (randomBonus.Length == 0) continue;
            var crate = randomBonus[Engine.Random.Range(0, randomBonus.Length)];
            if (crate == null) continue;
            Instantiate(crate, new Vector3(Engine.Random.RangeInclusive(-35, 34), 20f, 0f), Quaternion.Identity);
        }
    }
}
