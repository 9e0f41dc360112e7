/*
 * Checks the clock text made from seconds, with negative values held at 00:00, and the title for
 * the two limit types used here. The static formatter and the string-keeping ClockText must agree
 * on the same cases.
 */
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Text;

namespace Vornhale.Desktop.Tests.Text;

public class LimitTextsTests
{
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(124, "02:04")]
    [InlineData(600, "10:00")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void ATimeLevelsSecondsReadAsAClock(int seconds, string shown)
    {
        Assert.Equal(shown, LimitTexts.Clock(seconds));
        Assert.Equal(shown, new ClockText().Of(seconds));
    }

    [Fact]
    public void TheKeptClockTextFollowsTheSecondsAsTheyChange()
    {
        var clock = new ClockText();
        Assert.Equal("00:58", clock.Of(58));
        // Same compares references: asking twice for 58 must hand back one string object, not two
        // equal ones.
        Assert.Same(clock.Of(58), clock.Of(58));
        Assert.Equal("00:57", clock.Of(57));
    }

    [Theory]
    [InlineData(LimitType.Moves, "Moves")]
    [InlineData(LimitType.Time, "Time")]
    public void TheLimitIsTitledByItsKind(LimitType type, string title) => Assert.Equal(title, LimitTexts.Title(type));
}
