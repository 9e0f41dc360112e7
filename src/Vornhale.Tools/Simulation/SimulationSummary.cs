/*
 * Reduces a batch of bot games to win rate, shares by ending, percentiles and progress per goal.
 * The wins are counted once, in the constructor, while the other figures walk the run list again
 * on each call, so the list must stay unchanged once handed over or the two would disagree. The
 * percentile methods differ only in which games they keep and which number they pass to
 * Percentile. A batch with no games, or none of the wanted kind, yields zeros instead of an
 * exception.
 */
using Vornhale.Game.Board.Model;

namespace Vornhale.Tools.Simulation;

/// <summary>The figures of a batch of bot games of one level.</summary>
public sealed class SimulationSummary
{
    public SimulationSummary(SimulationSetup setup, IReadOnlyList<string> goalNames, IReadOnlyList<RunResult> runs)
    {
        Setup = setup;
        GoalNames = goalNames;
        Runs = runs;
        Wins = runs.Count(r => r.Won);
    }

    public SimulationSetup Setup { get; }
    public IReadOnlyList<string> GoalNames { get; }
    public IReadOnlyList<RunResult> Runs { get; }
    public int Wins { get; }
    public double WinRate => Runs.Count == 0 ? 0 : (double)Wins / Runs.Count;

    public int Count(RunEnd end) => Runs.Count(r => r.End == end);

    /// <summary>The share of the games that ended so.</summary>
    public double Share(RunEnd end) => Runs.Count == 0 ? 0 : (double)Count(end) / Runs.Count;

    /// <summary>Heroes still standing at the end of a game, on average over all games.</summary>
    public double MeanHeroesStanding => Runs.Count == 0 ? 0 : Runs.Average(r => r.HeroesStanding);

    public int ScorePercentile(int percent) => Percentile(Runs.Select(r => r.Score), percent);

    /// <summary>
    /// A result of 0 can also mean that no game was won, so read it together with Wins.
    /// </summary>
    public int WinningScorePercentile(int percent) => Percentile(Runs.Where(r => r.Won).Select(r => r.Score), percent);

    public int LeftOnWinsPercentile(int percent) => Percentile(Runs.Where(r => r.Won).Select(r => r.Left), percent);

    /// <summary>Average progress of each goal over the lost games.</summary>
    public float[] GoalProgressOnLosses()
    {
        var losses = Runs.Where(r => !r.Won).ToList();
        var average = new float[GoalNames.Count];
        // Average throws on an empty list, so a batch without losses returns here; its zeros then
        // mean "nothing lost", not "no progress".
        if (losses.Count == 0) return average;
        // The index serves both lists: every lost run needs a progress entry for each goal name,
        // in the same order.
        for (var i = 0; i < average.Length; i++) average[i] = losses.Average(r => r.GoalProgress[i]);
        return average;
    }

    /// <summary>The nearest-rank percentile; 0 for no values.</summary>
    public static int Percentile(IEnumerable<int> values, int percent)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        // With 10 values, percent 25 gives 2.5, rounded up to rank 3 and so index 2; percent 0
        // gives rank 0, which the clamp below turns into index 0.
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static string GoalName(Goal goal) => goal switch
    {
        ReachScoreGoal g => $"{g.Score:N0} points",
        CollectCandyGoal g => $"{g.Amount} {g.CandyType.ToString().ToLowerInvariant()}",
        CollectElementGoal g => $"{g.Amount} {ElementName(g.ElementType)}",
        CollectSpecialBlockGoal g => $"{g.Amount} {g.SpecialBlockType.ToString().ToLowerInvariant()}",
        CollectCollectableGoal g => $"{g.Amount} {g.CollectableType.ToString().ToLowerInvariant()}",
        DestroyAllChocolateGoal => "all chocolate",
        DestroyAllEnemiesGoal => "all enemies",
        _ => goal.GetType().Name,
    };

    private static string ElementName(ElementType type) => type switch
    {
        ElementType.Syrup1 => "syrup",
        ElementType.Syrup2 => "double syrup",
        _ => type.ToString().ToLowerInvariant(),
    };
}
