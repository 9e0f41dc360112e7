using System.Globalization;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Battle;
using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The level's side panel and battle column in the real window: the moves as left and limit, the score and the star
/// bar after a move (checked against the same move played headless), the avatar, and the enemies' counters.
/// </summary>
public sealed class LevelHudSmokeTests(ITestOutputHelper output) : IDisposable
{
    private const ulong Seed = 1;
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [SkippableFact]
    public void EachMoveTakesOneOffTheMovesAndTheStarBarRefillsTowardsTheNextStar()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        // Level 3 asks for candies, not a score, so play goes on past its first star.
        const int level = 3;
        var (seed, moves, afterFirst, afterStar) = PlayPastTheFirstStar(level);
        var shot = run.InFolder("hud-after-the-first-star.png");
        var script = ScriptedPlay.SkipTutorial(level) +
            $"expect moves \"{afterFirst.Limit} / {afterFirst.Limit}\"\nexpect score 0\nexpect stars 0\nexpect star-fill 0.00\n" +
            $"expect star-goal {afterFirst.FirstThreshold}\nexpect avatar girl\nexpect enemy-count x{FirstGroupAmount(level)}\n" +
            ScriptedPlay.Moves(moves.Take(1)) + Expectations(afterFirst) +
            ScriptedPlay.Moves(moves.Skip(1)) + Expectations(afterStar) +
            $"screenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, seed, level);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(shot);
    }

    [SkippableFact]
    public void TheBoyChosenInTheSettingsStandsBesideTheStarBarAndABossHasNoCounter()
    {
        var why = WindowRun.WhyNot();
        Skip.If(why is not null, why);
        var settings = run.InFolder("settings-avatar.png");
        var choose = LoginSteps.NewGuest() +
            "click settings\nexpect avatar-choice girl\nclick avatar_boy\nexpect avatar-choice boy\n" +
            $"screenshot {settings}\nclick ok\nquit\n";
        var (chosen, chooseLog) = run.Play(choose, Seed, level: null);
        output.WriteLine(chooseLog);
        Assert.True(chosen == 0, $"choosing the avatar ended with {chosen}:\n{chooseLog}");

        const int level = 20;
        var boss = MonsterSystem.Load(ContentLoader.Default).ForLevel(level).FirstWave.Single().Data;
        Assert.True(boss.IsBoss, "level 20 no longer has a boss");
        var shot = run.InFolder("boss-level.png");
        var script = ScriptedPlay.SkipTutorial(level) +
            $"expect boss {boss.Type}\nexpect not enemy-count x1\nexpect avatar boy\nscreenshot {shot}\nquit\n";

        var (exitCode, log) = run.Play(script, Seed, level);
        output.WriteLine(log);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{log}");
        ScreenshotCheck.AssertPicture(settings);
        ScreenshotCheck.AssertPicture(shot);
    }

    /// <summary>What the panel shows after a move, as the headless run saw it.</summary>
    private sealed record Panel(int Limit, int Left, int Score, float Fill, int Goal, int Stars, int FirstThreshold)
    {
        public static Panel Of(GameBoard board)
        {
            var bar = board.GameUi.ProgressBar;
            return new Panel(board.GameUi.LimitMax, board.CurrentLimit, board.GameState.Score, Math.Min(1f, bar.Fill), bar.ShownGoal,
                bar.StarsAchieved, bar.Thresholds[0]);
        }
    }

    private static string Expectations(Panel p) =>
        $"expect moves \"{p.Left} / {p.Limit}\"\nexpect score {p.Score}\n" +
        $"expect star-fill {p.Fill.ToString("0.00", CultureInfo.InvariantCulture)}\nexpect star-goal {p.Goal}\nexpect stars {p.Stars}\n";

    /// <summary>
    /// A seed and the moves (the first legal one each time) that light the first star while the level goes on, with
    /// the panel after the first move and after the last.
    /// </summary>
    private static (ulong seed, List<ScriptedMove> moves, Panel afterFirst, Panel afterStar) PlayPastTheFirstStar(int level)
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var runner = ScriptedPlay.Start(level, seed);
            var moves = new List<ScriptedMove>();
            var legal = new List<ScriptedMove>();
            Panel? afterFirst = null;
            while (runner.Session.Outcome == LevelOutcome.Playing && !runner.Session.GameFinished)
            {
                LegalMoves.Collect(runner.Board, legal);
                if (legal.Count == 0 || !runner.Play(legal[0])) break;
                moves.Add(legal[0]);
                afterFirst ??= Panel.Of(runner.Board);
                var now = Panel.Of(runner.Board);
                if (now.Stars == 0) continue;
                if (moves.Count > 1 && now.Stars == 1 && runner.Session.Outcome == LevelOutcome.Playing && !runner.Session.GameFinished)
                    return (seed, moves, afterFirst, now);
                break;
            }
        }
        throw new InvalidOperationException($"No seed played level {level} past its first star with the level still going.");
    }

    private static int FirstGroupAmount(int level) => MonsterSystem.Load(ContentLoader.Default).ForLevel(level).FirstWave[0].Amount;
}
