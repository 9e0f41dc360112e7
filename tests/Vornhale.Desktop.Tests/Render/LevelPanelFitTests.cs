/*
 * Compares the rectangles that BattleRenderer and HudRenderer compute for their drawing with the
 * areas they must keep to. No window is needed, since just the geometry is read. Each check uses
 * the largest extent a piece reaches while it moves or grows, not its size at rest.
 */
using System.Numerics;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Tests.Render;

/// <summary>What the level's side panel and battle column draw stays inside them and clear of its neighbours.</summary>
public sealed class LevelPanelFitTests
{
    /// <summary>
    /// Shared edges count as inside, so a piece may fill its area exactly.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    private static string Show(ScreenRect r) => $"({r.X}, {r.Y}, {r.Right}, {r.Bottom})";

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void EveryEnemyItsLifeBarAndItsCounterStayInTheBattleColumnAboveTheHeroes(int groups, bool boss)
    {
        var column = LevelLayout.BattleColumn;
        // The area ends where the hero cards begin, not at the column's bottom, so an enemy that
        // reached over the cards would fail.
        var area = new ScreenRect(column.X, column.Y, column.Width, LevelLayout.HeroCardsTop - column.Y);
        // A boss stands alone in slot 0, whatever the number of groups.
        for (var slot = 0; slot < (boss ? 1 : groups); slot++)
        {
            var frame = BattleRenderer.EnemyFrame(slot, boss, groups);
            // The frame moves by Bob both up and down, so a frame 100 high with a bob of 4 sweeps
            // 108.
            var bobbing = new ScreenRect(frame.X, frame.Y - BattleRenderer.Bob, frame.Width, frame.Height + 2 * BattleRenderer.Bob);
            Assert.True(Inside(bobbing, area), $"slot {slot}: {Show(bobbing)} leaves {Show(area)}");
            Assert.True(Inside(BattleRenderer.LifeBar(slot, boss), area), $"slot {slot}'s life bar leaves the column");
            if (boss) continue;
            var counter = ScreenRect.Centred(BattleRenderer.CounterCentre(slot), 2 * BattleRenderer.CounterRadius, 2 * BattleRenderer.CounterRadius);
            Assert.True(Inside(counter, area), $"slot {slot}'s counter {Show(counter)} leaves the column");
        }
    }

    [Fact]
    public void TheThreeStarsNeverTouchAndTheyTheBarAndItsNextStarStayInTheScoreBox()
    {
        var box = HudRenderer.ScoreBox;
        // Stars are measured at the peak of their pop, when neighbours come closest.
        var popped = HudRenderer.StarSlotSize * HudRenderer.StarPop;
        var slots = Enumerable.Range(0, 3).Select(i => ScreenRect.Centred(HudRenderer.StarSlot(i), popped, popped)).ToList();
        foreach (var slot in slots) Assert.True(Inside(slot, box), $"a star {Show(slot)} leaves the score box {Show(box)}");
        for (var i = 1; i < 3; i++) Assert.True(slots[i - 1].Right <= slots[i].X, $"stars {i} and {i + 1} overlap");

        var bar = HudRenderer.StarBar;
        Assert.True(Inside(bar, box));
        // The next star is centred on the bar's right end, so half of it reaches past the bar and
        // needs room in the box.
        var next = ScreenRect.Centred(new Vector2(bar.Right, bar.Centre.Y), HudRenderer.NextStarSize, HudRenderer.NextStarSize);
        Assert.True(Inside(next, box), $"the next star {Show(next)} pokes out of the score box");
        Assert.All(slots, s => Assert.True(s.Y >= bar.Bottom, "a star slot lies on the bar"));
    }
}
