using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Battle.Cameras;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Specials;

/// <summary>
/// The player's resurrection: a mode that browses the player's fallen worms (the camera shows where each fell) and a
/// revive button that brings the shown one back, last in the turn order.
/// </summary>
public sealed class PlayerWormsRessurection : AbstractWormRessurection
{
    /// <summary>Seconds the camera is given to reach a shown worm.</summary>
    public float switchTime = 1f;
    /// <summary>The mode is on.</summary>
    public bool isRessurectionModeActive;
    /// <summary>Index in the dead list of the worm shown.</summary>
    public int currentWormIndex;
    /// <summary>The running show, none when idle.</summary>
    public Sequence? switchRoutine;

    /// <inheritdoc/>
    public override event Action onRessurectionNotComplete = delegate { };
    /// <summary>Resurrection mode entered.</summary>
    public event Action onRessurectionModeEnter = delegate { };
    /// <summary>Resurrection mode left without a revive.</summary>
    public event Action onRessurectionModeExit = delegate { };
    /// <summary>A revive was made (or a heal took its place).</summary>
    public event Action onConfirm = delegate { };

    private BattleInventory? _controller;

    /// <inheritdoc/>
    protected override void Subscribe()
    {
        var referee = WormsSpawner.instance;
        if (referee != null) Watch(referee.team_1);
        _controller = BattleInventory.instance;
        if (_controller != null) _controller.onNextTurn += DisableMode;
    }

    /// <inheritdoc/>
    protected override void Unsubscribe()
    {
        Unwatch();
        if (_controller != null && !_controller.IsDestroyed) _controller.onNextTurn -= DisableMode;
    }

    /// <summary>The enter button: toggles resurrection mode.</summary>
    public void SetActiveRessurectMode()
    {
        isRessurectionModeActive = !isRessurectionModeActive;
        if (!isRessurectionModeActive)
        {
            StopShow();
            if (currentWorm != null) switchRoutine = StartSequence(Show(currentWorm));
            onRessurectionModeExit();
            currentWormIndex = 0;
            return;
        }
        onRessurectionModeEnter();
        if (deadWorms.Count == 0)
        {
            isRessurectionModeActive = false;
            onRessurectionNotComplete();
            onConfirm();
            return;
        }
        currentWormIndex = 0;
        currentWorm = WormCharControl.targetWorm;
        ressurectedWorm = deadWorms[0];
        Point(ressurectedWorm.SceneObject);
    }

    /// <summary>Shows the next fallen worm.</summary>
    public void SwitchNext() => Step(+1);

    /// <summary>Shows the previous fallen worm.</summary>
    public void SwitchPrevious() => Step(-1);

    private void Step(int by)
    {
        if (switchRoutine is { IsDone: false } || deadWorms.Count == 0) return;
        currentWormIndex = ((currentWormIndex + by) % deadWorms.Count + deadWorms.Count) % deadWorms.Count;
        ressurectedWorm = deadWorms[currentWormIndex];
        switchRoutine = StartSequence(Show(ressurectedWorm.SceneObject));
    }

    /// <summary>The revive button: the shown worm comes back and plays after the others.</summary>
    public override void Ressurect()
    {
        var worm = ressurectedWorm;
        // The worm joins its team only once it is standing again.
        if (Revive() && worm != null)
        {
            var team = WormsSpawner.instance?.team_1;
            if (team != null && !team.Contains(worm.SceneObject)) team.Add(worm.SceneObject);
        }
        onConfirm();
        isRessurectionModeActive = false;
        currentWormIndex = 0;
        StopShow();
    }

    /// <summary>The end of a turn: the mode is off.</summary>
    public void DisableMode() => isRessurectionModeActive = false;

    private void StopShow()
    {
        if (switchRoutine != null) StopSequence(switchRoutine);
        switchRoutine = null;
    }

    private static void Point(SceneObject worm)
    {
        WormCharControl.targetWorm = worm;
        var cam = SmoothFollow.instance;
        if (cam == null) return;
        cam.target = worm.Transform;
        // A fallen worm's object is switched off: glide to where it fell.
        cam.FindTarget(new System.Numerics.Vector2(worm.Transform.Position.X, worm.Transform.Position.Y));
    }

    private IEnumerator Show(SceneObject worm)
    {
        Point(worm);
        yield return new WaitSeconds(switchTime);
        switchRoutine = null;
        if (SmoothFollow.instance is { } cam) cam.followTarget = true;
    }
}
