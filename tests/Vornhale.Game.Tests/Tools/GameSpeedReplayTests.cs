using Vornhale.Game.Battle;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Tools;
using Vornhale.Tools.Simulation;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Tools;

/// <summary>
/// A faster game only shows the same game sooner: the same seeded level, played with the same choices at 1x and
/// at 4x, goes through the same boards, scores and battles move for move, in about a quarter of the frames.
/// </summary>
public sealed class GameSpeedReplayTests
{
    private static readonly ContentLoader Content = ContentLoader.Default;
    private static readonly Dictionary<int, RemoteLevel> Records = SimulationBatch.SeedRecords(Content);
    private static readonly MonsterSystem Monsters = MonsterSystem.Load(Content);

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    [InlineData(57)]
    public void TheSameGamePlayedAtFourTimesTheSpeedEndsOnTheSameBoardScoreAndBattle(int level)
    {
        var (slow, slowFrames) = Play(level, pace: 1);
        var (fast, fastFrames) = Play(level, pace: 4);

        Assert.True(slow.Count > 10, $"level {level} ended after {slow.Count} moves");
        Assert.Equal(slow.Count, slow.Distinct().Count());
        Assert.Equal(slow.Count, fast.Count);
        for (var i = 0; i < slow.Count; i++) Assert.Equal(slow[i], fast[i]);
        Assert.InRange(fastFrames, slowFrames / 5, slowFrames / 3);
    }

    /// <summary>
    /// Plays up to 25 turns: a charged hero's attack when there is one, else the first legal move; the board and the
    /// battle after every turn, and the frames it took.
    /// </summary>
    private static (List<string> Trace, long Frames) Play(int level, double pace)
    {
        var party = ShippedParty.Build(Content, ShippedParty.DefaultHeroIds);
        var runner = new LevelRunner(Content, Records[level], seed: 11, battle: (Monsters, party));
        runner.Scheduler.Pace = pace;
        runner.Start();
        var trace = new List<string> { BoardTrace.Line(runner, 0, runner.Board.IsSettled) };
        var moves = new List<ScriptedMove>();
        for (var turn = 1; turn <= 25 && !runner.Session.GameFinished; turn++)
        {
            var charged = runner.Battle!.HeroViews.FindIndex(hero => hero.Charged && hero.CurrentLife > 0);
            LegalMoves.Collect(runner.Board, moves);
            if (charged < 0 && moves.Count == 0) break;
            var settled = runner.Play(charged >= 0 ? ScriptedMove.HeroTap(charged) : moves[0]);
            trace.Add(BoardTrace.Line(runner, turn, settled));
        }
        return (trace, runner.Scheduler.Frame);
    }
}
