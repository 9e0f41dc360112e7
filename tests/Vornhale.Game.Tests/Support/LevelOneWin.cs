/*
 * Drives a LevelSession by pointer input, frame by frame, until its outcome is decided, then runs
 * the win payout and checks the wallet against it. Play reads the balances before the session
 * starts, because the final assertions add the rewards to them. AwaitIo carries the asynchronous
 * steps, starting each on the main thread and running the host until its task completes.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Support;

/// <summary>What a won first level paid and stored.</summary>
public sealed record LevelOneResult(string PlayerId, int Score, int Stars, int Gems, int Gold, Dictionary<int, float> HeroXp);

/// <summary>
/// Plays level 1 of a started run to a win, headless, with the first legal move each turn, and waits until the win
/// is paid and stored; replies of real stores are taken as they arrive.
/// </summary>
public static class LevelOneWin
{
    private static readonly TimeSpan RealTimeout = TimeSpan.FromSeconds(60);

    public static LevelOneResult Play(GameRuntime runtime, HeadlessHost host)
    {
        var wallet = runtime.Wallet;
        var scheduler = runtime.Scheduler;
        var settings = runtime.Platform.Settings;
        scheduler.RunOnMainThread(wallet.SetSelectedHeroQueue);
        var queue = wallet.ActualHeroesID();
        var gemsBefore = wallet.GetGem();
        var goldBefore = wallet.GetGold();

        var session = new LevelSession(new BoardServices
        {
            Scheduler = scheduler,
            Random = runtime.Random,
            Content = runtime.Content,
            RemoteLevels = wallet,
        }, levelNumber: 1, battle: runtime.NewBattle(NullPresentationSink.Instance));
        host.OnFrame(session.Update);
        AwaitIo(runtime, host, session.Load);
        scheduler.RunOnMainThread(session.StartGame);
        var moves = new List<ScriptedMove>();
        for (var i = 0; i < 60 && session.Outcome == LevelOutcome.Playing; i++)
        {
            // The outcome can be decided before the board settles, so either one ends the wait.
            host.RunUntilWithIo(() => session.Board.IsSettled || session.Outcome != LevelOutcome.Playing, RealTimeout);
            LegalMoves.Collect(session.Board, moves);
            // moves[0] needs a non-empty list, and a finished game takes no more input; a skipped
            // turn still uses one of the 60.
            if (moves.Count == 0 || session.GameFinished) continue;
            var move = moves[0];
            // Press, drag and release get a frame each, so the session's update can see every
            // pointer state in turn.
            session.Board.Pointer.Press(move.X, move.Y);
            host.Step();
            session.Board.Pointer.MoveTo(move.ToX, move.ToY);
            host.Step();
            session.Board.Pointer.Release();
            host.Step();
        }
        Assert.True(host.RunUntil(() => session.Outcome != LevelOutcome.Playing, 120));
        Assert.Equal(LevelOutcome.Won, session.Outcome);

        // Pay's task yields the rewards, while paid is set by its callback; completion of one does
        // not prove the other, so both are awaited before the flush.
        var paid = false;
        var rewards = default(WinRewards);
        AwaitIo(runtime, host, async () => rewards = await WinPayout.Pay(session.Board, wallet, settings, () => paid = true));
        Assert.True(host.RunUntilWithIo(() => paid, RealTimeout), "the win was not stored");
        AwaitIo(runtime, host, settings.Flush);

        var score = session.Board.GameState.Score;
        Assert.True(score > 0);
        Assert.Equal(gemsBefore + rewards.Gems, wallet.GetGem());
        Assert.Equal(goldBefore + rewards.Gold, wallet.GetGold());
        return new LevelOneResult(wallet.UserFirebaseId, score, rewards.Stars, wallet.GetGem(), wallet.GetGold(),
            queue.ToDictionary(h => h, wallet.GetHeroXp));
    }

    private static void AwaitIo(GameRuntime runtime, HeadlessHost host, Func<Task> operation)
    {
        Task? task = null;
        runtime.Scheduler.RunOnMainThread(() => task = operation());
        Assert.True(host.RunUntilWithIo(() => task!.IsCompleted, RealTimeout), "a store operation did not finish");
        // IsCompleted is also true for a faulted task, so the exception is checked separately.
        Assert.Null(task!.Exception);
    }
}
