/*
 * Turns command-line options into a simulation of a range of levels and a report on how they
 * balance. Run parses the arguments, reads the level records, and has LevelBalancer work on the
 * chosen levels in parallel. The workers share the content, the records and a results array, and
 * the records are changed only after all workers have ended. With --write the returned records
 * then go back to the seed file before the report is written. Exit code 2 means bad arguments,
 * missing records or content that failed to load; 0 means the run finished, even if levels lie
 * outside their band.
 */
using System.Globalization;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;

using Vornhale.Tools.Balance;
using Vornhale.Tools.Generation;
using Vornhale.Tools.Simulation;
namespace Vornhale.Tools;

/// <summary>
/// balance [--runs N] [--seed S] [--from N] [--to N] [--write] [--party-checks] [--threads N] [--content DIR] [--report FILE]:
/// simulates every level with the greedy bot and writes the balance report; with --write it first proposes each
/// level's limit and star thresholds and writes them into the seed of the level records for review; with
/// --party-checks it also plays every level at hero level 1 and without specials, and every boss with more
/// experience and with parties weak and strong against its colour.
/// </summary>
public static class BalanceCommand
{
    public const string Usage = "usage: balance [--runs N] [--seed S] [--from N] [--to N] [--write] [--party-checks] [--threads N] [--content DIR] [--report FILE]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        // With no --from or --to the range is 1 to int.MaxValue, which lets the content's own
        // level numbers set the upper end.
        int runs = 300, from = 1, to = int.MaxValue, threads = Environment.ProcessorCount;
        ulong seed = 1;
        var write = false;
        var partyChecks = false;
        string? root = null, report = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name == "--write") { write = true; continue; }
            if (name == "--party-checks") { partyChecks = true; continue; }
            // Flags were handled above, so any other name takes the next argument as its value. A
            // name at the very end gets null, which the parsers and the null checks below turn
            // into a refusal.
            var value = i + 1 < args.Length ? args[++i] : null;
            // NumberStyles.None admits digits only, so "-5", "+5" and " 5" are refused. Zero
            // passes for --seed, --from and --to, but not for --runs or --threads.
            var ok = name switch
            {
                "--runs" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs > 0,
                "--seed" => ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed),
                "--from" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out from),
                "--to" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out to),
                "--threads" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out threads) && threads > 0,
                "--content" => (root = value) is not null,
                "--report" => (report = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"Bad argument '{name}'.");
                errors.WriteLine(Usage);
                return 2;
            }
        }

        var content = SimulationBatch.FindContent(root);
        IReadOnlyList<LevelBalance> levels;
        SortedDictionary<int, RemoteLevel> records;
        try
        {
            records = SeedLevelsFile.Read(content);
            var numbers = content.LevelNumbers().Where(n => n >= from && n <= to).ToList();
            // Levels in the content folder without a record stop the command here, before time is
            // spent on simulation. A range that matches no level passes this check with an empty
            // list.
            var missing = numbers.Where(n => !records.ContainsKey(n)).ToList();
            if (missing.Count > 0)
            {
                errors.WriteLine($"No record for level(s) {string.Join(", ", missing)} in the seed of the level records.");
                return 2;
            }
            // Each worker fills the slot of its own index, so no lock is needed and the report
            // keeps the order of numbers whichever level finishes first.
            var results = new LevelBalance[numbers.Count];
            var done = 0;
            Parallel.For(0, numbers.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
            {
                results[i] = LevelBalancer.Balance(content, records, numbers[i], runs, seed, write, partyChecks);
                var count = Interlocked.Increment(ref done);
                // The lock keeps workers from using the writer at once. The count is taken before
                // it, so progress lines can appear out of order, [3/9] before [2/9].
                lock (output) output.WriteLine($"[{count}/{numbers.Count}] level {numbers[i]}: {results[i].Summary.WinRate:P0}{(results[i].InBand ? "" : " (outside its band)")}");
            });
            levels = results;
        }
        catch (ContentLoadException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }

        if (write)
        {
            // Only the simulated levels are replaced; the whole dictionary is handed to Write, so
            // levels outside the range keep their entries.
            foreach (var level in levels) records[level.Level] = level.Record;
            SeedLevelsFile.Write(content, records);
            output.WriteLine($"wrote the proposed limits and thresholds into {SeedLevelsFile.PathIn(content)}; review the diff.");
        }
        var path = report ?? DefaultReport(content);
        // An existing report at this path is overwritten.
        File.WriteAllText(path, BalanceReport.Write(levels, runs, seed, MonsterSystem.Load(content)));
        output.WriteLine($"{levels.Count(l => l.InBand)} of {levels.Count} levels inside their band; report: {path}");
        return 0;
    }

    /// <summary>docs/balance.md beside the content folder.</summary>
    private static string DefaultReport(ContentLoader content)
    {
        var docs = Path.Combine(Path.GetDirectoryName(content.Root)!, "docs");
        // WriteAllText does not create folders, so the default one is made here; a path given with
        // --report must already have its folder.
        Directory.CreateDirectory(docs);
        return Path.Combine(docs, "balance.md");
    }
}
