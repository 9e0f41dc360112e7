using System.Text.Json;
using Vornhale.Game.Board;
using Vornhale.Game.Replays;
using Vornhale.Platform.Replays;
using Vornhale.Tools;
using Vornhale.Desktop.Popups;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A level lost in the real window is kept as a replay; "Save replay" on the lose popup keeps a named copy and says
/// so; the tools play that copy headless, and the window watches it, to the score the window showed.
/// </summary>
public sealed class ReplaySmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ASavedReplayPlaysBackHeadlessToTheScoreTheWindowShowed()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        var saved = run.InFolder("replay-saved.png");
        var script = ScriptedPlay.SkipTutorial(5) + ScriptedPlay.Moves(found.Moves) +
            $"waitfor giveup\nclick giveup\nexpect score {found.Score}\nexpect button save-replay\nclick save-replay\n" +
            $"expect text {ReplayTexts.Saved("")}\nexpect not button save-replay\nexpect button map\nwait 0.6\n" +
            $"screenshot {saved}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);
        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(saved);

        var folder = new ReplayFolder(run.DataDir);
        var copy = Assert.Single(Directory.GetFiles(folder.Saved));
        Assert.Contains(Path.GetFileName(copy), Directory.GetFiles(folder.Recent).Select(Path.GetFileName));
        var recording = RecordingJson.Read(File.ReadAllText(copy));
        Assert.Equal(found.Score, recording.FinalScore);
        Assert.Equal("Lost", recording.Outcome);

        var trace = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, RecordingReplayCommand.Run(copy, trace, errors));
        Assert.Equal("", errors.ToString());
        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A line before each move and one at the end.
        Assert.Equal(found.Moves.Count + 1, lines.Length);
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal(found.Score, last.RootElement.GetProperty("score").GetInt32());
        Assert.Equal(0, last.RootElement.GetProperty("limit").GetInt32());

        // Watched in the window, the same replay plays out to the same score and gives up as the player did.
        var watched = run.InFolder("replay-watched.png");
        run.ExtraArguments.AddRange(["--watch", copy]);
        var seconds = Math.Ceiling(recording.EndTime - recording.StartTime);
        var watch = $"wait-for LevelScene\nexpect text {Vornhale.Desktop.Screens.LevelScreen.WatchingText}\nwait {seconds}\nwaitfor map\nexpect text Level 5 failed\nexpect score {found.Score}\n" +
            $"expect not button save-replay\nwait 0.6\nscreenshot {watched}\nquit\n";
        var (watchCode, watchLog) = run.Play(watch, found.Seed, level: null);
        output.WriteLine(watchLog);
        Assert.True(watchCode == 0, $"watching ended with {watchCode}:\n{watchLog}");
        ScreenshotCheck.AssertPicture(watched);
    }

    // Level 5 asks for the honey in its middle; moves made along its edge never clear enough of it.
    private static ScriptedMove AwayFromTheMiddle(GameBoard board, List<ScriptedMove> moves)
    {
        float Distance(ScriptedMove m) => MathF.Abs(m.X + m.ToX - (board.Width - 1)) + MathF.Abs(m.Y + m.ToY - (board.Height - 1));
        return moves.MaxBy(Distance)!;
    }
}
