/*
 * Checks the balance tool's arithmetic on hand-made game results, so no level is simulated here.
 * Won and Lost build RunResult values, and Steady is a shared, read-only set of ten wins whose win
 * rate at a given limit can be counted by hand. The tests feed these to Proposals for move limits
 * and star thresholds, and to BalanceReport for the finished text. TargetBand is checked directly,
 * by comparing the bands of neighbouring levels.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Tools.Balance;
using Vornhale.Tools.Simulation;
namespace Vornhale.Game.Tests.Tools;

/// <summary>How the balance run turns simulated games into limits, thresholds, bands and its report.</summary>
public sealed class BalanceProposalTests
{
    /// <summary>
    /// The number of moves used decides from which limit on the game counts as won, so it is the
    /// one value each caller must give.
    /// </summary>
    private static RunResult Won(int used, int score = 1000) => new(RunEnd.Won, score, used, 0, [1f]);

    /// <summary>
    /// Uses 60 moves, the same as the cap in these tests, yet still counts as a loss there: how the
    /// run ended decides, not its length.
    /// </summary>
    private static RunResult Lost() => new(RunEnd.OutOfLimit, 500, 60, 0, [0.5f]);

    // Ten games won after 5, 6, … 14 moves.
    private static readonly RunResult[] Steady = Enumerable.Range(5, 10).Select(u => Won(u)).ToArray();

    [Theory]
    [InlineData(0.78, 12)]  // 12 moves win 80 %, 11 only 70 %: 12 is nearer
    [InlineData(0.71, 11)]  // 70 % at 11 is nearer than 80 % at 12
    [InlineData(1.0, 14)]
    [InlineData(0.1, 10)]   // 5 moves would do, but no level is shorter than the floor
    public void TheLimitIsWhereTheWinsComeClosestToTheTarget(double target, int limit)
    {
        Assert.Equal(limit, Proposals.Limit(Steady, target, floor: 10, cap: 60));
    }

    [Fact]
    public void NoLimitIsProposedWhenEvenTheCapFallsShort()
    {
        // Wins after 5 to 9 moves plus five losses: the rate stops at 50 % however long the limit,
        // so a target of 80 % is out of reach.
        var halfLost = Steady.Take(5).Concat(Enumerable.Range(0, 5).Select(_ => Lost())).ToArray();
        // All four games are won, but just the one of 20 moves fits under the cap of 60. That is
        // 25 % against a target of 75 %.
        var slow = new[] { Won(20), Won(70), Won(75), Won(80) };

        Assert.Null(Proposals.Limit(halfLost, 0.8, 10, 60));
        Assert.Null(Proposals.Limit(slow, 0.75, 10, 60));
        Assert.Equal(0.5, Proposals.WinRateAt(halfLost, 60));
    }

    [Fact]
    public void AScoreLevelsFirstStarIsItsGoalAndTheStarsClimb()
    {
        // Scores run from 5000 to 8600 in steps of 400; the expected second and third stars, 6600
        // and 8200, are the fifth and ninth of them.
        var wins = Enumerable.Range(0, 10).Select(i => 5000 + 400 * i).ToList();

        var (s1, s2, s3) = Proposals.Thresholds(wins, scoreGoal: 5000);
        Assert.Equal(5000, s1);
        Assert.Equal(6600, s2);
        Assert.Equal(8200, s3);

        // Ten equal scores offer no spread to place stars in, so the expected thresholds are kept
        // 100 apart, starting from 8030 taken down to 8000.
        var (t1, t2, t3) = Proposals.Thresholds(Enumerable.Repeat(8030, 10).ToList(), scoreGoal: 0);
        Assert.Equal((8000, 8100, 8200), (t1, t2, t3));
    }

    [Fact]
    public void TheBandFallsFromPlanetToPlanet()
    {
        // Compares every twentieth level with the one just before it, from 20 against 19 to 240
        // against 239.
        for (var level = 20; level <= 240; level += 20)
            Assert.True(TargetBand.Of(level).Centre < TargetBand.Of(level - 1).Centre, $"planet of level {level} is no harder");
        Assert.True(TargetBand.Of(1).High <= 1.0);
        Assert.True(TargetBand.Of(240).Low > 0.2);
    }

    [Fact]
    public void TheReportFlagsAndExplainsOnlyTheLevelsOutsideTheirBand()
    {
        LevelBalance Level(int id, int wins, string? note = null)
        {
            // The wins take 12 moves, inside the record's limit of 20, so the win rate is simply
            // wins out of ten.
            var runs = Enumerable.Range(0, 10).Select(i => i < wins ? Won(12, 9000) : Lost()).ToList();
            var record = new RemoteLevel { Id = id, Limit = 20, Score1 = 8000, Score2 = 9000, Score3 = 10000 };
            var summary = new SimulationSummary(new SimulationSetup(id, record, [1], 0, BotKind.Greedy), ["20 honey"], runs);
            var result = new LevelBalance(id, LimitType.Moves, summary, TargetBand.Of(id), note);
            // An explanation replaces the note just when the level is outside its band, which is
            // how the report text comes to hold one for level 22.
            return result.InBand ? result : result with { Note = LevelBalancer.Explain(result) };
        }

        // Level 21 wins 90 % and stays in its band, while level 22 wins 30 % and falls out, so one
        // report shows both outcomes.
        var report = BalanceReport.Write([Level(21, 9), Level(22, 3)], runs: 10, seed: 1);

        Assert.Contains("**1 of 2 levels are inside their band.** Outside: 22", report);
        Assert.Single(report.Split('\n'), line => line.Contains("**outside**"));
        Assert.Contains("| 22 | 20 honey | 20 moves | 30 % |", report);
        Assert.Contains("the limit is tight for these goals", report);
        Assert.Contains("## Planet 2", report);
    }
}
