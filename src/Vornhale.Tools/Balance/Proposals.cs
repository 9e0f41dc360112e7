using Vornhale.Game.Board.Model;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools.Balance;

/// <summary>Limits and star thresholds proposed from simulated games.</summary>
public static class Proposals
{
    public const int MovesFloor = 10, MovesCap = 60, SecondsFloor = 30, SecondsCap = 300;

    public static int Floor(LimitType type) => type == LimitType.Time ? SecondsFloor : MovesFloor;

    public static int Cap(LimitType type) => type == LimitType.Time ? SecondsCap : MovesCap;

    /// <summary>
    /// The limit whose share of games won comes closest to <paramref name="target"/>, from games played with a limit
    /// too generous to matter: a game won after using u moves (or seconds) is won under any limit of at least u,
    /// because the bot does not look at the limit. Null when even <paramref name="cap"/> falls short.
    /// </summary>
    public static int? Limit(IReadOnlyList<RunResult> generousRuns, double target, int floor, int cap)
    {
        if (generousRuns.Count == 0) return null;
        var used = generousRuns.Where(r => r.Won).Select(r => Math.Max(1, r.Used)).Order().ToArray();
        var needed = (int)Math.Ceiling(target * generousRuns.Count - 1e-9);
        if (needed <= 0) return floor;
        if (needed > used.Length || used[needed - 1] > cap) return null;
        var limit = used[needed - 1];
        // One less may come closer to the target from below.
        var rate = WinRateAt(generousRuns, limit);
        var below = WinRateAt(generousRuns, limit - 1);
        if (limit - 1 >= floor && target - below < rate - target) limit--;
        return Math.Max(floor, limit);
    }

    /// <summary>The share of the generous games that a limit of <paramref name="limit"/> would still have won.</summary>
    public static double WinRateAt(IReadOnlyList<RunResult> generousRuns, int limit) =>
        generousRuns.Count == 0 ? 0 : (double)generousRuns.Count(r => r.Won && Math.Max(1, r.Used) <= limit) / generousRuns.Count;

    /// <summary>
    /// One star at the level's score goal, or where no score is asked at the score nine wins in ten pass; two at the
    /// median win, three at what one win in ten reaches; rounded, and each at least a step above the one before.
    /// A score level's first star is its goal, so the bar lights it at the moment the level is won.
    /// </summary>
    public static (int score1, int score2, int score3) Thresholds(IReadOnlyList<int> winningScores, int scoreGoal)
    {
        if (winningScores.Count == 0) return (Math.Max(scoreGoal, 1000), Math.Max(scoreGoal, 1000) * 2, Math.Max(scoreGoal, 1000) * 3);
        var s1 = scoreGoal > 0 ? scoreGoal : Round(SimulationSummary.Percentile(winningScores, 10));
        var s2 = Math.Max(s1 + Step(s1), Round(SimulationSummary.Percentile(winningScores, 50)));
        var s3 = Math.Max(s2 + Step(s2), Round(SimulationSummary.Percentile(winningScores, 90)));
        return (s1, s2, s3);
    }

    private static int Step(int score) => score >= 20000 ? 500 : 100;

    private static int Round(int score) => score >= 20000 ? (int)Math.Round(score / 500.0) * 500 : (int)Math.Round(score / 100.0) * 100;
}
