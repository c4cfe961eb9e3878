using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Battle.Cameras;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Specials;

/// <summary>
/// Hands the player's turn to another of their living worms: switch mode browses the team (the camera shows each worm)
/// and a confirm makes the shown worm the playing one. One swap pick-up unlocks one switch.
/// </summary>
public sealed class WormSwitcher : Component
{
    /// <summary>The battle camera.</summary>
    public SmoothFollow? smoothFollow;
    /// <summary>The referee whose player team is browsed.</summary>
    public WormsSpawner? wormsSpawner;
    /// <summary>Seconds the camera is given to reach a shown worm.</summary>
    public float switchTime = 1f;
    /// <summary>Index in the player team of the worm shown.</summary>
    public int currentWormIndex;
    /// <summary>Switch mode is on.</summary>
    public bool isSwitchModeActive;
    /// <summary>The running show, none when idle.</summary>
    public Sequence? switchWormRoutine;
    /// <summary>The worm that was playing when the mode was entered.</summary>
    public SceneObject? currentWorm;

    /// <summary>Switch mode entered.</summary>
    public event Action onSwitchModeEnter = delegate { };
    /// <summary>Switch mode left without a switch.</summary>
    public event Action onSwitchModeExit = delegate { };
    /// <summary>A switch was confirmed.</summary>
    public event Action onConfirm = delegate { };

    private BattleInventory? _controller;

    private List<SceneObject> Team => (wormsSpawner ??= WormsSpawner.instance)?.team_1 ?? _empty;
    private static readonly List<SceneObject> _empty = new();

    /// <inheritdoc/>
    protected override void Start()
    {
        smoothFollow ??= SmoothFollow.instance;
        wormsSpawner ??= WormsSpawner.instance;
        _controller = BattleInventory.instance;
        if (_controller != null) _controller.onNextTurn += DisableSwitchMode;
        var controls = FindObjectOfType<WormCharControl>();
        if (controls != null)
        {
            onSwitchModeEnter += controls.BlockInput;
            onSwitchModeExit += controls.UnblockInput;
            onConfirm += controls.UnblockInput;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_controller != null && !_controller.IsDestroyed) _controller.onNextTurn -= DisableSwitchMode;
    }

    /// <summary>The enter button: toggles switch mode.</summary>
    public void SetActiveSwitchMode()
    {
        isSwitchModeActive = !isSwitchModeActive;
        if (isSwitchModeActive)
        {
            // Browsing always starts from the playing worm, whatever an earlier mode left behind.
            currentWormIndex = 0;
            currentWorm = WormCharControl.targetWorm;
            onSwitchModeEnter();
            return;
        }
        StopShow();
        if (currentWorm != null) switchWormRoutine = StartSequence(Show(currentWorm));
        onSwitchModeExit();
        currentWormIndex = 0;
    }

    /// <summary>Shows the next worm of the team.</summary>
    public void SwitchNext() => Step(+1);

    /// <summary>Shows the previous worm of the team.</summary>
    public void SwitchPrevious() => Step(-1);

    private void Step(int by)
    {
        if (switchWormRoutine is { IsDone: false }) return;
        var team = Team;
        if (team.Count == 0) return;
        currentWormIndex = ((currentWormIndex + by) % team.Count + team.Count) % team.Count;
        switchWormRoutine = StartSequence(Show(team[currentWormIndex]));
    }

    /// <summary>Makes the shown worm the playing one.</summary>
    public void Confirm()
    {
        var team = Team;
        // A worm that died while the mode was on has left the list: the index may point past it.
        if (currentWormIndex < 0 || currentWormIndex >= team.Count) currentWormIndex = 0;
        if (team.Count > 0 && team[currentWormIndex] is { IsDestroyed: false } chosen) (_controller ?? BattleInventory.instance)?.SwapWorm(chosen);
        isSwitchModeActive = false;
        onConfirm();
        currentWormIndex = 0;
    }

    /// <summary>The end of a turn: the mode is off and walking is allowed again.</summary>
    public void DisableSwitchMode()
    {
        isSwitchModeActive = false;
        FindObjectOfType<WormCharControl>()?.UnblockInput();
    }

    private void StopShow()
    {
        if (switchWormRoutine != null) StopSequence(switchWormRoutine);
        switchWormRoutine = null;
    }

    private IEnumerator Show(SceneObject worm)
    {
        WormCharControl.targetWorm = worm;
        var view = smoothFollow ?? SmoothFollow.instance;
        if (view != null)
        {
            view.target = worm.Transform;
            view.followTarget = true;
        }
        yield return new WaitSeconds(switchTime);
        switchWormRoutine = null;
        var cam = smoothFollow ?? SmoothFollow.instance;
        if (cam != null) cam.followTarget = true;
        SmoothFollow.wormIsFound = false;
    }
}
