using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Flow;

/// <summary>A level won with moves to spare turns them into special candies and sets those off before the win popup.</summary>
public class SpecialCandyAwardTests
{
    private static bool IsSpecial(Tile t) => t is StripedCandy or WrappedCandy or ColorBomb;

    [Theory]
    [InlineData(AwardedSpecialCandyType.Striped)]
    [InlineData(AwardedSpecialCandyType.Wrapped)]
    public void MovesLeftBecomeSpecialCandiesOneByOneAndAllGoOff(AwardedSpecialCandyType kind)
    {
        var f = BoardFixture.Create(new[]
        {
            "P G P O",
            "B B G B",
            "G O P O",
            "O P G P",
        }, configure: level =>
        {
            level.AwardSpecialCandies = true;
            level.AwardedSpecialCandyType = kind;
        }, limit: 5);
        bool OfKind(Tile t) => kind == AwardedSpecialCandyType.Wrapped ? t is WrappedCandy : t is StripedCandy;
        int Awarded() => f.Sounds.Count(s => s == SoundId.BoosterAward);

        // Without goals the first settled move wins, with four moves left. (The board does not come to rest
        // again: the award takes over at once.)
        f.Swipe(3, 1, 2, 1);
        Assert.True(f.Host.RunUntil(() => f.Session.GameFinished, 30));
        var won = f.Scheduler.Now;
        var before = f.Board.TilesOnBoard().Count(OfKind);
        Assert.Equal(4, f.Board.CurrentLimit);

        f.RunTo(won + AwardPacing.StartWait - 0.1);
        Assert.Empty(f.Session.OpenedPopups);
        f.RunTo(won + AwardPacing.StartWait + 0.1);
        Assert.Equal(new[] { BoardPopup.SpecialCandiesAward }, f.Session.OpenedPopups);

        var firstCandy = won + AwardPacing.StartWait + AwardPacing.BannerLead;
        f.RunTo(firstCandy - 0.1);
        Assert.Equal((0, 4), (Awarded(), f.Board.CurrentLimit));
        f.RunTo(firstCandy + 0.1);
        Assert.Equal((1, 3), (Awarded(), f.Board.CurrentLimit));
        f.RunTo(firstCandy + AwardPacing.CreateStep + 0.1);
        Assert.Equal((2, 2), (Awarded(), f.Board.CurrentLimit));
        f.RunTo(firstCandy + 3 * AwardPacing.CreateStep + 0.1);
        Assert.Equal((4, 0), (Awarded(), f.Board.CurrentLimit));
        Assert.Equal(before + 4, f.Board.TilesOnBoard().Count(OfKind));
        Assert.Equal(LevelOutcome.Playing, f.Session.Outcome);

        Assert.True(f.RunUntilOutcome());
        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.SpecialCandiesAward, BoardPopup.Win }, f.Session.OpenedPopups);
        Assert.Equal(0, f.Board.CurrentLimit);
        Assert.DoesNotContain(f.Board.TilesOnBoard(), IsSpecial);
        Assert.DoesNotContain(SoundId.WinSound, f.Sounds);
    }

    /// <summary>
    /// However many moves are left, the award ends within the same bounded time: a few moves turn at the fixed
    /// step, many at shorter steps, and every one of them still becomes a special that goes off.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(30)]
    public void TheAwardEndsWithinABoundedTimeWhateverTheMovesLeft(int limit)
    {
        var f = BoardFixture.Create(new[]
        {
            "P G P O Y R",
            "B B G B R Y",
            "G O P O Y R",
            "O P G P R Y",
            "Y R O Y G P",
            "R Y R G P O",
        }, configure: level => level.AwardSpecialCandies = true, limit: limit);

        f.Swipe(3, 1, 2, 1);
        Assert.True(f.Host.RunUntil(() => f.Session.GameFinished, 30));
        var won = f.Scheduler.Now;
        var left = f.Board.CurrentLimit;
        Assert.Equal(limit - 1, left);

        Assert.True(f.RunUntilOutcome());
        var took = f.Scheduler.Now - won;
        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(left, f.Sounds.Count(s => s == SoundId.BoosterAward));
        Assert.DoesNotContain(f.Board.TilesOnBoard(), IsSpecial);
        var bound = AwardPacing.StartWait + AwardPacing.BannerLead + AwardPacing.CreateTotal
            + AwardPacing.ExplodeTotalSettles * GameBoard.SettleWait + 2 * f.Host.FrameTime;
        Assert.True(took <= bound, $"the award of {left} moves took {took:0.00} s, more than {bound:0.00} s");
    }

    /// <summary>
    /// Unbreakable blocks across the top keep the board from being refilled: once the tapped stripe has cleared
    /// the middle row, only special candies and a marshmallow are left, and no plain candy to convert.
    /// </summary>
    [Fact]
    public void WithNoPlainCandyLeftTheAwardConvertsNothingAndStillWins()
    {
        var f = BoardFixture.Create(new[]
        {
            "U  U  U",
            "Rh Gv Bw",
            "M  Yv Pw",
        }, configure: level => level.AwardSpecialCandies = true);

        f.DoubleTap(0, 1);
        Assert.Equal(19, f.Board.CurrentLimit);
        Assert.True(f.RunUntilOutcome());

        Assert.Equal(LevelOutcome.Won, f.Session.Outcome);
        Assert.Equal(new[] { BoardPopup.SpecialCandiesAward, BoardPopup.Win }, f.Session.OpenedPopups);
        Assert.DoesNotContain(SoundId.BoosterAward, f.Sounds);
        // The moves left stay for the win's gems.
        Assert.Equal(19, f.Board.CurrentLimit);
        // The specials still went off, with their full effect: the striped one beside the marshmallow broke it.
        Assert.DoesNotContain(f.Board.TilesOnBoard(), IsSpecial);
        Assert.Equal(1, f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]);
    }
}
