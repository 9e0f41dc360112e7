using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Moves;

public class CascadeTests
{
    /// <summary>
    /// A row of three reds refilled only with reds: every step clears the row and the refill lines it up again,
    /// so one swap starts an endless run of resolution steps.
    /// </summary>
    private static BoardFixture EndlessCascade() =>
        BoardFixture.Create(new[] { "R R R" }, colors: new[] { CandyColor.Red }, configure: BoardPlay.KeepPlaying);

    [Fact]
    public void TheThirdFifthAndSeventhStepsOfOneSwapPayCompliments()
    {
        var f = EndlessCascade();
        var shownAfterStep = new Dictionary<int, int[]>();

        f.Swipe(0, 0, 1, 0);
        f.Host.RunUntil(() =>
        {
            // The player's own step is step 1; each cascade step adds one to the counter.
            shownAfterStep[f.Board.ConsecutiveCascades + 1] = f.Session.Compliments.ToArray();
            return f.Board.ConsecutiveCascades >= 8;
        }, 30);

        Assert.Equal(Array.Empty<int>(), shownAfterStep[2]);
        Assert.Equal(new[] { 0 }, shownAfterStep[3]);
        Assert.Equal(new[] { 0 }, shownAfterStep[4]);
        Assert.Equal(new[] { 0, 1 }, shownAfterStep[5]);
        Assert.Equal(new[] { 0, 1 }, shownAfterStep[6]);
        Assert.Equal(new[] { 0, 1, 2 }, shownAfterStep[7]);
        Assert.Equal(new[] { 0, 1, 2 }, shownAfterStep[9]);
        Assert.Equal(3, f.Sounds.Count(s => s == SoundId.ComplimentText));
    }

    [Fact]
    public void EveryCascadeStepCountsItsCandies()
    {
        var f = EndlessCascade();

        f.Swipe(0, 0, 1, 0);
        f.Host.RunUntil(() => f.Board.ConsecutiveCascades >= 4, 30);

        // The player's step and four cascade steps, three reds each.
        Assert.Equal(5 * 3, f.Board.GameState.CollectedCandies[CandyColor.Red]);
        Assert.Equal(19, f.Board.CurrentLimit);
    }

    [Fact]
    public void NoComplimentIsShownOnceTheLevelHasEnded()
    {
        var f = EndlessCascade();

        f.Swipe(0, 0, 1, 0);
        f.Host.RunUntil(() => f.Board.ConsecutiveCascades >= 1, 30);
        f.Do(() => f.Board.AllHeroesFell());
        Assert.True(f.Session.GameFinished);
        f.Host.RunUntil(() => f.Board.ConsecutiveCascades >= 8, 30);

        Assert.True(f.Board.ConsecutiveCascades >= 8);
        Assert.Empty(f.Session.Compliments);
        Assert.DoesNotContain(SoundId.ComplimentText, f.Sounds);
    }
}
