using System.Globalization;

namespace Vornhale.Desktop.App;

/// <summary>
/// The command line of the window: which level to open, the automation script, the seed, the frame benchmark,
/// and everything else, which goes through to the platform's settings (--data-dir, --StartFresh true, ...).
/// </summary>
public sealed record LaunchOptions
{
    public int? Level { get; init; }
    public string? AutomationScript { get; init; }
    public ulong? Seed { get; init; }

    /// <summary>A game speed (1, 2 or 4) to keep in the settings before the first screen, as the pause menu would.</summary>
    public int? GameSpeed { get; init; }
    /// <summary>A recorded attempt to play in the window instead of the mouse.</summary>
    public string? WatchFile { get; init; }
    public int? BenchFrames { get; init; }

    /// <summary>Frames of a bare window that only clears itself: the frame benchmark's floor.</summary>
    public int? BareFrames { get; init; }

    /// <summary>A folder where the frame benchmark saves a few of its frames, to compare how they look.</summary>
    public string? BenchShots { get; init; }
    public string? ArtSheet { get; init; }
    public bool Windowed { get; init; } = true;

    /// <summary>A content folder to read the levels and the configuration from instead of the one beside the executable.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Opens the level map as soon as start-up is done, without the home screen.</summary>
    public bool OpenMap { get; init; }

    /// <summary>Prints "interactive" once the first screen that takes input is drawn, then closes (start-up benchmark).</summary>
    public bool ReportInteractive { get; init; }

    /// <summary>Opens a bare window, draws one frame and closes: the start-up benchmark's yardstick.</summary>
    public bool BareWindow { get; init; }

    /// <summary>The bare window opened with the game's own window flags (vsync, resizable), for comparison.</summary>
    public bool BareWindowWithGameFlags { get; init; }

    public int? BenchStartup { get; init; }

    /// <summary>The name of a popup to open over its own screen with sample data (see <see cref="PopupPreview"/>).</summary>
    public string? Popup { get; init; }

    /// <summary>The arguments the platform's configuration reads.</summary>
    public IReadOnlyList<string> PlatformArguments { get; init; } = Array.Empty<string>();

    public const string Usage =
        "usage: Vornhale.Desktop [--level N | --map] [--popup NAME] [--seed N] [--speed 1|2|4] [--watch REPLAY] [--automate SCRIPT] [--bench-frames N [--bench-shots DIR]] [--bare-frames N] [--bench-startup RUNS] [--data-dir DIR] [--content DIR] [--StartFresh true]";

    /// <exception cref="FormatException">An option is malformed or misses its value.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value.");
            switch (arg)
            {
                case "--level":
                    options = options with { Level = PositiveInt(arg, Value()) };
                    break;
                case "--automate":
                    options = options with { AutomationScript = Value() };
                    break;
                case "--seed":
                    var seed = Value();
                    options = options with
                    {
                        Seed = ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : throw new FormatException($"--seed takes a whole number, not '{seed}'."),
                    };
                    break;
                case "--speed":
                    var speed = Value();
                    options = options with
                    {
                        GameSpeed = Vornhale.Game.Core.GameSpeed.TryParse(speed, out var chosen) ? chosen : throw new FormatException($"--speed takes 1, 2 or 4, not '{speed}'."),
                    };
                    break;
                case "--bench-frames":
                    options = options with { BenchFrames = PositiveInt(arg, Value()) };
                    break;
                case "--bare-frames":
                    options = options with { BareFrames = PositiveInt(arg, Value()) };
                    break;
                case "--bench-shots":
                    options = options with { BenchShots = Value() };
                    break;
                case "--watch":
                    options = options with { WatchFile = Value() };
                    break;
                case "--map":
                    options = options with { OpenMap = true };
                    break;
                case "--report-interactive":
                    options = options with { ReportInteractive = true };
                    break;
                case "--bare-window":
                    options = options with { BareWindow = true };
                    break;
                case "--bare-window-game-flags":
                    options = options with { BareWindow = true, BareWindowWithGameFlags = true };
                    break;
                case "--bench-startup":
                    options = options with { BenchStartup = PositiveInt(arg, Value()) };
                    break;
                case "--content":
                    var folder = Value();
                    options = options with
                    {
                        ContentFolder = Directory.Exists(folder) ? Path.GetFullPath(folder) : throw new FormatException($"--content takes a content folder; there is no folder '{folder}'."),
                    };
                    break;
                case "--popup":
                    options = options with { Popup = Value() };
                    break;
                case "--art-sheet":
                    options = options with { ArtSheet = Value() };
                    break;
                default:
                    if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"'{arg}' is not an option.");
                    rest.Add(arg);
                    // A platform setting takes the next word as its value unless it is written --key=value.
                    if (!arg.Contains('=') && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) rest.Add(args[++i]);
                    else if (!arg.Contains('=')) throw new FormatException($"{arg} needs a value.");
                    break;
            }
        }
        return options with { PlatformArguments = rest };
    }

    /// <summary>The level to open: the one asked for, else the player's next level, kept within the shipped levels.</summary>
    public static int ChooseLevel(int? requested, int nextLevel, IReadOnlyList<int> shipped)
    {
        if (shipped.Count == 0) return Math.Max(1, requested ?? nextLevel);
        var wanted = requested ?? (nextLevel <= 0 ? 1 : nextLevel);
        return Math.Clamp(wanted, shipped[0], shipped[^1]);
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} takes a whole number above 0, not '{text}'.");
}
