using Engine.MonoGame;

namespace Engine.Tests.Host;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadAndListedInTheHelp()
    {
        string shot = Path.Combine(Path.GetTempPath(), "shot.PNG");
        var c = CommandLine.Parse(["--scene", "Game", "--frames", "30", "--screenshot", shot, "--data-dir", "/tmp/d", "--seed", "-4", "--dev", "--font", "f.ttf"]);
        Assert.Equal(new CommandLine { Scene = "Game", Frames = 30, Screenshot = shot, DataDir = "/tmp/d", Seed = -4, Dev = true, Font = "f.ttf" }, c);
        Assert.True(CommandLine.Parse(["--headless", "--frames", "1"]).Headless);
        Assert.True(CommandLine.Parse(["--help"]).Help);
        Assert.True(CommandLine.Parse(["--version"]).Version);
        foreach (var option in new[] { "--scene NAME", "--frames N", "--screenshot FILE.png", "--headless", "--data-dir DIR", "--seed N", "--dev", "--font FILE.ttf", "--help", "--version", "CRATERFALL_FONT" })
            Assert.Contains(option, CommandLine.HelpText);
    }

    [Theory]
    [InlineData("needs a number of 1 or more", "--frames", "0")]
    [InlineData("needs a number of 1 or more", "--frames", "-1")]
    [InlineData("whole number", "--frames", "ten")]
    [InlineData("whole number", "--seed", "1.5")]
    [InlineData("needs --frames", "--screenshot", "/tmp/x.png")]
    [InlineData("PNG only", "--frames", "5", "--screenshot", "/tmp/x.jpg")]
    [InlineData("not empty", "--frames", "5", "--screenshot", "")]
    [InlineData("does not exist", "--frames", "5", "--screenshot", "/no/such/folder/x.png")]
    [InlineData("--headless", "--headless", "--frames", "5", "--screenshot", "/tmp/x.png")]
    [InlineData("--scene needs a value", "--scene", "--dev")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("not empty", "--data-dir", "")]
    [InlineData("Unknown option '--fps'", "--fps", "60")]
    [InlineData("Unknown option 'Game'", "Game")]
    public void BadValuesAreRefusedAtOnceWithAClearMessage(string expected, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}
