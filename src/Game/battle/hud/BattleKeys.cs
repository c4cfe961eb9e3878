using Engine;
using Engine.Controls;
using Game.Battle.Turn;

namespace Game.Battle.Hud;

/// <summary>The battle's desktop keys beside the virtual inputs: the weapon menu and the pause (a second Escape resumes).</summary>
public sealed class BattleKeys : Component
{
    /// <summary>Opens and closes the weapon menu.</summary>
    public static readonly KeyCode[] MenuKeys = { KeyCode.Tab, KeyCode.Q };
    /// <summary>Opens and closes the pause.</summary>
    public const KeyCode PauseKey = KeyCode.Escape;

    /// <inheritdoc/>
    protected override void Update()
    {
        var screen = Game.gameInstance;
        if (Input.GetKeyDown(PauseKey) && screen != null)
        {
            // The question over the pause goes first: Escape takes the player back to the pause.
            if (screen.leavePopup is { isShowing: true } leave) leave.ClosePanel();
            else if (screen.pausePopup is { isShowing: true } pause) pause.ClosePanel();
            else screen.InvokePause(0f);
            return;
        }
        if (screen?.pausePopup is { isShowing: true }) return;
        foreach (var key in MenuKeys)
            if (Input.GetKeyDown(key)) ToggleMenu();
    }

    // The menu opens only while the player's worm may still choose (the menu button is in).
    private static void ToggleMenu()
    {
        var bi = BattleInventory.instance;
        if (bi == null) return;
        if (!bi.open && (!WormsSpawner.playerTurn || !BattleInventory.oncePerTurn || bi.inventoryButton is { Interactable: false })) return;
        bi.OpenCloseInventory();
    }
}
