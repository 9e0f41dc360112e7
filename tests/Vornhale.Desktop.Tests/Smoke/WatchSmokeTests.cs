using System.Globalization;
using System.Text;
using System.Text.Json;
using Vornhale.Game.Board;
using Vornhale.Game.Replays;
using Vornhale.Platform.Replays;
using Vornhale.Tools;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Screens;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// A replay watched in the real window plays itself: clicks on the boosters and the pause button, and the keys for
/// the heroes and the boosters, reach nothing, and the attempt, played at 1x and watched at 4x, ends on the score it
/// was recorded with and that the tools replay it to; Escape then leaves the watch for the map.
/// </summary>
public sealed class WatchSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const int Level = 5;
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void AWatchedReplayTakesNoClickOnTheBoostersOrThePauseButtonAndEndsOnItsRecordedScore()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var found = ScriptedPlay.Find(Level, LevelOutcome.OutOfLimit, (board, moves) => moves[^1]);
        var played = ScriptedPlay.SkipTutorial(Level) + ScriptedPlay.Moves(found.Moves) + $"waitfor giveup\nclick giveup\nexpect score {found.Score}\nquit\n";
        var (playCode, playLog) = run.Play(played, found.Seed, Level);
        output.WriteLine(playLog);
        Assert.True(playCode == 0, $"the game ended with {playCode}:\n{playLog}");

        var recorded = Assert.Single(Directory.GetFiles(new ReplayFolder(run.DataDir).Recent));
        var recording = RecordingJson.Read(File.ReadAllText(recorded));
        var trace = new StringWriter();
        Assert.Equal(0, RecordingReplayCommand.Run(recorded, trace, new StringWriter()));
        using var last = JsonDocument.Parse(trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.Equal(found.Score, last.RootElement.GetProperty("score").GetInt32());

        // While it plays: the pause button is gone, the boosters take no click, and the clicks and keys change nothing.
        var watched = run.InFolder("watching.png");
        var script = new StringBuilder($"wait-for LevelScene\nexpect text {LevelScreen.WatchingText}\nexpect button {LevelScreen.StopWatchingButton}\n")
            .AppendLine("expect not button pause").AppendLine("expect not button lollipop");
        var bar = LevelLayout.BoosterBar;
        foreach (var x in new[] { bar.Centre.X - 138, bar.Centre.X - 46, bar.Centre.X + 46, bar.Centre.X + 138 })
            script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"press screen {x} {bar.Centre.Y}")).AppendLine("release");
        script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"press screen {LevelLayout.PauseButton.X} {LevelLayout.PauseButton.Y}")).AppendLine("release")
            .AppendLine("key B").AppendLine("key 1").AppendLine("pad X")
            .AppendLine("expect not text Paused").AppendLine("expect not text Select a tile")
            .AppendLine($"screenshot {watched}")
            .AppendLine($"wait {Math.Ceiling((recording.EndTime - recording.StartTime) / 4)}")
            .AppendLine("waitfor map").AppendLine($"expect text Level {Level} failed").AppendLine($"expect score {found.Score}")
            .AppendLine("key ESCAPE").AppendLine("wait-for TutoMapPopup").AppendLine("quit");
        // Played at 1x and watched at 4x: a window frame then spans four recorded ones, and each still lands on time.
        run.ExtraArguments.AddRange(["--watch", recorded, "--speed", "4"]);
        var (watchCode, watchLog) = run.Play(script.ToString(), found.Seed, level: null);
        output.WriteLine(watchLog);
        Assert.True(watchCode == 0, $"watching ended with {watchCode}:\n{watchLog}");
        ScreenshotCheck.AssertPicture(watched);
    }
}
