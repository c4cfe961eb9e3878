/*
 * Plays the desktop review prompt with simulated keys and mouse clicks, from showing it to the
 * line it logs on closing. The constructor puts up a screen with its own KeyboardNavigation, Open
 * shows the prompt over it and checks that the screen's keys are off, and AssertClosedWith checks
 * that the prompt is gone and the keys are on again. Key and Click step the runtime themselves, so
 * a test needs no steps between its inputs.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.UI;
using Game.Frame.Views;
using Game.Services.Standin;

namespace Game.Tests.Services.RateUs;

/// <summary>Our desktop review prompt: stars by mouse and keys, Rate, Not now and Escape, the log line, and the screen's keys put back.</summary>
[Collection("Runtime")]
public sealed class RateUsPromptTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly KeyboardNavigation _screenKeys;

    public RateUsPromptTests()
    {
        _rt.Runtime.RequireSystem<Engine.Assets.AssetCatalog>().RegisterEmbeddedText(typeof(GameSetup).Assembly);
        Game.Scenes.UiKit.Camera(Color.Black);
        _screenKeys = Game.Scenes.UiKit.Canvas("Screen").SceneObject.AddComponent<KeyboardNavigation>();
        _rt.Step();
    }

    public void Dispose() => _rt.Dispose();

    private InputSystem Input => _rt.Runtime.RequireSystem<InputSystem>();

    private void Key(KeyCode key)
    {
        // Press and release get a step each; set within one frame, the press would be over before
        // a step could see it.
        Input.SetKey(key, true);
        _rt.Step();
        Input.SetKey(key, false);
        _rt.Step();
    }

    private void Click(string name)
    {
        // Corners 0 and 2 lie opposite each other, so their mean is the centre: (10, 20) and (30,
        // 60) give (20, 40).
        var c = ((RectTransform)SceneObject.Find(name)!.Transform).GetWorldCorners();
        var p = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        Input.SetMouse(p, 1);
        _rt.Step();
        Input.SetMouse(p, 0);
        _rt.Step();
    }

    private RateUsPrompt Open()
    {
        new DesktopRateUs().ShowRateUs();
        // The prompt gets 30 steps to come up before it is looked for.
        _rt.Step(30);
        var prompt = RateUsPrompt.Find();
        Assert.NotNull(prompt);
        Assert.False(_screenKeys.Enabled);
        return prompt;
    }

    private void AssertClosedWith(string line)
    {
        // Closing takes effect over some frames, so the checks wait 40 steps.
        _rt.Step(40);
        Assert.Contains(line, _rt.Logged);
        Assert.Null(RateUsPrompt.Find());
        // The scene object has to go as well, not just its component.
        Assert.Null(SceneObject.Find("RateUsPrompt"));
        Assert.True(_screenKeys.Enabled);
    }

    [Fact]
    public void ArrowsChooseTheStarsAndEnterRates()
    {
        var prompt = Open();
        // Rate without stars says to choose first and keeps the prompt up.
        Key(KeyCode.Return);
        Assert.NotNull(RateUsPrompt.Find());
        Assert.Equal("Choose from one to five stars first", SceneObject.Find("Hint")!.GetComponent<Text>()!.Value);
        // Six presses to the right stop at five stars, and two to the left then give 3; without
        // the stop it would be 4.
        foreach (var _ in Enumerable.Range(0, 6)) Key(KeyCode.RightArrow);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal(3, prompt.Chosen);
        Key(KeyCode.Return);
        AssertClosedWith("Rate Us prompt: rated 3 of 5 stars");
    }

    [Fact]
    public void AClickOnAStarAndEnterRate()
    {
        Open();
        Click("Star4");
        Key(KeyCode.Alpha2);
        // The last choice counts: this click replaces both the fourth star and whatever the key 2
        // did.
        Click("Star5");
        // After a click on a star, Enter rates.
        Key(KeyCode.Return);
        AssertClosedWith("Rate Us prompt: rated 5 of 5 stars");
    }

    [Fact]
    public void AClickOnRateRates()
    {
        Open();
        Click("Star1");
        Click("Rate");
        AssertClosedWith("Rate Us prompt: rated 1 of 5 stars");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAndNotNowCloseWithoutARating(bool escape)
    {
        Open();
        // A star is chosen first, to show that leaving drops the choice instead of sending it.
        Click("Star2");
        if (escape) Key(KeyCode.Escape);
        else Click("NotNow");
        AssertClosedWith("Rate Us prompt: not now");
        Assert.DoesNotContain(_rt.Logged, l => l.Contains("rated"));
    }

    [Fact]
    public void ASecondRequestWhileItIsUpShowsNoSecondPrompt()
    {
        Open();
        new DesktopRateUs().ShowRateUs();
        // The same wait as in Open, so a second prompt would have had time to appear before the
        // count.
        _rt.Step(30);
        Assert.Single(Component.FindObjectsOfType<RateUsPrompt>());
    }
}
