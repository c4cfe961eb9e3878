/*
 * Drives the mode and location chooser by keyboard and checks that both choices outlive its scene.
 * The theory walks to a mode with arrow presses, switches the same screen to its locations, walks
 * again, then loads the menu and reads both values a second time.
 */
using Engine;
using Engine.Controls;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Screens;

/// <summary>The mode and location the player settles on are the ones the next screens read, after the chooser closes.</summary>
[Collection("Runtime")]
public sealed class ChosenModeTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 5);

    public void Dispose() => _rt.Dispose();

    private InputSystem Input => _rt.Runtime.RequireSystem<InputSystem>();

    /// <summary>
    /// Holds the key for one step so the press is noticed, then releases it and gives the slider
    /// forty steps to settle, so that repeated calls count as separate presses.
    /// </summary>
    private void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        _rt.Step();
        Input.SetKey(key, false);
        _rt.Step(40);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 4)]
    [InlineData(2, 1)]
    [InlineData(1, 4)]
    public void TheChoiceSurvivesLeavingTheScreen(int mode, int location)
    {
        // Consent and the tutorial flag are settled before the scene loads, so that neither popup
        // stands in the way of the arrow keys.
        ConsentFixture.Accept();
        Prefs.SetInt(TutorialExtension.ShowTutorialKey, 0);
        GameSetup.Register(_rt.Runtime);
        Engine.Scenes.LoadScene("ModeSliderLS");
        _rt.Step(30);
        // The slider starts at mode 0, so the number of presses equals the enum value: none leaves
        // Battle, one reaches DeathMatch.
        for (int i = 0; i < mode; i++) Key(KeyCode.RightArrow);
        Assert.Equal((BaseProfile.GameMode)mode, BaseProfile.instance.currentGameMode);
        Component.FindObjectOfType<ModeSliderScreen>()!.ShowLocations();
        _rt.Step(10);
        for (int i = 0; i < location; i++) Key(KeyCode.RightArrow);
        Assert.Equal(location, BaseProfile.currentLevelMap);

        Engine.Scenes.LoadScene("Menu");
        _rt.Step(10);
        Assert.Equal("Menu", Engine.Scenes.ActiveScene.Name);
        Assert.Equal((BaseProfile.GameMode)mode, BaseProfile.instance.currentGameMode);
        Assert.Equal(location, BaseProfile.currentLevelMap);
    }
}
