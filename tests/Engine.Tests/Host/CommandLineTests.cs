/*
 * Checks how command-line arguments become a CommandLine value, and how bad ones are turned down.
 * Accepted input is parsed and its properties compared, and the help text is searched for the
 * matching options. Refused input must make Parse throw an ArgumentException, whose message is
 * matched by a fragment for ordinary mistakes and by its exact opening for hostile-looking
 * arguments. Nothing is shared between the tests, so their order does not matter.
 */
using Engine.MonoGame;

namespace Engine.Tests.Host;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadAndListedInTheHelp()
    {
        // The upper-case extension shows that the PNG check ignores case. The temp folder is used
        // because a screenshot path whose folder does not exist is refused.
        string shot = Path.Combine(Path.GetTempPath(), "shot.PNG");
        var c = CommandLine.Parse(["--scene", "Game", "--frames", "30", "--screenshot", shot, "--data-dir", "/tmp/d", "--seed", "-4", "--dev", "--font", "f.ttf"]);
        // Comparing whole values also requires every option that was not passed to keep its
        // default.
        Assert.Equal(new CommandLine { Scene = "Game", Frames = 30, Screenshot = shot, DataDir = "/tmp/d", Seed = -4, Dev = true, Font = "f.ttf" }, c);
        Assert.True(CommandLine.Parse(["--headless", "--frames", "1"]).Headless);
        Assert.True(CommandLine.Parse(["--help"]).Help);
        Assert.True(CommandLine.Parse(["--version"]).Version);
        Assert.True(CommandLine.Parse(["--verbose"]).Verbose);
        Assert.Contains("--verbose", CommandLine.HelpText);
        // The option is accepted here only because --dev comes with it; alone it is refused in the
        // bad-value cases below.
        Assert.True(CommandLine.Parse(["--dev", "--ads-demo"]).AdsDemo);
        Assert.Contains("--ads-demo", CommandLine.HelpText);
        Assert.True(CommandLine.Parse(["--fps", "60"]).FixedRate);
        Assert.Contains("--fps 60", CommandLine.HelpText);
        foreach (var option in new[] { "--scene NAME", "--frames N", "--screenshot FILE.png", "--headless", "--data-dir DIR", "--seed N", "--dev", "--font FILE.ttf", "--help", "--version", "CRATERFALL_FONT" })
            Assert.Contains(option, CommandLine.HelpText);
    }

    /// <summary>
    /// In each row the first string is the expected message fragment and the rest become the
    /// argument array through params. The repeated --seed carries the same value twice, so
    /// repetition itself is refused, not just a conflict.
    /// </summary>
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
    [InlineData("--fps takes 60", "--fps", "30")]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unknown option 'Game'", "Game")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "1")]
    [InlineData("--dev is given more than once", "--dev", "--frames", "2", "--dev")]
    [InlineData("--data-dir is given more than once", "--data-dir", "/tmp/a", "--data-dir", "/tmp/b")]
    [InlineData("--ads-demo is a developer option", "--ads-demo", "--frames", "2")]
    public void BadValuesAreRefusedAtOnceWithAClearMessage(string expected, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Each row pairs one raw argument with the start of its message. In the first, two dashes and
    /// 198 x's make the 200 characters kept of 5002. In the last, the emoji fills positions 200 and
    /// 201, so the cut falls back to 199 of 205 characters.
    /// </summary>
    public static TheoryData<string, string> EchoedArguments => new()
    {
        // What a refusal repeats of an argument: cut after 200 characters, escapes for what would act on the terminal.
        { "--" + new string('x', 5000), "Unknown option '--" + new string('x', 198) + "... (5002 characters)'" },
        { "--a\u001b[2Jb", "Unknown option '--a\\x1B[2Jb'" },
        { "--line\nbreak\ttab\r", "Unknown option '--line\\nbreak\\ttab\\r'" },
        { "--right\u202eleft", "Unknown option '--right\\u202Eleft'" },
        { "--ß-ok-é", "Unknown option '--ß-ok-é'" },
        // A pair of surrogates is never cut in half.
        { new string('y', 199) + "\U0001F600tail", "Unknown option '" + new string('y', 199) + "... (205 characters)'" },
    };

    [Theory]
    [MemberData(nameof(EchoedArguments))]
    public void ARefusedArgumentIsEchoedCutAndEscaped(string arg, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse([arg]));
        Assert.StartsWith(expected, e.Message);
        // IsControl does not cover the right-to-left override U+202E, so only the expected text
        // above proves that one is escaped.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
        // The longest expected opening is 238 characters, which leaves about 60 for whatever the
        // message adds after it.
        Assert.True(e.Message.Length < 300);
        // Values inside a message are shown the same way.
        var bad = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--seed", arg]));
        Assert.DoesNotContain(bad.Message, c => char.IsControl(c));
    }
}
