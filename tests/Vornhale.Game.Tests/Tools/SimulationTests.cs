/*
 * Plays real games with the bots, both through SimulationBatch and through the simulate command,
 * and checks results, repeatability and refused arguments. Simulate builds the setup from the
 * shipped record, the default party and the hero experience expected at that level, so a test only
 * picks level, bot, number of runs and seed. With the same seed the games must come out the same,
 * which keeps the win-rate comparisons stable from run to run.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Tools;
using Vornhale.Tools.Simulation;
namespace Vornhale.Game.Tests.Tools;

/// <summary>The bots and the simulate command, played through the real board and battle.</summary>
public sealed class SimulationTests
{
    /// <summary>
    /// Must stay above Records, whose initialiser reads through it.
    /// </summary>
    private static readonly ContentLoader Content = ContentLoader.Default;
    private static readonly Dictionary<int, RemoteLevel> Records = SimulationBatch.SeedRecords(Content);

    private static SimulationSummary Simulate(int level, BotKind bot, int runs, ulong seed = 3) =>
        SimulationBatch.Run(Content, new SimulationSetup(level, Records[level], ShippedParty.DefaultHeroIds, SimulationBatch.ExpectedHeroXp(Records, level), bot), runs, seed);

    [Fact]
    public void SimulatePrintsWinRateScoresAndWhatWasLeftForASmallRun()
    {
        var output = new StringWriter();

        var exit = SimulateCommand.Run(["1", "--runs", "3", "--seed", "4"], output, new StringWriter());

        Assert.Equal(0, exit);
        var text = output.ToString();
        // Level 1 is meant to be won each time; a content change that costs the bot one of these
        // three games fails here.
        Assert.Contains("win rate: 100.0 % (3 of 3)", text);
        Assert.Contains("score p10 / p50 / p90:", text);
        Assert.Contains("moves left on wins", text);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGamesAndAnotherSeedOthers()
    {
        // Ending, score and amount used stand for a game, and they are compared in the order
        // played.
        static IEnumerable<(RunEnd, int, int)> Games(SimulationSummary s) => s.Runs.Select(r => (r.End, r.Score, r.Used));

        var first = Simulate(5, BotKind.Greedy, 3, seed: 11);
        var again = Simulate(5, BotKind.Greedy, 3, seed: 11);
        var other = Simulate(5, BotKind.Greedy, 3, seed: 12);

        Assert.Equal(Games(first), Games(again));
        Assert.NotEqual(Games(first), Games(other));
    }

    [Fact]
    public void TheGreedyBotWinsFarMoreOftenThanOneThatPicksAtRandom()
    {
        var greedy = Simulate(12, BotKind.Greedy, 20);
        var random = Simulate(12, BotKind.Random, 20);

        // A gap of 0.4 means 8 more wins in 20 games: if the random bot wins 5, the greedy one
        // needs 13.
        Assert.True(greedy.WinRate >= random.WinRate + 0.4, $"greedy {greedy.WinRate:P0}, random {random.WinRate:P0}");
    }

    [Fact]
    public void ChargedHeroesAreClickedAndATimeLevelReportsSecondsLeft()
    {
        var battle = Simulate(4, BotKind.Greedy, 2);
        Assert.All(battle.Runs, r => Assert.True(r.HeroSpecials > 0, "no special attack in a whole level"));

        var timed = Simulate(11, BotKind.Greedy, 2);
        var limit = Records[11].Limit;
        // On a won time level the seconds used and left must add up to the limit, so none go
        // missing.
        Assert.All(timed.Runs.Where(r => r.Won), r => Assert.Equal(limit, r.Used + r.Left));
        // Also makes sure that at least one game was won, since the check above passes on an empty
        // list. The win must have cost at least five thinking pauses, so the bot's moves do use up
        // time.
        Assert.Contains(timed.Runs, r => r.Won && r.Used >= LevelSimulator.ThinkSeconds * 5);
    }

    /// <summary>
    /// The cases cover a missing level, a bad value for each option, an unknown flag and a level
    /// without a record.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--runs", "3" }, "Name the level")]
    [InlineData(new[] { "1", "--bot", "clever" }, "--bot is greedy, random or no-specials")]
    [InlineData(new[] { "1", "--runs", "0" }, "--runs needs a whole number of at least 1")]
    [InlineData(new[] { "1", "--heroes", "1,x" }, "--heroes takes up to four hero ids")]
    [InlineData(new[] { "1", "--fast" }, "Unknown argument '--fast'")]
    [InlineData(new[] { "999" }, "Level 999 has no record")]
    public void BadArgumentsAreRefusedWithAReason(string[] args, string reason)
    {
        var errors = new StringWriter();

        // All of them end with 2, even the level that is a valid number but has no record, and the
        // reason goes to the error writer.
        Assert.Equal(2, SimulateCommand.Run(args, new StringWriter(), errors));
        Assert.Contains(reason, errors.ToString());
    }
}
