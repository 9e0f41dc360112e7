using System.Globalization;
using System.Text;
using Vornhale.Game.Meta;

namespace Vornhale.Tools.Balance;

/// <summary>Writes the balance report: a table per planet, with every level outside its planet's band flagged and explained.</summary>
public static class BalanceReport
{
    public static string Write(IReadOnlyList<LevelBalance> levels, int runs, ulong seed)
    {
        var text = new StringBuilder();
        text.Append("# Level balance\n\n");
        text.Append($"Written by `Vornhale.Tools balance --runs {runs} --seed {seed}`: every level played {runs} times by the greedy bot ");
        text.Append("with the starting party (heroes 1, 2, 6, 7) at the experience a player has who won every earlier level once. ");
        text.Append("The bot values each legal swap by what it sets off (combos, specials, goal work under and beside the line, low lines ");
        text.Append("that cascade) and clicks every charged hero. `balance --write` sets each limit to where the bot's wins reach the middle ");
        text.Append("of the planet's band and the star thresholds to the 10th, 50th and 90th percentiles of the winning scores.\n\n");
        var inBand = levels.Count(l => l.InBand);
        text.Append($"**{inBand} of {levels.Count} levels are inside their band.**");
        var outside = levels.Where(l => !l.InBand).ToList();
        text.Append(outside.Count == 0 ? "\n\n" : $" Outside: {string.Join(", ", outside.Select(l => l.Level))}, each with its reason in the table.\n\n");

        text.Append("| Planet | Levels | Band | Mean win rate | Lowest | Highest |\n|---|---|---|---|---|---|\n");
        foreach (var planet in levels.GroupBy(l => CampaignRules.PlanetOf(l.Level)))
        {
            var rates = planet.Select(l => l.Summary.WinRate).ToList();
            var band = planet.First().Band;
            text.Append($"| {planet.Key} | {planet.Min(l => l.Level)}–{planet.Max(l => l.Level)} | {Percent(band.Low)}–{Percent(band.High)} | {Percent(rates.Average())} | {Percent(rates.Min())} | {Percent(rates.Max())} |\n");
        }

        foreach (var planet in levels.GroupBy(l => CampaignRules.PlanetOf(l.Level)))
        {
            var band = planet.First().Band;
            text.Append($"\n## Planet {planet.Key}\n\nBand {Percent(band.Low)}–{Percent(band.High)}.\n\n");
            text.Append("| Level | Goals | Limit | Win rate | Median score | Stars at | Party fell | Note |\n|---|---|---|---|---|---|---|---|\n");
            foreach (var level in planet)
            {
                var r = level.Record;
                var flag = level.InBand ? "" : "**outside** ";
                var boss = CampaignRules.IsBossLevel(level.Level) ? " (boss)" : "";
                text.Append($"| {level.Level}{boss} | {string.Join(", ", level.Summary.GoalNames)} | {r.limit} {LevelBalancer.Unit(level.LimitType)} | {Percent(level.Summary.WinRate)} | ");
                text.Append($"{N(level.Summary.ScorePercentile(50))} | {N(r.score1)} / {N(r.score2)} / {N(r.score3)} | {Percent(level.PartyFellRate)} | {flag}{level.Note} |\n");
            }
        }
        return text.ToString();
    }

    private static string Percent(double value) => (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    private static string N(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
