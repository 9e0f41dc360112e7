/*
 * Plays one level many times with a bot and prints statistics about the games. Run parses the
 * arguments, looks up the level's record among the seed records, fills in what was not given, and
 * passes a SimulationSetup to SimulationBatch. The resulting summary goes to SimulationText, which
 * only formats it. Argument errors, a level without a record and content errors return 2; a
 * finished batch returns 0 whatever the win rate.
 */
using System.Diagnostics;
using System.Globalization;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Battle;
using Vornhale.Tools.Generation;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools;

/// <summary>
/// simulate LEVEL [--runs N] [--seed S] [--heroes IDS] [--bot greedy|random|no-specials] [--xp N] [--limit N] [--content DIR]:
/// plays the level N times with a bot and prints its win rate, score spread, what was left on wins and how far
/// the lost games got.
/// </summary>
public static class SimulateCommand
{
    public const string Usage =
        "usage: simulate LEVEL [--runs N] [--seed S] [--heroes ID,ID,ID,ID] [--bot greedy|random|no-specials] [--xp N] [--limit N] [--content DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // Null means not given: the limit then stays that of the level's record, and the
        // experience comes from ExpectedHeroXp.
        int? level = null, limit = null;
        float? xp = null;
        var runs = 1000;
        ulong seed = 1;
        var bot = BotKind.Greedy;
        IReadOnlyList<int> heroes = ShippedParty.DefaultHeroIds;
        string? root = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so messages written after a call find the value, not the
                // option, in args[i].
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--runs": runs = Whole(Next(), "--runs", 1); break;
                    case "--seed":
                        seed = ulong.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var s)
                            ? s : throw new FormatException($"--seed needs a whole number, not '{args[i]}'.");
                        break;
                    case "--heroes": heroes = HeroIds(Next()); break;
                    case "--bot":
                        bot = SimulationBots.TryParse(Next(), out var kind) ? kind : throw new FormatException($"--bot is greedy, random or no-specials, not '{args[i]}'.");
                        break;
                    // Zero is allowed and counts as given, so it is not replaced by the expected
                    // experience.
                    case "--xp": xp = Whole(Next(), "--xp", 0); break;
                    case "--limit": limit = Whole(Next(), "--limit", 1); break;
                    case "--content": root = Next(); break;
                    default:
                        if (args[i].StartsWith("--", StringComparison.Ordinal) || level is not null)
                            throw new FormatException($"Unknown argument '{args[i]}'.");
                        // A word with a single dash gets this far: "-1" is refused by Whole as a
                        // bad LEVEL, not as an unknown argument.
                        level = Whole(args[i], "LEVEL", 1);
                        break;
                }
            }
            // Thrown inside the try so that a missing level prints the usage like the other
            // argument errors.
            if (level is null) throw new FormatException("Name the level to play.");
        }
        catch (FormatException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine(Usage);
            return 2;
        }

        var content = SimulationBatch.FindContent(root);
        SimulationSummary summary;
        // The clock also covers reading the records and preparing the batch, so the time per game
        // includes a share of that.
        var watch = Stopwatch.StartNew();
        try
        {
            var records = SimulationBatch.SeedRecords(content);
            if (!records.TryGetValue(level.Value, out var record))
            {
                errors.WriteLine($"Level {level} has no record in {SeedLevelsFile.PathIn(content)}.");
                return 2;
            }
            // The limit is changed on a copy because the records dictionary is read again just
            // below for the expected experience.
            if (limit is { } l) record = Copy(record, l);
            var setup = new SimulationSetup(level.Value, record, heroes, xp ?? SimulationBatch.ExpectedHeroXp(records, level.Value), bot);
            summary = SimulationBatch.Run(content, setup, runs, seed);
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        watch.Stop();
        SimulationText.Write(summary, content.LoadLevel(level.Value).LimitType, output);
        // Whole has made sure that runs is at least 1. A batch of 1000 games that took 2 s prints
        // 2.00 ms per game.
        output.WriteLine($"played in {watch.Elapsed.TotalSeconds:0.00} s ({watch.Elapsed.TotalMilliseconds / runs:0.00} ms per game)");
        return 0;
    }

    /// <summary>
    /// Each property is copied by hand, so one that is not listed here falls back to its default in
    /// the copy.
    /// </summary>
    public static RemoteLevel Copy(RemoteLevel record, int limit) => new()
    {
        Id = record.Id, Limit = limit, Score1 = record.Score1, Score2 = record.Score2, Score3 = record.Score3,
        GoldAmount = record.GoldAmount, GemAmount = record.GemAmount, GemMultiplicator = record.GemMultiplicator, XpAmount = record.XpAmount,
    };

    /// <summary>
    /// Accepts digits only, so a sign or a space fails before min is compared. A number beyond the
    /// int range fails with the same message.
    /// </summary>
    private static int Whole(string text, string name, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n : throw new FormatException($"{name} needs a whole number of at least {min}, not '{text}'.");

    /// <summary>
    /// Gives one to four ids in the order typed, duplicates included. An empty text is refused,
    /// because Split returns one empty part for it.
    /// </summary>
    public static IReadOnlyList<int> HeroIds(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
                throw new FormatException($"--heroes takes up to four hero ids separated by commas, not '{text}'.");
            ids.Add(id);
        }
        return ids.Count <= 4 ? ids : throw new FormatException($"--heroes takes up to four hero ids, not {ids.Count}.");
    }
}

/// <summary>The printed form of a batch's figures.</summary>
public static class SimulationText
{
    public static void Write(SimulationSummary summary, LimitType limitType, TextWriter output)
    {
        var setup = summary.Setup;
        // The same word labels the limit, what was left on wins and the losses by limit, so all
        // three follow the level's limit type.
        var unit = limitType == LimitType.Time ? "seconds" : "moves";
        output.WriteLine($"level {setup.Level} (planet {CampaignRules.PlanetOf(setup.Level)}): {setup.Remote.Limit} {unit}, goals: {string.Join(", ", summary.GoalNames)}");
        output.WriteLine($"{SimulationBots.Name(setup.Bot)} bot, {summary.Runs.Count} games, heroes {string.Join(",", setup.HeroIds)} with {setup.HeroXp:N0} experience each");
        output.WriteLine($"win rate: {summary.WinRate:P1} ({summary.Wins} of {summary.Runs.Count})");
        output.WriteLine($"score p10 / p50 / p90: {summary.ScorePercentile(10):N0} / {summary.ScorePercentile(50):N0} / {summary.ScorePercentile(90):N0}"
            + $"   (stars at {setup.Remote.Score1:N0} / {setup.Remote.Score2:N0} / {setup.Remote.Score3:N0})");
        // Average throws on an empty sequence, so the summary must hold at least one run.
        output.WriteLine($"hero specials per game: {summary.Runs.Average(r => r.HeroSpecials):0.0}");
        output.WriteLine($"lost by the party falling: {summary.Share(RunEnd.PartyFell):P1}, by the limit: {summary.Share(RunEnd.OutOfLimit):P1}; "
            + $"heroes standing at the end: {summary.MeanHeroesStanding:0.00} of {setup.HeroIds.Count}");
        // Without a win there are no leftovers to take percentiles of, so the line is dropped.
        if (summary.Wins > 0)
            output.WriteLine($"{unit} left on wins p10 / p50 / p90: {summary.LeftOnWinsPercentile(10)} / {summary.LeftOnWinsPercentile(50)} / {summary.LeftOnWinsPercentile(90)}");
        // Every game not won is a loss here, stuck ones included. With 1000 games and 640 wins the
        // lines below cover 360.
        var losses = summary.Runs.Count - summary.Wins;
        if (losses == 0) return;
        output.WriteLine($"losses: {summary.Count(RunEnd.OutOfLimit)} out of {unit}, {summary.Count(RunEnd.PartyFell)} party fell, {summary.Count(RunEnd.Stuck)} stuck");
        var progress = summary.GoalProgressOnLosses();
        // Names and progress are paired by index, so both must list the goals in the same order.
        output.WriteLine("goal progress on losses: " + string.Join(", ", summary.GoalNames.Select((name, i) => $"{name} {progress[i]:P0}")));
    }
}
