/*
 * Pins how a hero turns total experience into a level, a progress caption, a bar fraction and an
 * attribute row. The constructor puts hero 3 in a roster with a book attached, so GetActualLevel
 * can look the experience up, while GetLevelWithXP takes it as an argument. Both leave their
 * result on the hero, so the asserts read its state after the call.
 */
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.Heroes;

public class HeroLevelTests
{
    private readonly HeroData hero = HeroFixtures.Hero(3);
    private readonly ExperienceBook book = new();

    public HeroLevelTests() => new HeroSystem([hero]).AttachProgress(book);

    /// <summary>
    /// At 249 experience, level 2 runs from 100 to 250, so the caption is 149/150 and the bar
    /// 0.9933. The bounds 100 and 20050 already belong to the higher step.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, "0/100", 0f)]
    [InlineData(99.9f, 1, "99.9/100", 0.999f)]
    [InlineData(100f, 2, "0/150", 0f)]
    [InlineData(249f, 2, "149/150", 0.9933f)]
    [InlineData(18100f, 20, "0/1950", 0f)]
    [InlineData(20049f, 20, "1949/1950", 0.9995f)]
    [InlineData(20050f, 20, "Full", 1f)]
    [InlineData(1_000_000f, 20, "Full", 1f)]
    public void ExperienceGivesTheLevelItsProgressAndTheLevelsAttributes(float xp, int level, string info, float bar)
    {
        Assert.Equal(level, hero.GetLevelWithXP(xp));

        Assert.Equal(xp, hero.ActualXP);
        Assert.Equal(info, hero.XpInfo());
        Assert.Equal(bar, hero.XpBarAmount(), 0.0005f);
        Assert.Equal(new CharAttributes(9 + level, 99 + level, 19 + level, 29 + level, 39 + level), hero.Attributes);
    }

    [Fact]
    public void ActualLevelComesFromTheExperienceTheWalletHolds()
    {
        // 600 passes the thresholds 100, 250 and 500 but not 850, which gives level 4 and table
        // row 3 with attack 13.
        book.Xp[3] = 600;

        Assert.Equal(4, hero.GetActualLevel());
        Assert.Equal(600f, hero.ActualXP);
        Assert.Equal(13, hero.Attributes.Attack);
    }

    [Fact]
    public void HeroOutsideAnyRosterCannotReadItsExperience()
    {
        var loose = HeroFixtures.Hero(9);

        Assert.Throws<InvalidOperationException>(() => loose.GetActualLevel());
        Assert.Equal(2, loose.GetLevelWithXP(120));
    }
}
