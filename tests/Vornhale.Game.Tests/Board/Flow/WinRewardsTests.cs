using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Tests.Board.Flow;

public class WinRewardsTests
{
    private static readonly RemoteLevel Remote = new()
    {
        Id = 7, GoldAmount = 120, GemAmount = 3, GemMultiplicator = 0.5, XpAmount = 45, Score1 = 1000, Score2 = 2000, Score3 = 3000,
    };

    [Theory]
    // level, score, limit left, played before, bonus paid → stars, gold, gems, xp, bonus
    [InlineData(7, 999, 0, false, false, 1, 120, 3, 45, false)]      // a win always gives a star
    [InlineData(7, 2000, 5, false, false, 2, 120, 6, 45, false)]     // ⌈0.5 × 5⌉ + 3 gems; exactly score2 is two stars
    [InlineData(7, 3000, 4, false, false, 3, 120, 5, 45, false)]
    [InlineData(7, 2500, 5, true, false, 2, 30, 6, 22, false)]       // a replay: a quarter of the gold, half the xp, gems unchanged
    [InlineData(10, 1500, 0, false, false, 1, 120, 8, 45, true)]     // every tenth level: five gems the first time
    [InlineData(10, 1500, 0, false, true, 1, 120, 3, 45, false)]     // ... and never again
    [InlineData(11, 1500, 0, false, false, 1, 120, 3, 45, false)]
    public void RewardsFollowTheLevelsRecord(int level, int score, int limitLeft, bool playedBefore, bool bonusPaid,
        int stars, int gold, int gems, int xp, bool paysBonus)
    {
        var rewards = WinRewards.Compute(level, score, limitLeft, Remote, playedBefore, bonusPaid);

        Assert.Equal(new WinRewards(stars, gold, gems, xp, paysBonus), rewards);
    }
}
