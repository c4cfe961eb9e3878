/*
 * Plays one long session through real scenes, using simulated clicks and keys where a player
 * would. Open, Click and Key turn each action into input plus enough steps for the game to react.
 * The test seeds gold, experience, a key and a fallen worm, then spends them in the barracks, on a
 * chest and at a tower, checking the balance on the way. A final restart compares the reloaded
 * profile with values noted earlier, so the order of the sections and of those readings matters.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.Campaign;
using Game.Campaign.Barracks;
using Game.Campaign.Chests;
using Game.Campaign.TowerMode;
using Game.Frame;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Economy;

/// <summary>A player who, after some battles, levels a worm up, recruits one, opens a chest and sets up a tower floor, then relaunches.</summary>
[Collection("Runtime")]
public sealed class EconomyPlayerTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 9);

    /// <summary>
    /// Keeps the respawn wait, and so its price, independent of the real time.
    /// </summary>
    public EconomyPlayerTests() => MainTimer.LocalNow = () => new DateTime(2025, 9, 1, 18, 0, 0);

    public void Dispose() => _rt.Dispose();

    private InputSystem Input => _rt.Runtime.RequireSystem<InputSystem>();

    /// <summary>
    /// Loads a scene and steps until its name is active, for at most 600 steps. If that scene is
    /// already active, the name check passes at once and only the forty steps after it give the
    /// reload time.
    /// </summary>
    private void Open(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        for (int i = 0; i < 600 && Engine.Scenes.ActiveScene.Name != scene; i++) _rt.Step();
        Assert.Equal(scene, Engine.Scenes.ActiveScene.Name);
        _rt.Step(40);
    }

    private void Click(Transform t)
    {
        // Opposite corners give the centre. Their coordinates are used as screen pixels, which
        // suits the interface canvases but not buttons standing in the world.
        var c = ((RectTransform)t).GetWorldCorners();
        var p = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        Input.SetMouse(p, 1);
        // The press must last a step so the input system sees it down before the release completes
        // the click.
        _rt.Step();
        Input.SetMouse(p, 0);
        _rt.Step(2);
    }

    /// <summary>
    /// Fails with the missing path in the message, which is easier to trace than a null reference.
    /// </summary>
    private void Click(string path) => Click((SceneObject.Find(path) ?? throw new InvalidOperationException("No object " + path)).Transform);

    private void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        _rt.Step();
        Input.SetKey(key, false);
        _rt.Step();
    }

    [Fact]
    public void AfterSomeBattlesThePlayerSpendsGoldAndKeysAndARelaunchKeepsEveryChange()
    {
        // Registration comes before the first scene is opened.
        GameSetup.Register(_rt.Runtime);
        Open("Barracks");
        // What a few battles left behind: experience at the first threshold, a fallen worm, gold and a bronze key.
        Prefs.SetInt("Mr.Orange_expirience", 20);
        WormProfile.instance.SetRespawnTimer("Mr.White", BaseProfile.GameMode.DeathMatch);
        BaseProfile.ChangeGold(300, true);
        WormProfile.keysCount = new[] { 1, 0, 0 };
        int roster = WormProfile.allWorms.Count;
        // Stats before any upgrade, compared with the reloaded worm at the end.
        var before = WormProfile.instance.GetWorm("Mr.Orange")!;
        // Opened again so the views are built from the values just written.
        Open("Barracks");

        // Level up Mr.Orange from the upgrade list and spend the ten points.
        Click("Upgrade");
        _rt.Step(40);
        var barracks = WormBNUGroup.instance!;
        var cell = barracks.wormsReserve!.Content!.Find("Mr.Orange")!;
        Click(cell);
        _rt.Step(40);
        var popup = barracks.OpenPopup!;
        Assert.Equal(UpgradeState.LevelUp, popup.State);
        Click(popup.buyButton!.Transform);
        // The first level costs 20 of the 300 gold.
        Assert.Equal(280, BaseProfile.gold);
        Assert.Equal(UpgradeState.Upgrade, popup.State);
        _rt.Step(40);
        // Ten clicks cycle over three buttons: the first gets four, the other two get three each.
        for (int i = 0; i < 10; i++) Click(popup.plusButtons[i % 3].Transform);
        Assert.Equal(UpgradeState.Accept, popup.State);
        _rt.Step(40);
        Click(popup.accept!);
        Assert.Equal(UpgradeState.Closed, popup.State);
        _rt.Step(90);

        // Back to the main view with Escape, then hire a medic.
        Key(KeyCode.Escape);
        _rt.Step(40);
        Click("Recruit");
        _rt.Step(40);
        var recruitment = Component.FindObjectOfType<WormRecruitmentGroup>()!;
        Click(SceneObject.Find("Class1")!.Transform.Find("Hire")!);
        // A first medic costs 50, which takes 280 down to 230.
        Assert.Equal(230, BaseProfile.gold);
        // Two medics were already in the roster, so the hired one is the third.
        Assert.Equal("x3", recruitment.countText[1].Value);
        Key(KeyCode.Escape);
        _rt.Step(40);

        // Pay for Mr.White's respawn.
        var respawn = Component.FindObjectOfType<WormRespawnButton>()!;
        // Noted before the click, because paying ends the wait that the price is computed from.
        int price = respawn.cost;
        Click(respawn.buyButton!.Transform);
        Assert.Equal(230 - price, BaseProfile.gold);

        // Open the bronze chest and close it again.
        Click("ChestsButton");
        _rt.Step(30);
        var chests = Component.FindObjectOfType<WormPrizesGroup>()!;
        Click(SceneObject.Find("Slot0")!.Transform.Find("Open")!);
        Assert.Equal(ChestState.Opening, chests.State);
        _rt.Step(120);
        Assert.Equal(ChestState.Open, chests.State);
        // The prize was credited during opening, so this balance already includes it.
        int gold = BaseProfile.gold;
        int prize = chests.allPrizes[0].amount;
        Assert.InRange(prize, 15, 25);
        // Clicking the faded background closes the open chest.
        Click(chests.fadeOpenCase!.Transform);
        _rt.Step(120);
        Assert.Equal(ChestState.Idle, chests.State);

        // Choose the bronze tower: its first floor's enemies become the next battle's.
        BaseProfile.instance.currentGameMode = BaseProfile.GameMode.Tower;
        Open("Tower");
        var towers = Component.FindObjectOfType<Towers>()!;
        // The towers stand in the world: the click goes to the screen point the camera shows the button at.
        var corners = ((RectTransform)towers.towerButtons[0].Transform).GetWorldCorners();
        // The corners are world coordinates here, so the camera must convert their midpoint before
        // it can serve as a mouse position; the Click helper would miss the button.
        var screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        Input.SetMouse(new Vector2(screen.X, screen.Y), 1);
        _rt.Step();
        Input.SetMouse(new Vector2(screen.X, screen.Y), 0);
        _rt.Step(60);
        Assert.True(towers.Focused);
        Assert.Equal("0EnemyTowerWorm00", WormProfile.currentEnemyTeam[0]);
        // Kept to show after the restart that the enemy was saved and not drawn again.
        var enemy = WormProfile.instance.GetWorm("0EnemyTowerWorm00")!;
        // Escape only leaves the close view; the chosen tower stays selected, as the last check
        // shows.
        Key(KeyCode.Escape);
        _rt.Step(90);
        Assert.False(towers.Focused);

        _rt.Restart();
        var orange = WormProfile.instance.GetWorm("Mr.Orange")!;
        Assert.Equal(1, orange.wormLevel);
        Assert.Equal(0, orange.upgradePoints);
        // Four health clicks of 5 points, then three clicks of 2 for damage and for defence.
        Assert.Equal(before.wormHealth + 4 * 5, orange.wormHealth);
        Assert.Equal(before.wormDamage + 3 * 2, orange.wormDamage);
        Assert.Equal(before.wormDefence + 3 * 2, orange.wormDefence);
        Assert.Equal(roster + 1, WormProfile.allWorms.Count);
        Assert.Equal(WormProfile.WormType.Medic, WormProfile.instance.GetWorm("playerWorm" + roster)!.wormType);
        Assert.Equal(new[] { 50, 100, 50 }, WormProfile.wormsCost);
        Assert.Equal(0, WormProfile.instance.GetWorm("Mr.White")!.wormRespawnTime);
        Assert.Equal(new[] { 0, 0, 0 }, WormProfile.keysCount);
        Assert.Equal(1, SavedPrefsHelper.GetInt(WormPrizesGroup.PREFS_OPENED_CHESTS, 0));
        Assert.Equal(gold, BaseProfile.gold);
        // Start 300, less 20 for the level, 50 for the medic and the respawn price, plus the
        // chest's gold.
        Assert.Equal(230 - price + prize, BaseProfile.gold);
        var again = WormProfile.instance.GetWorm("0EnemyTowerWorm00")!;
        Assert.Equal((enemy.wormType, enemy.wormHealth, enemy.wormDamage), (again.wormType, again.wormHealth, again.wormDamage));
        Assert.Equal(0, BaseProfile.instance.currentTower);
    }
}
