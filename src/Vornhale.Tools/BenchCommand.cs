using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using System.Diagnostics;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools;

/// <summary>
/// bench [--games N] [--seed S]: plays seeded games of random legal moves on the sample levels, battle included, and reports
/// moves resolved per second (cascades included) and the bytes allocated per move once the pools are warm.
/// Only the moves are timed: loading and resetting a level between games is not.
/// </summary>
public static class BenchCommand
{
    private const int MovesPerGame = 30;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is ["leaderboard", .. var rest]) return LeaderboardBench.Run(rest, output, errors);
        var games = 40;
        var setters = 1000;
        ulong seed = 7;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--games" && int.TryParse(args[i + 1], out var g) && g > 0) games = g;
            else if (args[i] == "--seed" && ulong.TryParse(args[i + 1], out var s)) seed = s;
            else if (args[i] == "--setters" && int.TryParse(args[i + 1], out var n) && n > 0) setters = n;
            else
            {
                errors.WriteLine("usage: bench [--games N] [--seed S] [--setters N]");
                return 2;
            }
        }
#if DEBUG
        output.WriteLine("note: this is a Debug build; run with -c Release for figures worth comparing.");
#endif
        var content = ContentLoader.Default;
        var levels = content.LevelNumbers();
        if (levels.Count == 0)
        {
            errors.WriteLine("bench: no levels in the content folder.");
            return 2;
        }

        // Warm-up: the JIT and the pools.
        foreach (var level in levels) PlayGames(content, level, 2, seed, out _, out _, out _, new Stopwatch());

        long totalMoves = 0, totalBytes = 0, totalCreated = 0;
        var watch = new Stopwatch();
        foreach (var level in levels)
        {
            var moves = PlayGames(content, level, games, seed + (ulong)level, out var bytes, out var created, out _, watch);
            totalMoves += moves;
            totalBytes += bytes;
            totalCreated += created;
        }
        var perSecond = totalMoves / watch.Elapsed.TotalSeconds;
        output.WriteLine($"levels: {levels.Count}, games per level: {games}, moves resolved: {totalMoves}");
        output.WriteLine($"moves per second: {perSecond:N0} (target at least 20,000 on one core)");
        output.WriteLine($"bytes allocated per move: {(double)totalBytes / Math.Max(1, totalMoves):N0}");
        output.WriteLine($"board objects made by the pools after warm-up, per move: {(double)totalCreated / Math.Max(1, totalMoves):N3}");
        WalletBench.Run(setters, output);
        LeaderboardBench.Run(output);
        return 0;
    }

    /// <summary>Plays games of one level; each game reuses one board so its pools stay warm after the first.</summary>
    private static long PlayGames(ContentLoader content, int levelNumber, int games, ulong seed,
        out long bytesAfterWarmup, out long createdAfterWarmup, out int wins, Stopwatch moveTime)
    {
        long moves = 0;
        bytesAfterWarmup = 0;
        createdAfterWarmup = 0;
        wins = 0;
        var remote = new RemoteLevel { Id = levelNumber, Limit = MovesPerGame, Score1 = 1000, Score2 = 2000, Score3 = 3000 };
        var battle = (MonsterSystem.Load(content), ShippedParty.Build(content, ShippedParty.DefaultHeroIds));
        var runner = new LevelRunner(content, remote, seed, battle: battle);
        var random = new Vornhale.Game.Core.GameRandom(seed ^ 0xBEEF);
        for (var game = 0; game < games; game++)
        {
            if (game == 0) runner.Start();
            else
            {
                runner.Host.Await(runner.Board.ResetLevelData);
                runner.Scheduler.RunOnMainThread(() => runner.Battle!.Init(runner.Board));
                runner.Session.LevelFlow.Reset();
                runner.Scheduler.RunOnMainThread(runner.Session.StartGame);
            }
            runner.Host.FastForwardUntil(() => runner.Settled, LevelRunner.MaxSecondsPerMove);
            var measuring = game > 0;
            var createdBefore = Created(runner.Board);
            var played = 0;
            long bytes = 0;
            while (!runner.Session.GameFinished && played < MovesPerGame)
            {
                if (RandomLegalMove(runner.Board, random) is not { } move)
                {
                    // No move: the hint regenerates the board after a while.
                    if (!runner.Host.FastForwardUntil(() => RandomLegalMove(runner.Board, random) is not null || runner.Session.GameFinished, 30)) break;
                    continue;
                }
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (measuring) moveTime.Start();
                runner.Play(move, fastForward: true);
                moveTime.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                played++;
            }
            if (runner.Session.Outcome == LevelOutcome.Won) wins++;
            moves += measuring ? played : 0;
            if (!measuring) continue;
            bytesAfterWarmup += bytes;
            createdAfterWarmup += Created(runner.Board) - createdBefore;
        }
        return moves;
    }

    private static long Created(GameBoard board) => board.TilePool.AllPools.Distinct().Sum(p => (long)p.CreatedCount);

    private static readonly List<ScriptedMove> Moves = new();

    public static ScriptedMove? RandomLegalMove(GameBoard board, Vornhale.Game.Core.GameRandom random)
    {
        LegalMoves.Collect(board, Moves);
        return Moves.Count == 0 ? null : Moves[random.Range(0, Moves.Count)];
    }
}
