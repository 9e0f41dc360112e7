using Mintleaf.Game.Common;
using Vornhale.Desktop.Tests.Support;
using Vornhale.Tools;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The real window, under a virtual X display: a level played by script to its win popup, another to its lose
/// popup, with screenshots that must show the whole window and a picture rather than one flat colour.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void ALevelPlayedToItsGoalsShowsTheWinPopup()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 1 is won on score; any sensible play gets there.
        var found = ScriptedPlay.Find(1, LevelOutcome.Won, (_, moves) => moves[0]);
        var playing = run.InFolder("playing.png");
        var won = run.InFolder("won.png");
        var script = ScriptedPlay.SkipTutorial() +
            ScriptedPlay.Moves(found.Moves.Take(2)) +
            $"wait 0.4\nscreenshot {playing}\n" +
            ScriptedPlay.Moves(found.Moves.Skip(2)) +
            $"waitfor continue\nwait 1.5\nscreenshot {won}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 1);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        AssertScreenshot(playing);
        AssertScreenshot(won);
    }

    [SkippableFact]
    public void ALevelWhoseMovesRunOutShowsTheLosePopupAfterGivingUp()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 5 asks for the honey in its middle; moves made along its edge never clear enough of it.
        var found = ScriptedPlay.Find(5, LevelOutcome.OutOfLimit, AwayFromTheMiddle);
        var outOfMoves = run.InFolder("out-of-moves.png");
        var lost = run.InFolder("lost.png");
        var script = ScriptedPlay.SkipTutorial() + ScriptedPlay.Moves(found.Moves) +
            $"waitfor giveup\nscreenshot {outOfMoves}\nclick giveup\nwaitfor replay\nwait 1\nscreenshot {lost}\nquit\n";

        var (exitCode, log) = run.Play(script, found.Seed, level: 5);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        AssertScreenshot(outOfMoves);
        AssertScreenshot(lost);
    }

    [SkippableFact]
    public void ADamagedSaveIsExplainedOnScreenInsteadOfACrash()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // A damaged store was moved aside and no new one has been started.
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "vornhale.db.damaged-20260101T000000"), "not a database");
        var message = run.InFolder("damaged.png");

        var (exitCode, log) = run.Play($"waitfor quit\nscreenshot {message}\nclick quit\n", seed: 1, level: 1);
        output.WriteLine(log);

        Assert.True(exitCode == 1, $"the game ended with {exitCode}:\n{log}");
        Assert.DoesNotContain("Unhandled exception", log);
        AssertScreenshot(message);
        Assert.False(File.Exists(Path.Combine(run.DataDir, "vornhale.db")), "a new store was started beside the damaged one");
    }

    private static ScriptedMove AwayFromTheMiddle(GameBoard board, List<ScriptedMove> moves)
    {
        float Distance(ScriptedMove m) => MathF.Abs(m.X + m.ToX - (board.width - 1)) + MathF.Abs(m.Y + m.ToY - (board.height - 1));
        return moves.MaxBy(Distance);
    }

    /// <summary>Keeps a copy of the screenshot where VORNHALE_SCREENSHOTS_TO points, for looking at them afterwards.</summary>
    private static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable("VORNHALE_SCREENSHOTS_TO") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, Path.GetFileName(path)), overwrite: true);
    }

    /// <summary>The file is a PNG of the whole window showing a real picture: many colours, no colour covering almost all of it.</summary>
    internal static void AssertScreenshot(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        Keep(path);
        var image = PngImage.Read(path);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                var key = (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var samples = image.Width / 2 * (image.Height / 2);
        Assert.True(counts.Count > 500, $"{path} has only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < samples / 2, $"one colour covers {counts.Values.Max() * 100 / samples}% of {path}");
    }
}
