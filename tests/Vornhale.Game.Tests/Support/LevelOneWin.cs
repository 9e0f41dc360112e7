using Vornhale.Game.Core;
using Vornhale.Game.Shell;
using Vornhale.Game.Board;
using Vornhale.Tools;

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
        var wallet = runtime.wallet;
        var scheduler = runtime.Scheduler;
        var settings = runtime.Platform.Settings;
        scheduler.RunOnMainThread(wallet.SetSelectedHeroQueue);
        var queue = wallet.ActualHeroesID();
        var gemsBefore = wallet.GetGem();
        var goldBefore = wallet.GetGold();

        var session = new LevelSession(new BoardServices
        {
            scheduler = scheduler,
            random = runtime.Random,
            content = runtime.Content,
            remoteLevels = wallet,
        }, levelNumber: 1, battle: runtime.NewBattle(NullPresentationSink.Instance));
        host.OnFrame(session.Update);
        AwaitIo(runtime, host, session.Load);
        scheduler.RunOnMainThread(session.StartGame);
        var moves = new List<ScriptedMove>();
        for (var i = 0; i < 60 && session.outcome == LevelOutcome.Playing; i++)
        {
            host.RunUntilWithIo(() => session.board.IsSettled || session.outcome != LevelOutcome.Playing, RealTimeout);
            LegalMoves.Collect(session.board, moves);
            if (moves.Count == 0 || session.gameFinished) continue;
            var move = moves[0];
            session.board.pointer.Press(move.X, move.Y);
            host.Step();
            session.board.pointer.MoveTo(move.ToX, move.ToY);
            host.Step();
            session.board.pointer.Release();
            host.Step();
        }
        Assert.True(host.RunUntil(() => session.outcome != LevelOutcome.Playing, 120));
        Assert.Equal(LevelOutcome.Won, session.outcome);

        var paid = false;
        var rewards = default(WinRewards);
        AwaitIo(runtime, host, async () => rewards = await WinPayout.Pay(session.board, wallet, settings, () => paid = true));
        Assert.True(host.RunUntilWithIo(() => paid, RealTimeout), "the win was not stored");
        AwaitIo(runtime, host, settings.Flush);

        var score = session.board.gameState.score;
        Assert.True(score > 0);
        Assert.Equal(gemsBefore + rewards.Gems, wallet.GetGem());
        Assert.Equal(goldBefore + rewards.Gold, wallet.GetGold());
        return new LevelOneResult(wallet.userFireaseID, score, rewards.Stars, wallet.GetGem(), wallet.GetGold(),
            queue.ToDictionary(h => h, wallet.GetHeroXp));
    }

    private static void AwaitIo(GameRuntime runtime, HeadlessHost host, Func<Task> operation)
    {
        Task? task = null;
        runtime.Scheduler.RunOnMainThread(() => task = operation());
        Assert.True(host.RunUntilWithIo(() => task!.IsCompleted, RealTimeout), "a store operation did not finish");
        Assert.Null(task!.Exception);
    }
}
