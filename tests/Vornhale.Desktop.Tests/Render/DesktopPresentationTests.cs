using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Render;

namespace Vornhale.Desktop.Tests.Render;

public class DesktopPresentationTests
{
    private double now = 3;
    private readonly DesktopPresentation presentation;
    private readonly LevelLayout layout = new(6, 6);

    public DesktopPresentationTests()
    {
        presentation = new DesktopPresentation(() => now) { layout = layout };
    }

    private static Vector2 World(int x, int y) => new(LevelLayout.CellPitch * x - LevelLayout.CellPitch * 5 / 2, LevelLayout.CellPitch * 5 / 2 - LevelLayout.CellPitch * y);

    [Fact]
    public void ACandysExplosionBurstsIntoParticlesMostlyOfItsColour()
    {
        presentation.Raise(new Cue(CueKind.Effect, FxPool.CandyExplosion, World(2, 3), null, (int)CandyColor.Red));

        var colours = presentation.effects.ParticleColours().ToList();
        Assert.InRange(colours.Count, 12, 20);
        Assert.True(colours.Count(c => c.R > 180 && c.G < 190 && c.B < 190) >= 12, "the burst is not red");
    }

    [Fact]
    public void AStripedLineIsOneBeamHoweverManyCellsReportIt()
    {
        for (var x = 0; x < 6; x++)
            presentation.Raise(new Cue(CueKind.Effect, FxPool.StripedExplosionHorizontal, World(x, 2)));
        presentation.Raise(new Cue(CueKind.Effect, FxPool.StripedExplosionVertical, World(4, 0)));

        Assert.Equal(2, presentation.effects.BeamCount);
    }

    [Fact]
    public void AColourBombSendsAnArcToEveryCandyItTakes()
    {
        presentation.Raise(new Cue(CueKind.Effect, FxPool.ColorBombExplosion, World(0, 0), null, (int)CandyColor.Blue));
        foreach (var (x, y) in new[] { (1, 1), (3, 2), (5, 5) })
            presentation.Raise(new Cue(CueKind.Effect, FxPool.CandyExplosion, World(x, y), null, (int)CandyColor.Blue));

        presentation.EndFrame(pointsThisFrame: 240);

        Assert.Equal(3, presentation.effects.ArcCount);
        Assert.Equal(1, presentation.effects.FloaterCount);
    }

    [Fact]
    public void ExplosionsOfALaterFrameGetNoArcFromAnEarlierBomb()
    {
        presentation.Raise(new Cue(CueKind.Effect, FxPool.ColorBombExplosion, World(0, 0)));
        presentation.EndFrame(0);
        now += 1.0 / 60;
        presentation.Raise(new Cue(CueKind.Effect, FxPool.CandyExplosion, World(3, 3), null, 0));
        presentation.EndFrame(0);

        Assert.Equal(0, presentation.effects.ArcCount);
    }

    [Fact]
    public void NoPointsFloatWhenNoneWereWon()
    {
        presentation.Raise(new Cue(CueKind.Effect, FxPool.CandyExplosion, World(1, 1), null, 0));

        presentation.EndFrame(0);

        Assert.Equal(0, presentation.effects.FloaterCount);
    }

    private sealed class Piece : PooledObject;

    [Fact]
    public void ATileTakenFromItsPoolAgainDoesNotLandWithItsEarlierLife()
    {
        var pool = new ObjectPool<Piece>("pieces", () => new Piece(), 1);
        var tile = pool.GetObject();
        presentation.looks.Landed(tile, now);

        Assert.Equal(0, presentation.looks.SinceLanded(tile, now));
        tile.ReturnToPool();
        var again = pool.GetObject();

        Assert.Same(tile, again);
        Assert.Equal(double.PositiveInfinity, presentation.looks.SinceLanded(again, now));
    }
}
