/*
 * Tests what PuzzleMatchManager does at creation and when it reads the daily rewards from the
 * document store. The store runs on the test's FrameScheduler, and HeadlessHost.Await drives that
 * scheduler until the read is done. Each test prepares settings or store first and only then calls
 * Create, since the constructor already acts on the settings.
 */
using Vornhale.Game.Shell;
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Cloud;

public class PuzzleMatchManagerTests
{
    private readonly FrameScheduler scheduler = new();
    private readonly InMemorySettingsStore settings = new();
    private readonly InMemoryDocumentDatabase store;
    private readonly List<string> log = new();

    /// <summary>
    /// The store is built here because it needs the scheduler, and a field initializer cannot refer
    /// to another instance field.
    /// </summary>
    public PuzzleMatchManagerTests() => store = new InMemoryDocumentDatabase(scheduler);

    private PuzzleMatchManager Create() => new(ContentLoader.Default, settings, store, log.Add);

    [Fact]
    public void CreationLoadsTheConfigurationAndTurnsSoundAndMusicOnOnlyWhenNotChosen()
    {
        // Music is stored as 0 before creation while sound has no value, so the two assertions
        // below separate a choice that must be kept from a default that must be filled in.
        settings.SetInt(PuzzleMatchManager.MusicKey, 0);

        var manager = Create();

        Assert.Equal("Starting Puzzle Object!", Assert.Single(log));
        Assert.Equal(ContentLoader.Default.LoadConfiguration().MaxLives, manager.GameConfig.MaxLives);
        Assert.Equal(1, settings.GetInt(PuzzleMatchManager.SoundKey));
        Assert.Equal(0, settings.GetInt(PuzzleMatchManager.MusicKey));
        Assert.Null(manager.RemoteDailySettings);
    }

    [Fact]
    public void DailyRewardsAreReadBeforeTheCallback()
    {
        store.Put(CloudNames.Remote, CloudNames.DailyRewardsDocument, JsonNode.Parse("""
            {"type": [0, 1, 2, 3, 0, 1, 2], "amount": [5, 100, 1, 1, 10, 200, 2], "nftLevel": 3}
            """)!.AsObject());
        var manager = Create();
        int[]? seenAtCallback = null;

        // The callback copies the amounts at the moment it runs. Had it come before the settings
        // were assigned, seenAtCallback would stay null.
        new HeadlessHost(scheduler).Await(() => manager.GetDailyRewardsFromServer(() => seenAtCallback = manager.RemoteDailySettings?.Amount));

        Assert.Equal(new[] { 5, 100, 1, 1, 10, 200, 2 }, seenAtCallback);
        Assert.Equal(DailyBonusType.Booster10, (DailyBonusType)manager.RemoteDailySettings!.Type[3]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingOrUnreadableDailyRewardsLeaveThemUnreadAndTheStartUpGoesOn(bool readFails)
    {
        // The fault hits only reads. In the other case nothing was put into the store, so the
        // document is simply missing.
        if (readFails) store.Fault = (kind, _, _) => kind == "get" ? new DocumentDatabaseException("offline") : null;
        var manager = Create();
        var called = false;

        new HeadlessHost(scheduler).Await(() => manager.GetDailyRewardsFromServer(() => called = true));

        Assert.True(called);
        Assert.Null(manager.RemoteDailySettings);
        // Only the failed read leaves its message in the log; in both cases the callback still
        // runs.
        Assert.Equal(readFails, log.Any(l => l.Contains("offline")));
    }
}
