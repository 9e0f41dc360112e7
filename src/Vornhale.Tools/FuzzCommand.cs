/*
 * Reads the options, then makes and runs the cases one after another, collecting each result for
 * the summary line and the exit code. Failures go to the error writer as they occur; other results
 * are printed only with --verbose or for a single case. The exit code is 2 for bad arguments, 1
 * when a case failed and 0 otherwise.
 */
using System.Globalization;
using Vornhale.Tools.Fuzz;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools;

/// <summary>
/// fuzz [--cases N] [--seed S] [--case I] [--content DIR] [--verbose]: spoils the shipped levels and configuration in
/// N seeded ways and checks that each is refused naming its file or loads and plays; prints every failure with its
/// seed and case (which --case plays again on its own) and exits non-zero when there is one.
/// </summary>
public static class FuzzCommand
{
    public const string Usage = "usage: fuzz [--cases N] [--seed S] [--case I] [--content DIR] [--verbose]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var cases = 300;
        ulong seed = 1;
        int? only = null;
        string? root = null;
        var verbose = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Advances i past the value, so the loop does not read it as an option. When no
                // value follows, i has not moved yet and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
                switch (args[i])
                {
                    case "--cases": cases = Whole(Next(), "--cases", 1); break;
                    case "--case": only = Whole(Next(), "--case", 0); break;
                    case "--seed":
                        var text = Next();
                        seed = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var s)
                            ? s : throw new FormatException($"--seed needs a whole number, not '{text}'.");
                        break;
                    case "--content": root = Next(); break;
                    case "--verbose": verbose = true; break;
                    default: throw new FormatException($"Unknown argument '{args[i]}'.");
                }
            }
        }
        catch (FormatException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine(Usage);
            return 2;
        }

        var sources = new FuzzSources(SimulationBatch.FindContent(root));
        var fuzzer = new ContentFuzzer(sources);
        // With --case the run is that one index and --cases has no effect.
        var indexes = only is { } single ? [single] : Enumerable.Range(0, cases);
        var results = new List<FuzzResult>();
        foreach (var index in indexes)
        {
            // A case depends only on the seed and its index, not on the cases before it, so --seed
            // 1 --case 17 makes the same file as the eighteenth case of a full run with seed 1.
            var result = fuzzer.Run(sources.Make(seed, index));
            results.Add(result);
            if (result.Verdict == FuzzVerdict.Failed) errors.WriteLine($"FAIL  {result.Case}: {result.Detail}");
            else if (verbose || only is not null)
                output.WriteLine($"{result.Verdict.ToString().ToLowerInvariant(),-8} {result.Case}: " +
                    (result.Verdict == FuzzVerdict.Played ? $"{result.Moves} moves {result.Detail}" : result.Detail));
        }
        output.WriteLine(Summary(results));
        // A refusal that names its file is a good outcome, so only Failed results make the exit
        // code 1.
        return results.Any(r => r.Verdict == FuzzVerdict.Failed) ? 1 : 0;
    }

    public static string Summary(IReadOnlyCollection<FuzzResult> results)
    {
        int Count(FuzzVerdict verdict) => results.Count(r => r.Verdict == verdict);
        // Matches the exact Detail text that ContentFuzzer.Play returns, so the two strings must
        // change together. These cases are also part of the played count: 170 played with 25 stuck
        // means 145 others, not 195 in all.
        var stuck = results.Count(r => r.Verdict == FuzzVerdict.Played && r.Moves < ContentFuzzer.MovesPerCase && r.Detail == "no legal move left");
        return $"{results.Count} cases: {Count(FuzzVerdict.Refused)} refused naming the file, {Count(FuzzVerdict.Played)} loaded and played " +
            $"({stuck} ran out of legal moves), {Count(FuzzVerdict.Failed)} failed.";
    }

    /// <summary>
    /// Only digits parse, so "-3" is rejected whatever min is, while "0" parses and then fails a
    /// min of 1. The exception is caught in Run, which prints its message above the usage line.
    /// </summary>
    private static int Whole(string text, string option, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new FormatException($"{option} needs a whole number of at least {min}, not '{text}'.");
}
