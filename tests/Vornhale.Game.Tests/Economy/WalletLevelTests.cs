/*
 * Checks how the wallet reads one level's remote values, both for callers of GetLevel and for the
 * board through IRemoteLevelSource. The constructor stores level 4 in the rig's fake store, then
 * the tests read it, ask for the absent level 77 or make reads fail first. GetLevel answers a
 * failure with zero values, while FindLevel answers with null.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Cloud;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class WalletLevelTests
{
    private readonly WalletRig rig = new();

    public WalletLevelTests() => rig.Store.Put(CloudNames.Levels, "4", JsonNode.Parse("""
        {"id": 4, "goldAmount": 80, "gemMultiplicator": 0.5, "gemAmount": 3, "xpAmount": 40, "score1": 4500, "score2": 12000, "score3": 14000, "limit": 20}
        """)!.AsObject());

    private RemoteLevel Get(int level) => rig.Await(() => rig.Wallet.GetLevel(level));

    [Fact]
    public void BoardGetsTheLevelsRemoteValuesUnderTheOverlay()
    {
        var overlayDuringRead = false;
        // The hook runs while the store handles the read, so it catches the overlay state in
        // mid-read; after Get returns, the overlay is already gone.
        rig.Store.Applying = _ => overlayDuringRead = rig.Overlay.IsShown;

        var level = Get(4);

        Assert.Equal((4, 20, 4500, 12000, 14000), (level.Id, level.Limit, level.Score1, level.Score2, level.Score3));
        Assert.Equal((80, 3, 0.5, 40), (level.GoldAmount, level.GemAmount, level.GemMultiplicator, level.XpAmount));
        Assert.True(overlayDuringRead);
        Assert.False(rig.Overlay.IsShown);
        Assert.Equal(new[] { "Getting Level Data", "Updated data" }, rig.Log);
    }

    [Fact]
    public void MissingLevelGivesAllZeroValuesAndRemovesTheOverlay()
    {
        var level = Get(77);

        Assert.Equal((0, 0, 0, 0, 0), (level.Id, level.Limit, level.Score1, level.GoldAmount, level.XpAmount));
        Assert.False(rig.Overlay.IsShown);
    }

    /// <summary>
    /// Four reads are made at most: after 3 failures the fourth delivers the limit of 20, while 4
    /// failures use them up and give 0.
    /// </summary>
    [Theory]
    [InlineData(3, 20)]
    [InlineData(4, 0)]
    public void ReadsThatFailAreTriedAFewTimesBeforeTheZeroValues(int failures, int limit)
    {
        rig.Store.FailReads(CloudNames.Levels, "4", failures);

        var level = Get(4);

        Assert.Equal(limit, level.Limit);
        Assert.False(rig.Overlay.IsShown);
        Assert.Equal(limit == 0, rig.Log.Any(l => l.StartsWith("Failed to get level data - ")));
    }

    // The board reads the same record, but a level it cannot have is no record at all, never a limit of 0.
    [Theory]
    [InlineData(4, 0, 20)]
    [InlineData(4, 3, 20)]
    [InlineData(4, 4, null)]
    [InlineData(77, 0, null)]
    public void TheBoardsReadGivesNoRecordWhenTheLevelIsMissingOrUnreadable(int level, int failures, int? limit)
    {
        // Failures are set on level 4 alone, so the rows for 77 test a missing document and not a
        // failed read.
        rig.Store.FailReads(CloudNames.Levels, "4", failures);

        var record = rig.Await(() => ((IRemoteLevelSource)rig.Wallet).FindLevel(level));

        // A null record makes record?.Limit null, which keeps "no record" apart from a record
        // whose limit is 0.
        Assert.Equal(limit, record?.Limit);
        Assert.False(rig.Overlay.IsShown);
    }
}
