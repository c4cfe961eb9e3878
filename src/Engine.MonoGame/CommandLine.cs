using System.Globalization;
using System.Text;

namespace Engine.MonoGame;

/// <summary>The game's command line: --scene, --frames, --screenshot, --headless, --data-dir, --seed, --dev, --ads-demo, --font, --fps, --verbose, --help, --version.</summary>
public sealed record CommandLine
{
    /// <summary>Scene to start in, instead of build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>Frames to run before exiting; null runs until closed.</summary>
    public int? Frames { get; init; }
    /// <summary>PNG to write after the last frame.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>User data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the random source.</summary>
    public int? Seed { get; init; }
    /// <summary>Developer keys and scenes.</summary>
    public bool Dev { get; init; }
    /// <summary>With --dev: the ads plugin has placeholder content.</summary>
    public bool AdsDemo { get; init; }
    /// <summary>A .ttf or .otf file for text instead of the system font.</summary>
    public string? Font { get; init; }
    /// <summary>Draw every frame at 60 a second, also when the screen is idle (no idle rate).</summary>
    public bool FixedRate { get; init; }
    /// <summary>Echo every log line on the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>Print the options and exit.</summary>
    public bool Help { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    private sealed record Option(string Name, string? Value, string Text, Func<CommandLine, string, CommandLine> Apply);

    // The one table of options: parsing, validation and --help all read it.
    private static readonly Option[] Options =
    {
        new("--scene", "NAME", "start in a scene instead of the first one", (c, v) => c with { Scene = v }),
        new("--frames", "N", "run N frames (1 or more), then exit", (c, v) => c with { Frames = PositiveInt("--frames", v) }),
        new("--screenshot", "FILE.png", "with --frames, save the last frame as a PNG (needs a window)", (c, v) => c with { Screenshot = v }),
        new("--headless", null, "run the same loop without a window", (c, _) => c with { Headless = true }),
        new("--data-dir", "DIR", "keep saves, the log and the device id in DIR instead of $XDG_DATA_HOME/Craterfall", (c, v) => c with { DataDir = v }),
        new("--seed", "N", "seed the random source", (c, v) => c with { Seed = WholeNumber("--seed", v) }),
        new("--dev", null, "developer keys and test scenes", (c, _) => c with { Dev = true }),
        new("--ads-demo", null, "with --dev, placeholder ads: a banner at the bottom and fullscreen content", (c, _) => c with { AdsDemo = true }),
        new("--font", "FILE.ttf", "draw text with this TrueType/OpenType font (or set CRATERFALL_FONT)", (c, v) => c with { Font = v }),
        new("--fps", "60", "draw 60 frames a second even when nothing but idle loops moves (by default idle screens draw 30)", (c, v) => c with { FixedRate = Sixty(v) }),
        new("--verbose", null, "show every log line on the terminal (by default only warnings and errors; log.txt has all)", (c, _) => c with { Verbose = true }),
        new("--help", null, "print this table and exit", (c, _) => c with { Help = true }),
        new("--version", null, "print the version and exit", (c, _) => c with { Version = true }),
    };

    /// <summary>The options table printed by --help.</summary>
    public static string HelpText
    {
        get
        {
            var sb = new StringBuilder("Usage: Craterfall [options]\n\nOptions:\n");
            int width = Options.Max(o => OptionLabel(o).Length) + 2;
            foreach (var o in Options) sb.Append("  ").Append(OptionLabel(o).PadRight(width)).Append(o.Text).Append('\n');
            sb.Append("\nEnvironment: CRATERFALL_FONT=FILE.ttf (font, as --font), XDG_DATA_HOME (parent of the default data folder).\n");
            return sb.ToString();
        }
    }

    private static string OptionLabel(Option o) => o.Value == null ? o.Name : o.Name + " " + o.Value;

    /// <summary>Parses arguments; throws ArgumentException with a readable message on any bad value or combination.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        var given = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var option = Array.Find(Options, o => o.Name == a)
                ?? throw new ArgumentException($"Unknown option '{Shown(a)}'. Run with --help for the options.");
            // The later of two values would win silently; one of them is a mistake.
            if (!given.Add(a)) throw new ArgumentException($"{a} is given more than once; give each option once.");
            string value = "";
            if (option.Value != null)
            {
                // An option in the value's place means the value was left out; do not swallow the next option.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value: {a} {option.Value}.");
                value = args[++i];
                if (value.Trim().Length == 0) throw new ArgumentException($"{a} needs a value that is not empty: {a} {option.Value}.");
            }
            c = option.Apply(c, value);
        }
        c.Validate();
        return c;
    }

    private static bool Sixty(string v) =>
        v.Trim() == "60" ? true : throw new ArgumentException($"--fps takes 60 (a steady 60 frames a second); got '{Shown(v)}'.");

    private void Validate()
    {
        if (AdsDemo && !Dev) throw new ArgumentException("--ads-demo is a developer option: add --dev (--dev --ads-demo).");
        if (Screenshot == null) return;
        if (!Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot writes PNG only; give a file name ending in .png (got '{Shown(Screenshot)}').");
        if (Frames == null) throw new ArgumentException("--screenshot needs --frames N: the picture is of the last of N frames.");
        if (Headless) throw new ArgumentException("--screenshot needs a window and cannot be used with --headless (use xvfb-run -a for a virtual display).");
        string folder = Path.GetDirectoryName(Path.GetFullPath(Screenshot)) ?? "";
        if (!Directory.Exists(folder)) throw new ArgumentException($"--screenshot: the folder {Shown(folder)} does not exist.");
    }

    private static int WholeNumber(string option, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n : throw new ArgumentException($"{option} needs a whole number, got '{Shown(v)}'.");

    private static int PositiveInt(string option, string v)
    {
        int n = WholeNumber(option, v);
        return n >= 1 ? n : throw new ArgumentException($"{option} needs a number of 1 or more, got {n}.");
    }

    /// <summary>Longest piece of an argument a message repeats.</summary>
    public const int ShownLength = 200;

    /// <summary>
    /// An argument as a message repeats it: cut to <see cref="ShownLength"/> characters, with control and formatting
    /// characters written as escapes, so a pasted blob or a stray escape sequence cannot garble the terminal.
    /// </summary>
    public static string Shown(string arg)
    {
        int cut = arg.Length <= ShownLength ? arg.Length : char.IsHighSurrogate(arg[ShownLength - 1]) ? ShownLength - 1 : ShownLength;
        var sb = new StringBuilder(cut + 16);
        foreach (char ch in arg.AsSpan(0, cut))
        {
            if (ch == '\n') sb.Append("\\n");
            else if (ch == '\t') sb.Append("\\t");
            else if (ch == '\r') sb.Append("\\r");
            else if (char.IsControl(ch) || CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append(ch < 0x100 ? $"\\x{(int)ch:X2}" : $"\\u{(int)ch:X4}");
            else sb.Append(ch);
        }
        if (cut < arg.Length) sb.Append($"... ({arg.Length} characters)");
        return sb.ToString();
    }
}
