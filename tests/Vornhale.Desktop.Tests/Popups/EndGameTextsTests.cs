/*
 * Checks the score line of the end popups: thousands are grouped with a comma, and a score equal
 * to the goal already counts as reached.
 */
using Vornhale.Game.Shell.Popups;
using Vornhale.Desktop.Popups;

namespace Vornhale.Desktop.Tests.Popups;

public class EndGameTextsTests
{
    [Theory]
    [InlineData(1200, 1199, "Score goal of 1,200 not reached")]
    [InlineData(1200, 1200, "Score goal reached!")]
    [InlineData(1200, 5000, "Score goal reached!")]
    public void TheScoreOnlyLineSaysWhetherTheGoalWasReachedWithTheGoalInThousands(int target, int score, string line)
    {
        var lose = new LosePopup();
        lose.SetScoreGoal(target, score);

        Assert.Equal(line, EndGameTexts.ScoreOnlyLine(lose));
    }

    /// <summary>
    /// SetScoreGoal is not called here, so a popup's untouched state has to read as reached.
    /// </summary>
    [Fact]
    public void ALevelWithoutAScoreGoalSaysItWasReached() => Assert.Equal("Score goal reached!", EndGameTexts.ScoreOnlyLine(new WinPopup()));
}
