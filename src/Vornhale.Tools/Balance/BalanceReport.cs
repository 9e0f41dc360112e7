/*
 * Renders balanced levels as one Markdown text, built up in a single StringBuilder and returned to
 * the caller. Write puts the summary line first, then the planet table, the party-check tables
 * when there are checks, and last a section per planet with one row per level. No game is played
 * here: the figures come from each LevelBalance and its Checks and Boss, so these have to be
 * filled in beforehand. Planets groups the levels for every table and keeps the order of the
 * incoming list, so a list sorted by level gives sorted tables.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Content;
using System.Globalization;
using System.Text;
using Vornhale.Game.Meta;
using Vornhale.Game.Battle;
namespace Vornhale.Tools.Balance;

/// <summary>
/// Writes the balance report: a table per planet, with every level outside its planet's band flagged and explained,
/// how the games were lost, and, when the run made them, the party checks and a word on how each planet's battle feels.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// The runs and seed are only printed, so they must be the values the levels were simulated
    /// with, or the command quoted in the text would not reproduce the tables. Without monsters the
    /// planet sections keep their tables and lose only the description of the battle.
    /// </summary>
    public static string Write(IReadOnlyList<LevelBalance> levels, int runs, ulong seed, MonsterSystem? monsters = null)
    {
        // One level with checks is enough to print the flag and the party tables; planets without
        // any are left out of those tables later.
        var checks = levels.Any(l => l.Checks is not null);
        var text = new StringBuilder();
        text.Append("# Level balance\n\n");
        text.Append($"Written by `Vornhale.Tools balance --runs {runs} --seed {seed}{(checks ? " --party-checks" : "")}`: every level played {runs} times by the greedy bot ");
        text.Append("with the starting party (heroes 1, 2, 6, 7) at the experience a player has who won every earlier level once. ");
        text.Append("The bot values each legal swap by what it sets off (combos, specials, goal work under and beside the line, low lines ");
        text.Append("that cascade) and clicks a charged hero when its special is worth it: a blow when an enemy stands, a heal when a hero ");
        text.Append("is wounded, every charge on the last move. `balance --write` sets each limit to where the bot's wins reach the middle ");
        text.Append("of the planet's band and the star thresholds to the 10th, 50th and 90th percentiles of the winning scores. ");
        text.Append("A game is lost either when the party falls or when the limit runs out; \"heroes standing\" counts the heroes alive at the end of a game.\n\n");
        var inBand = levels.Count(l => l.InBand);
        text.Append($"**{inBand} of {levels.Count} levels are inside their band.**");
        var outside = levels.Where(l => !l.InBand).ToList();
        text.Append(outside.Count == 0 ? "\n\n" : $" Outside: {string.Join(", ", outside.Select(l => l.Level))}, each with its reason in the table.\n\n");

        text.Append("| Planet | Levels | Band | Mean win rate | Lowest | Highest | Party fell | Limit lost | Heroes standing |\n|---|---|---|---|---|---|---|---|---|\n");
        foreach (var planet in Planets(levels))
        {
            // A group from GroupBy holds at least one level, so Average, Min and Max cannot meet
            // an empty list here.
            var rates = planet.Select(l => l.Summary.WinRate).ToList();
            // TargetBand.Of works from the planet alone, so the first level's band stands for the
            // whole group.
            var band = planet.First().Band;
            text.Append($"| {planet.Key} | {planet.Min(l => l.Level)}–{planet.Max(l => l.Level)} | {Percent(band.Low)}–{Percent(band.High)} | {Percent(rates.Average())} | {Percent(rates.Min())} | {Percent(rates.Max())} | ");
            text.Append($"{Percent(planet.Average(l => l.PartyFellRate))} | {Percent(planet.Average(l => l.LimitLostRate))} | {planet.Average(l => l.Summary.MeanHeroesStanding):0.0} |\n");
        }

        if (checks) PartyCheckTables(levels, text);

        foreach (var planet in Planets(levels))
        {
            var band = planet.First().Band;
            text.Append($"\n## Planet {planet.Key}\n\nBand {Percent(band.Low)}–{Percent(band.High)}.");
            if (monsters is not null) text.Append(' ').Append(PlanetFeel.Describe(planet.ToList(), monsters));
            text.Append("\n\n| Level | Goals | Limit | Win rate | Median score | Stars at | Party fell | Limit lost | Heroes standing | Note |\n|---|---|---|---|---|---|---|---|---|---|\n");
            foreach (var level in planet)
            {
                var r = level.Record;
                // The flag and the note are independent. A level whose target was out of reach at
                // the cap keeps its note even if the measured games land inside the band, so a row
                // can have a note without the flag.
                var flag = level.InBand ? "" : "**outside** ";
                var boss = CampaignRules.IsBossLevel(level.Level) ? " (boss)" : "";
                text.Append($"| {level.Level}{boss} | {string.Join(", ", level.Summary.GoalNames)} | {r.Limit} {LevelBalancer.Unit(level.LimitType)} | {Percent(level.Summary.WinRate)} | ");
                text.Append($"{N(level.Summary.ScorePercentile(50))} | {N(r.Score1)} / {N(r.Score2)} / {N(r.Score3)} | {Percent(level.PartyFellRate)} | {Percent(level.LimitLostRate)} | ");
                text.Append($"{level.Summary.MeanHeroesStanding:0.0} | {flag}{level.Note} |\n");
            }
        }
        return text.ToString();
    }

    private static IEnumerable<IGrouping<int, LevelBalance>> Planets(IReadOnlyList<LevelBalance> levels) => levels.GroupBy(l => CampaignRules.PlanetOf(l.Level));

    private static void PartyCheckTables(IReadOnlyList<LevelBalance> levels, StringBuilder text)
    {
        text.Append("\n## Does the party matter?\n\n");
        text.Append("Every level played again by the same bot with the same party at hero level 1, and by a bot that plays the same ");
        text.Append("moves but never clicks a charged hero (`--bot no-specials`). Win rates are planet means; \"less\" is how many points ");
        text.Append("the expected party with specials wins more.\n\n");
        text.Append("| Planet | Expected party | Hero level 1 | Less | No specials | Less |\n|---|---|---|---|---|---|\n");
        foreach (var planet in Planets(levels))
        {
            // The expected rate is averaged over the same checked levels as the other two, so the
            // differences compare like with like. The skip below also keeps Average from throwing
            // on an empty list.
            var checkedLevels = planet.Where(l => l.Checks is not null).ToList();
            if (checkedLevels.Count == 0) continue;
            var expected = checkedLevels.Average(l => l.Summary.WinRate);
            var levelOne = checkedLevels.Average(l => l.Checks!.LevelOneWinRate);
            var noSpecials = checkedLevels.Average(l => l.Checks!.NoSpecialsWinRate);
            text.Append($"| {planet.Key} | {Percent(expected)} | {Percent(levelOne)} | {Points(expected - levelOne)} | {Percent(noSpecials)} | {Points(expected - noSpecials)} |\n");
        }

        var bosses = levels.Where(l => l.Boss is not null).ToList();
        // Leaves before the boss text and header are written, so a run without boss checks shows
        // no empty table.
        if (bosses.Count == 0) return;
        text.Append($"\nEvery boss played {N(PartyChecks.BossRuns)} times on one seed by the expected party, by the same party with one planet more ");
        text.Append("experience (every level of the planet before won once more), and by four heroes of the colour the boss hits twice as ");
        text.Append("hard (weak) and of the colour it hits half as hard (strong), all at the expected experience.\n\n");
        text.Append("| Level | Boss colour | Expected | One planet more | More | Weak party | Strong party | Strong wins more |\n|---|---|---|---|---|---|---|---|\n");
        foreach (var level in bosses)
        {
            var b = level.Boss!;
            // An empty party has NaN as its rate, because no games were played for it, so the
            // count is tested before the rate is formatted. The gap needs both rates and becomes a
            // dash when either party is empty.
            var weak = b.WeakParty.Count == 0 ? "none" : $"{Percent(b.Weak)} ({string.Join(", ", b.WeakParty)})";
            var strong = b.StrongParty.Count == 0 ? "none" : $"{Percent(b.Strong)} ({string.Join(", ", b.StrongParty)})";
            var gap = b.WeakParty.Count == 0 || b.StrongParty.Count == 0 ? "–" : Points(b.Strong - b.Weak);
            text.Append($"| {level.Level} | {GameEnumConverter<HeroColor>.NameOf(b.BossColour)} | {Percent(b.Expected)} | {Percent(b.ExtraPlanet)} (+{N((int)b.ExtraXp)} xp) | {Points(b.ExtraPlanet - b.Expected)} | {weak} | {strong} | {gap} |\n");
        }
    }

    /// <summary>
    /// Takes a share from 0 to 1 and rounds to a whole number: 0.876 becomes "88 %". PlanetFeel
    /// formats through this too, so prose and tables agree.
    /// </summary>
    public static string Percent(double value) => (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Keeps the sign: 0.88 against 0.70 gives "18 points", while a comparison party that wins
    /// three points more gives "-3 points".
    /// </summary>
    private static string Points(double difference) => (difference * 100).ToString("0", CultureInfo.InvariantCulture) + " points";

    private static string N(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
