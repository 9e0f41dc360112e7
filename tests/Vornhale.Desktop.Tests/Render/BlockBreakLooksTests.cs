/*
 * Holds BlockBreakLooks against SpecialBlockKinds, the game's own table of what each block does
 * when it breaks. Every block type is run through the look's burst and sound, then the sounds are
 * compared with one another, and last come ids that belong to no block.
 */
using Vornhale.Game.Core;
using System.Numerics;
using Vornhale.Desktop.Audio;
using Vornhale.Desktop.Render;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Desktop.Tests.Render;

/// <summary>Every block that breaks has a burst and a sound of its own on screen; one that never breaks has none.</summary>
public class BlockBreakLooksTests
{
    public static TheoryData<SpecialBlockType> BlockKinds() => new(Enum.GetValues<SpecialBlockType>());

    [Theory]
    [MemberData(nameof(BlockKinds))]
    public void EveryBreakingBlockBurstsAndSoundsAsItsOwnKind(SpecialBlockType type)
    {
        var kind = SpecialBlockKinds.Of(type);
        // A kind without an explosion has no look to find, so the lookup must throw; the checks
        // below need both Explosion and Sound.
        if (kind.Explosion is null)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => BlockBreakLooks.Of(type));
            return;
        }
        var look = BlockBreakLooks.Of(type);
        var effects = new Effects();

        look.Burst(effects, new Vector2(100, 100), 0, 64);

        Assert.True(effects.ParticleCount > 0, $"{type} breaks without a burst");
        // Looking up by type, by effect or by sound must lead to the same instance, not merely an
        // equal one.
        Assert.Same(look, BlockBreakLooks.OfExplosion(kind.Explosion!.Value));
        Assert.Same(look, BlockBreakLooks.OfSound(kind.Sound!.Value));
        Assert.Contains(kind.Sound!.Value, SoundBook.All);
        Assert.Equal(look.Sound(), SoundBook.Render(kind.Sound!.Value));
    }

    [Fact]
    public void DifferentBlocksBreakWithDifferentSounds()
    {
        var sounds = SpecialBlockKinds.All.Where(k => k.Sound is not null).Select(k => BlockBreakLooks.Of(k.Type).Sound()).ToList();

        // Starting j at i + 1 compares each pair once: three sounds give 0-1, 0-2 and 1-2.
        for (var i = 0; i < sounds.Count; i++)
            for (var j = i + 1; j < sounds.Count; j++)
                Assert.False(sounds[i].SequenceEqual(sounds[j]), "two blocks break with the same sound");
    }

    [Fact]
    public void AnEffectOrSoundThatIsNoBlocksFindsNoLook()
    {
        // The reverse lookups answer null for an id that is no block's, whereas Of throws for a
        // block that has no look.
        Assert.Null(BlockBreakLooks.OfExplosion(EffectId.HoneyExplosion));
        Assert.Null(BlockBreakLooks.OfSound(SoundId.Honey));
    }
}
