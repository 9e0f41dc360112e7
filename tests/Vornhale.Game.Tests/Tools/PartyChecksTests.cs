/*
 * Checks the figures that tell whether the battle matters: how games end, how many heroes still
 * stand, and how parties of a weak or strong colour fare against a boss. Some tests play real
 * games through SimulationBatch, one of them on a copied content folder whose enemies were made
 * deadly. The report test plays nothing: it builds a summary by hand from ten invented games, so
 * each printed percentage can be worked out on paper.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Tools;

using Vornhale.Tools.Balance;
using Vornhale.Tools.Simulation;
namespace Vornhale.Game.Tests.Tools;

/// <summary>The figures that say whether the battle decides anything: how games were lost, heroes standing, and the party checks.</summary>
public sealed class PartyChecksTests : IDisposable
{
    /// <summary>
    /// The folder comes into being only when CopyContent runs, so most tests here leave nothing for
    /// Dispose to delete.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vornhale-party-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Theory]
    // The cycle: the colour a boss beats takes its blows twice over, the colour that beats it half.
    [InlineData(HeroColor.Blue, HeroColor.Red, HeroColor.Green)]
    [InlineData(HeroColor.Green, HeroColor.Blue, HeroColor.Red)]
    [InlineData(HeroColor.Red, HeroColor.Green, HeroColor.Blue)]
    // Yellow and purple beat each other and are weak against their own colour.
    [InlineData(HeroColor.Yellow, HeroColor.Purple, HeroColor.Yellow)]
    [InlineData(HeroColor.Purple, HeroColor.Yellow, HeroColor.Purple)]
    public void ABossIsFacedByFourHeroesItHitsTwiceAsHardAndFourItHitsHalfAsHard(HeroColor boss, HeroColor weak, HeroColor strong)
    {
        var heroes = HeroCatalog.Load(ContentLoader.Default);

        var (weakParty, strongParty) = PartyChecks.ColourParties(boss, heroes);

        Assert.Equal(4, weakParty.Count);
        Assert.Equal(4, strongParty.Count);
        // Single throws unless exactly one hero has the id, so this also proves that each party
        // member exists in the catalogue.
        Assert.All(weakParty, id => Assert.Equal(weak, heroes.Single(h => h.HeroId == id).Color));
        Assert.All(strongParty, id => Assert.Equal(strong, heroes.Single(h => h.HeroId == id).Color));
    }

    [Fact]
    public void AnOrangeBossHasNoWeakOrStrongParty()
    {
        // Orange stands outside both colour rules tested above, so the result is two empty lists,
        // not null and not an exception.
        var (weak, strong) = PartyChecks.ColourParties(HeroColor.Orange, HeroCatalog.Load(ContentLoader.Default));

        Assert.Empty(weak);
        Assert.Empty(strong);
    }

    [Fact]
    public void AnEnemyLineThatFellsTheHeroesShowsInTheSharesAndTheHeroesStanding()
    {
        var content = CopyContent();
        var enemiesPath = Path.Combine(root, "enemies.json");
        var enemies = JsonNode.Parse(File.ReadAllText(enemiesPath))!.AsObject();
        // Level 5's enemies strike for far more than any hero's life: every blow fells a hero.
        foreach (var group in enemies["levels"]!["5"]!["groups"]!.AsArray())
            enemies["types"]![(string)group!["type"]!]!["attributes"]!["attack"] = 100_000;
        // The edited file has to be on disk before the games below load their enemies from the
        // copy.
        File.WriteAllText(enemiesPath, enemies.ToJsonString());
        var records = SimulationBatch.SeedRecords(content);
        // Both calls share level, record, party, bot, the four runs and seed 2. Only the content
        // folder differs, so any difference in the results comes from the raised attack.
        SimulationSummary Play(ContentLoader from) => SimulationBatch.Run(from, new SimulationSetup(5, records[5], ShippedParty.DefaultHeroIds, 0, BotKind.Greedy), 4, 2);

        var brutal = Play(content);
        var shipped = Play(ContentLoader.Default);

        Assert.Equal(1.0, brutal.Share(RunEnd.PartyFell));
        // The shares split the games by how they ended: with all four lost to fallen heroes, none
        // is left for running out of moves.
        Assert.Equal(0.0, brutal.Share(RunEnd.OutOfLimit));
        Assert.Equal(0.0, brutal.MeanHeroesStanding);
        Assert.Equal(0.0, shipped.Share(RunEnd.PartyFell));
        Assert.InRange(shipped.MeanHeroesStanding, 3.0, 4.0);
        // No shipped game ends with the party falling, so each one not won ran out of its limit.
        // With 3 wins in 4 games that is 0.25 = 1 - 0.75; six decimals allow for rounding.
        Assert.Equal(shipped.Share(RunEnd.OutOfLimit), 1 - shipped.WinRate, 6);
    }

    [Fact]
    public void TheNoSpecialsBotNeverClicksAChargedHeroAndTheSimulateCommandNamesIt()
    {
        var records = SimulationBatch.SeedRecords(ContentLoader.Default);
        // SimulationTests shows that the greedy bot does use hero specials on level 4, so a count
        // of zero here is the bot's doing and not the level's.
        var setup = new SimulationSetup(4, records[4], ShippedParty.DefaultHeroIds, 0, BotKind.NoSpecials);

        var summary = SimulationBatch.Run(ContentLoader.Default, setup, 2, 3);
        var output = new StringWriter();
        // The command plays two games of its own; its printed average must show the same zero as
        // the direct run.
        var exit = SimulateCommand.Run(["4", "--runs", "2", "--bot", "no-specials"], output, new StringWriter());

        Assert.All(summary.Runs, r => Assert.Equal(0, r.HeroSpecials));
        Assert.Equal(0, exit);
        Assert.Contains("no-specials bot, 2 games", output.ToString());
        Assert.Contains("hero specials per game: 0.0", output.ToString());
        Assert.Contains("lost by the party falling:", output.ToString());
        Assert.Contains("heroes standing at the end:", output.ToString());
    }

    [Fact]
    public void TheReportTellsHowGamesWereLostAndWhatThePartyChecksFound()
    {
        // A won game has 12 used and 8 left, which makes up the record's limit of 20; a lost one
        // has nothing left and its goal half done.
        static RunResult Game(RunEnd end, int standing) => new(end, 9000, 12, end == RunEnd.Won ? 8 : 0, [end == RunEnd.Won ? 1f : 0.5f], 0, standing);
        // Ten games: 6 won, 3 lost with the party down, 1 out of moves. That gives 60 %, 30 % and
        // 10 %, and (6 * 3 + 3 * 0 + 1 * 2) / 10 = 2.0 heroes standing.
        var runs = Enumerable.Repeat(Game(RunEnd.Won, 3), 6).Concat(Enumerable.Repeat(Game(RunEnd.PartyFell, 0), 3)).Append(Game(RunEnd.OutOfLimit, 2)).ToList();
        var record = new RemoteLevel { Id = 40, Limit = 20, Score1 = 8000, Score2 = 9000, Score3 = 10000 };
        var summary = new SimulationSummary(new SimulationSetup(40, record, [1, 2, 6, 7], 0, BotKind.Greedy), ["all enemies"], runs);
        // Checks and Boss are filled in by hand, so the report has to print them without playing
        // any party games.
        var level = new LevelBalance(40, LimitType.Moves, summary, TargetBand.Of(40), "a note")
        {
            Checks = new LevelChecks(LevelOneWinRate: 0.3, NoSpecialsWinRate: 0.45),
            Boss = new BossChecks(HeroColor.Red, Expected: 0.6, ExtraPlanet: 0.7, ExtraXp: 2017, [3, 6, 10, 16], Weak: 0.2, [1, 8, 14, 20], Strong: 0.8),
        };

        var report = BalanceReport.Write([level], runs: 10, seed: 1);

        // Level 40 counts to planet 3, as 40 / 20 + 1 = 3, and it is the only level, so the range
        // runs from 40 to 40.
        Assert.Contains("| 3 | 40–40 | 74 %–94 % | 60 % | 60 % | 60 % | 30 % | 10 % | 2.0 |", report);
        Assert.Contains("| 40 (boss) | all enemies | 20 moves | 60 % | 9,000 | 8,000 / 9,000 / 10,000 | 30 % | 10 % | 2.0 |", report);
        // The gaps are differences in points: 60 - 30 = 30 for level-one heroes and 60 - 45 = 15
        // without specials.
        Assert.Contains("| 3 | 60 % | 30 % | 30 points | 45 % | 15 points |", report);
        // The extra planet adds 70 - 60 = 10 points, and the strong party beats the weak one by 80
        // - 20 = 60.
        Assert.Contains("| 40 | red | 60 % | 70 % (+2,017 xp) | 10 points | 20 % (3, 6, 10, 16) | 80 % (1, 8, 14, 20) | 60 points |", report);
        Assert.Contains("--party-checks", report);
    }

    private ContentLoader CopyContent()
    {
        // Copies from the shipped folder and hands back a loader on the copy, so edits never reach
        // the content other tests read.
        var shipped = ContentLoader.Default.Root;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return new ContentLoader(root);
    }
}
