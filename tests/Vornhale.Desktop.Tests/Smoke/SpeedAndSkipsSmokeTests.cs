using System.Text.RegularExpressions;
using Vornhale.Game.Board;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The game speed and the skips in the real window: a new guest's first level started through the wheel and won,
/// then back on the map. At 1x the wheel's turn and the award each last longer than an expectation waits, so only
/// the skip lets the next screen show in time. The same play at 4x prints the figures the README quotes.
/// </summary>
public sealed partial class SpeedAndSkipsSmokeTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Set to print the figures at 4x; they are measured, never asserted.</summary>
    public const string FiguresVariable = "VORNHALE_SPEED_FIGURES";

    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// From the map to the first move and from the winning move back to a map that takes input, with a mark at
    /// each end; with <paramref name="skips"/> a skip at the wheel, the award and the walk, each checked with an
    /// expectation.
    /// </summary>
    private static string Script(ScriptedPlay.Found found, string shot, string won, bool skips)
    {
        // The wheel and the award are skipped with a click (on the wheel, on the board), the walk with Space.
        string Click(string check) => skips ? "press screen 640 360\nrelease\n" + check : "";
        var last = found.Moves.Count - 1;
        return LoginSteps.NewGuest() + "waitfor play\nclick play\nwait-for TutoMapPopup\n" + ScriptedPlay.SkipMapTutorial() +
            "wait-for MapScene\nclick level_1\nwait-for StartGamePopup\n" +
            "mark play\nclick play\nwait-for SpinWheelPopup\nclick spin\nwait 0.3\n" + Click("expect text Swap two\n") +
            ScriptedPlay.SkipTutorial(1) + ScriptedPlay.Moves(found.Moves.Take(1)) + "mark first-move\n" +
            ScriptedPlay.Moves(found.Moves.Skip(1).Take(last - 1)) + ScriptedPlay.Moves(found.Moves.Skip(last)) + "mark won\n" +
            (skips ? "wait-for SpecialCandiesAwardPopup\n" : "") + Click("expect button continue\n" + $"screenshot {won}\n") +
            "waitfor continue\nclick continue\nwaitfor claim\nclick claim\n" +
            (skips ? "expect map-walk walking\nkey SPACE\n" : "") + "wait-for MapScene\nexpect map-walk done\nmark map\n" +
            $"waitfor level_2\nscreenshot {shot}\nquit\n";
    }

    [SkippableFact]
    public void AClickOrSpaceSkipsTheWheelTheAwardAndTheWalkToTheirEnd()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        Play(speed: 1, skips: true);
    }

    [SkippableTheory]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void SpeedFigures(int speed, bool skips)
    {
        Skip.If(Environment.GetEnvironmentVariable(FiguresVariable) is null, $"set {FiguresVariable}=1 to measure");
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var marks = Play(speed, skips);
        output.WriteLine($"figures at {speed}x{(skips ? " with skips" : "")}: Play to first move {marks["first-move"] - marks["play"]:0.00} s, " +
            $"winning move to a map that takes input {marks["map"] - marks["won"]:0.00} s (game time)");
    }

    private Dictionary<string, double> Play(int speed, bool skips)
    {
        var found = ScriptedPlay.Find(1, LevelOutcome.Won, (_, moves) => moves[0]);
        var shot = run.InFolder("map-after-win.png");
        var won = run.InFolder("won-after-skip.png");
        run.ExtraArguments.AddRange(["--speed", speed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        var (exitCode, log) = run.Play(Script(found, shot, won, skips), found.Seed, level: null);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
        if (skips) ScreenshotCheck.AssertPicture(won);
        return MarkLine().Matches(log).DistinctBy(m => m.Groups[1].Value)
            .ToDictionary(m => m.Groups[1].Value, m => double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"automation: mark (\S+) at ([0-9.]+) s")]
    private static partial Regex MarkLine();
}
