namespace Engine.MonoGame;

/// <summary>The game's command line: --scene, --frames, --screenshot, --headless, --data-dir, --seed, --dev, --font.</summary>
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
    /// <summary>A .ttf file for text instead of the system font.</summary>
    public string? Font { get; init; }

    /// <summary>Parses arguments; throws ArgumentException with a readable message on bad input.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            int NextInt()
            {
                string v = Next();
                return int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
                    ? n : throw new ArgumentException($"{a} needs a whole number, got '{v}'.");
            }
            c = a switch
            {
                "--scene" => c with { Scene = Next() },
                "--frames" => c with { Frames = Math.Max(1, NextInt()) },
                "--screenshot" => c with { Screenshot = Next() },
                "--headless" => c with { Headless = true },
                "--data-dir" => c with { DataDir = Next() },
                "--seed" => c with { Seed = NextInt() },
                "--dev" => c with { Dev = true },
                "--font" => c with { Font = Next() },
                _ => throw new ArgumentException($"Unknown option '{a}'. Options: --scene NAME, --frames N, --screenshot FILE.png, --headless, --data-dir DIR, --seed N, --dev, --font FILE.ttf."),
            };
        }
        return c;
    }
}
