using Engine;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Screens;

/// <summary>The location page reads the location counter wrapped into the five locations.</summary>
[Collection("Runtime")]
public sealed class LocationPageTests : IDisposable
{
    private readonly GameRuntime _rt = new(seed: 5);

    public void Dispose() => _rt.Dispose();

    // A won battle counts the location on without wrapping it; the page must still point at one of the five maps.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(14, 4)]
    public void A_counter_past_the_last_location_shows_its_wrapped_map_from_the_first_frame(int counter, int location)
    {
        ConsentFixture.Accept();
        Prefs.SetInt(TutorialExtension.ShowTutorialKey, 0);
        GameSetup.Register(_rt.Runtime);
        Engine.Scenes.LoadScene("ModeSliderLS");
        _rt.Step(30);
        var screen = Component.FindObjectOfType<ModeSliderScreen>()!;
        int levelBefore = LevelManager.instance.currentLevel;
        BaseProfile.currentLevelMap = counter;

        screen.ShowLocations();
        int per = screen.levels.Length;
        Assert.Equal(Enumerable.Range(location * per, per), screen.levels.Select(l => l.levelIndex));
        int current = LevelManager.instance.currentLevel;
        Assert.True(current == levelBefore || (current >= location * per && current < (location + 1) * per), $"current level {current}");
        Assert.InRange(current, 0, LevelManager.instance.levelsTotal - 1);
    }
}
