/*
 * Sends explosions through an FxPool into a RecordingPresentationSink and reads back the recorded
 * cues to see which effect was shown and where. Layers and blocks have separate calls, and both
 * are run over their whole enumeration so that a kind added later is exercised too.
 */
using System.Numerics;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Tests.Board.Effects;

/// <summary>Every kind of layer and block names its own break effect; none is left to a name built at run time.</summary>
public class BreakEffectTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list of cues starts
    /// empty every time.
    /// </summary>
    private readonly RecordingPresentationSink sink = new();

    [Theory]
    [InlineData(ElementType.Honey, EffectId.HoneyExplosion)]
    [InlineData(ElementType.Ice, EffectId.IceExplosion)]
    [InlineData(ElementType.Syrup1, EffectId.SyrupExplosion)]
    [InlineData(ElementType.Syrup2, EffectId.SyrupExplosion)]
    public void ABrokenLayerShowsItsOwnEffectWhereItBroke(ElementType layer, EffectId expected)
    {
        // The two coordinates differ in value and sign, so swapped or dropped ones would show in
        // the cue.
        new FxPool(sink).ShowElementExplosion(layer, new Vector2(3, -4));

        var cue = Assert.Single(sink.Cues);
        Assert.Equal((CueKind.Effect, expected, new Vector2(3, -4)), (cue.Kind, cue.Effect, cue.Position));
    }

    [Fact]
    public void EveryLayerKindThatCanBreakHasAnEffect()
    {
        var fx = new FxPool(sink);
        foreach (var layer in Enum.GetValues<ElementType>().Where(t => t != ElementType.None))
            fx.ShowElementExplosion(layer, Vector2.Zero);

        // One effect for each layer except None, hence the minus one. None has nothing to break
        // and must throw.
        Assert.Equal(Enum.GetValues<ElementType>().Length - 1, sink.Cues.Count(c => c.Kind == CueKind.Effect));
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.ShowElementExplosion(ElementType.None, Vector2.Zero));
    }

    [Fact]
    public void EveryBlockKindBreaksWithItsOwnEffectButTheUnbreakableShowsNone()
    {
        var fx = new FxPool(sink);
        var shown = new Dictionary<SpecialBlockType, EffectId?>();
        foreach (var block in Enum.GetValues<SpecialBlockType>())
        {
            // Without clearing, Single would see the cues of earlier kinds and fail from the
            // second one on.
            sink.Clear();
            fx.ShowSpecialBlockExplosion(block, Vector2.Zero);
            shown[block] = sink.Cues.Count == 0 ? null : Assert.Single(sink.Cues).Effect;
        }

        Assert.Equal(EffectId.MarshmallowExplosion, shown[SpecialBlockType.Marshmallow]);
        Assert.Equal(EffectId.ChocolateExplosion, shown[SpecialBlockType.Chocolate]);
        Assert.Null(shown[SpecialBlockType.Unbreakable]);
    }
}
