/*
 * Checks how ProgressBar turns a score into a fill, a goal to aim at and lit stars. Initialize
 * sets three thresholds and empties the bar, and SetScore takes a total score, not an increase.
 * Star pops and sounds are read from a recording sink; the last test goes through a real board
 * instead.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Board.Ui;

public class ProgressBarTests
{
    private readonly RecordingPresentationSink sink = new();
    private readonly ProgressBar bar;

    public ProgressBarTests()
    {
        bar = new ProgressBar(sink);
        bar.Initialize(300, 600, 900);
    }

    private IEnumerable<int> StarsPopped => sink.Cues.Where(c => c.Kind == CueKind.AnimationTrigger && c.Trigger == TriggerId.Pop).Select(c => c.Value);

    private int StarSounds => sink.Sounds.Count(s => s == SoundId.StarProgressBar);

    /// <summary>
    /// The fill is score over next goal, cut and not rounded to two decimals: 200 / 300 gives 0.66
    /// and 599 / 600 gives 0.99. It is measured from zero, so reaching 300 drops the bar to 300 /
    /// 600 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 0f)]
    [InlineData(100, 300, 0.33f)]
    [InlineData(200, 300, 0.66f)]
    [InlineData(299, 300, 0.99f)]
    [InlineData(300, 600, 0.5f)]
    [InlineData(599, 600, 0.99f)]
    [InlineData(600, 900, 0.66f)]
    [InlineData(899, 900, 0.99f)]
    [InlineData(900, 900, 1f)]
    public void BarFillsFromEmptyTowardsTheNextStar(int score, int nextGoal, float fill)
    {
        bar.SetScore(score);

        Assert.Equal(nextGoal, bar.ShownGoal);
        Assert.Equal(fill, bar.Fill, 5);
    }

    [Fact]
    public void ScoreExactlyAtTheSecondThresholdLightsTwoStarsAndAimsAtTheThird()
    {
        bar.SetScore(600);

        Assert.Equal(new[] { true, true, false }, bar.StarAchieved);
        Assert.Equal(900, bar.ShownGoal);
        Assert.Equal(new[] { 1, 2 }, StarsPopped);
        Assert.Equal(2, StarSounds);
    }

    [Fact]
    public void EachStarLightsOnceAndInOrder()
    {
        // Falling back to 300 does not light the first star again, and the jump to 1200 passes 600
        // and 900 at once, popping 2 before 3.
        foreach (var score in new[] { 100, 300, 350, 300, 1200, 1500 }) bar.SetScore(score);

        Assert.Equal(new[] { 1, 2, 3 }, StarsPopped);
        Assert.Equal(3, StarSounds);
        Assert.Equal(3, bar.StarsAchieved);
    }

    [Fact]
    public void InitializingStartsAnEmptyBarWithNoStars()
    {
        // Lights two stars first, so that Initialize has something to clear.
        bar.SetScore(700);

        bar.Initialize(100, 200, 400);

        Assert.Equal((0, 0f, 100), (bar.Score, bar.Fill, bar.ShownGoal));
        Assert.Equal(new[] { 100, 200, 400 }, bar.Thresholds);
        Assert.Equal(0, bar.StarsAchieved);
        bar.SetScore(150);
        Assert.Equal((200, 0.75f), (bar.ShownGoal, bar.Fill));
    }

    [Fact]
    public void BarWithoutThresholdsStaysEmpty()
    {
        // Dividing by a goal of zero would give infinity or NaN; the fill has to stay 0.
        bar.Initialize(0, 0, 0);

        bar.SetScore(50);

        Assert.Equal(0f, bar.Fill);
        Assert.False(float.IsNaN(bar.Fill));
    }

    [Fact]
    public void BoardScoreMovesTheScoreAndTheBar()
    {
        var f = BoardFixture.Create(new[]
        {
            "B G B",
            "G B G",
        }, score1: 100, score2: 200, score3: 300);

        // UpdateScore adds to the score: 150 passes the first threshold, and 150 + 60 = 210 the
        // second.
        f.Do(() => f.Board.UpdateScore(150));
        f.Do(() => f.Board.UpdateScore(60));

        Assert.Equal(210, f.Board.GameState.Score);
        Assert.Equal(210, f.Board.GameUi.Score);
        Assert.Equal(210, f.Board.GameUi.ProgressBar.Score);
        Assert.Equal(300, f.Board.GameUi.ProgressBar.ShownGoal);
        Assert.Equal(2, f.Sounds.Count(s => s == SoundId.StarProgressBar));
    }
}
