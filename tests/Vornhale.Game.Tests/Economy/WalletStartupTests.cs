/*
 * Checks how the wallet starts: it reads the player's document, creates one for a new player, and
 * fetches the odds and hero names for the wheel. Tests prepare the rig's store and settings, run
 * the start, then compare the wallet, the roster, the log and the list of store operations. The
 * rule behind many of them is that a failed or unreadable load must not be mistaken for a new
 * player, because that would overwrite stored progress. Failures are therefore reported through a
 * callback and the wallet's state.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Core;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class WalletStartupTests
{
    private readonly WalletRig rig = new();

    [Fact]
    public void NewPlayerGetsAFullFirstRecordWithTheStartingHeroes()
    {
        // Names and the Talvor id must be in place before the start, since the first record is
        // built from them during it.
        rig.Settings.SetString(PlayerWallet.UserNameKey, "Nell");
        rig.Settings.SetString(PlayerWallet.UserEmailKey, "nell@example.org");
        rig.Wallet.SetTalvorId("nell.wam");

        rig.Start();

        var fields = rig.StoredPlayerFields()!;
        Assert.Equal(24, fields.Count); // the 23 record fields and the leaderboard total
        var stored = rig.StoredPlayer();
        // The email of a new record is stored as empty text even though the settings hold one;
        // only the name and the Talvor id are carried over.
        Assert.Equal((WalletRig.AccountId, "nell.wam", "Nell", ""), (stored.UserFirebaseId, stored.UserTalvorID, stored.PlayerName, stored.PlayerEmail));
        Assert.Equal((100, 250, 5, 1, 0), (stored.PlayerGems, stored.PlayerGold, stored.PlayerLives, stored.PlayerNextLevel, stored.GamePlus));
        Assert.Equal(new[] { 1, 2, 6, 7, 12, 19, 20, 21 }, stored.ActualHeroDatas);
        // These arrays are indexed by level or hero number, and 241 entries make 240 the highest
        // valid index.
        foreach (var name in new[] { "levelStars", "levelScore", "nftsWon", "heroXp", "spinWheel" })
            Assert.Equal(241, fields[name]!.AsArray().Count);
        Assert.All(stored.SpinWheel, v => Assert.Equal(-2, v));
        // The next life is due 900 seconds after the device clock, written as local tick text, so
        // the rig's clock must stand still between the start and this check.
        Assert.Equal(TickCount.ToLocalText(rig.Device.UtcNow.AddSeconds(900)), stored.TimeToNextToken);
        Assert.Equal(stored.TimeToNextToken, rig.Wallet.GetNextTimeToGetToken());
        Assert.Contains("new User", rig.Log);
        Assert.Equal(new[] { 1, 2, 6, 7, 12, 19, 20, 21 }, rig.Heroes.PlayerHeroDatas.Select(h => h.HeroId));
        Assert.Equal(WalletState.Ready, rig.Wallet.State);
        // Exactly one write shows that the first record is saved whole and not field by field.
        Assert.Equal(1, rig.Store.Count("set users/" + WalletRig.AccountId));
    }

    [Fact]
    public void ReturningPlayerKeepsTheStoredProgressAndTakesThisSignInsNames()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Settings.SetString(PlayerWallet.UserNameKey, "New Name");
        rig.Settings.SetString(PlayerWallet.UserEmailKey, "new@example.org");
        rig.Wallet.SetTalvorId("new.wam");

        rig.Start();

        var wallet = rig.Wallet;
        Assert.Equal((37, 1200, 3, 9), (wallet.GetGem(), wallet.GetGold(), wallet.GetPlayerTokens(), wallet.GetNextlevel()));
        Assert.Equal((2, 6100), (wallet.GetLevelStar(3), wallet.GetLevelScore(3)));
        var record = wallet.GetData();
        // The settings and the Talvor id win over the stored names, but just in memory at this
        // point: the check below finds no write during the start.
        Assert.Equal(("New Name", "new@example.org", "new.wam"), (record.PlayerName, record.PlayerEmail, wallet.GetTalvorID()));
        Assert.Contains(rig.Heroes.PlayerHeroDatas, h => h.HeroId == 30);
        Assert.Equal(140f, rig.Heroes.GetHeroeByIndex(2)!.ActualXP);
        Assert.False(wallet.IsTimeToTokenSet());
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set"));
        Assert.DoesNotContain("new User", rig.Log);
    }

    [Fact]
    public void ReturningPlayerWithoutHeroesGetsTheStartingOnes()
    {
        var record = WalletRig.ReturningPlayer();
        // An empty hero list on an otherwise valid record is filled with the eight starting
        // heroes, so a returning player can't end up without a deck.
        record.ActualHeroDatas = [];
        rig.StorePlayer(record);

        rig.Start();

        Assert.Equal(new[] { 1, 2, 6, 7, 12, 19, 20, 21 }, rig.Wallet.GetData().ActualHeroDatas);
        Assert.Equal(8, rig.Heroes.PlayerHeroDatas.Count);
    }

    /// <summary>
    /// The wait starts at half a second and doubles: 0.5 for one failure, 0.5 + 1 + 2 = 3.5 for
    /// three, and 0.5 + 1 + 2 + 4 + 8 = 15.5 for five.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(3, 3.5)]
    [InlineData(5, 15.5)]
    public void FailedReadsAreRetriedWithGrowingWaitsUntilTheRealRecordArrives(int failures, double waited)
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Store.FailReads(CloudNames.Users, WalletRig.AccountId, failures);

        rig.Start();

        Assert.Equal(37, rig.Wallet.GetGem());
        Assert.Equal(failures, rig.Store.Count($"get users/{WalletRig.AccountId} failed"));
        // The scheduler's own clock is measured, and the 0.1 second margin leaves room for the
        // frames that run between the waits.
        Assert.InRange(rig.Scheduler.Now, waited, waited + 0.1);
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set"));
    }

    [Fact]
    public void UnreadableProgressIsReportedAndNeverReplacedByANewRecord()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        // Six failures use up the first read and its five retries. They are also spent afterwards,
        // which is why the second start further down succeeds.
        rig.Store.FailReads(CloudNames.Users, WalletRig.AccountId, 6);
        var ready = false;
        WalletLoadException? reported = null;

        // StartWallet is awaited directly, as this start ends in the failure callback and the
        // ready callback must stay uncalled.
        rig.Await(() => rig.Wallet.StartWallet(() => ready = true, e => reported = e));

        Assert.False(ready);
        Assert.NotNull(reported);
        // The callback and LoadFailure give the same exception object, so a screen that missed the
        // callback can still show the reason.
        Assert.Same(reported, rig.Wallet.LoadFailure);
        Assert.Equal(WalletState.LoadFailed, rig.Wallet.State);
        Assert.StartsWith("Your progress could not be loaded", reported!.Message);
        Assert.Contains(rig.Log, l => l.StartsWith("Faulty Update Task - "));

        // A change made on the blank record must not reach the player's document.
        rig.Change(done => rig.Wallet.SetGold(1, done));
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set"));
        Assert.Equal(1200, rig.StoredPlayer().PlayerGold);

        // Trying again once the connection is back loads the real progress.
        rig.Start();
        Assert.Equal(1200, rig.Wallet.GetGold());
        Assert.DoesNotContain("new User", rig.Log);
    }

    [Fact]
    public void StoredDocumentThatDoesNotConvertIsAFailureNotANewPlayer()
    {
        // Text where a number belongs makes the conversion fail although the read itself works.
        rig.Store.Put(CloudNames.Users, WalletRig.AccountId, new JsonObject { ["playerGems"] = "a handful" });
        WalletLoadException? reported = null;

        rig.Await(() => rig.Wallet.StartWallet(null, e => reported = e));

        Assert.NotNull(reported);
        // One read in total: a document that doesn't convert is not retried, since the retries are
        // for reads that fail.
        Assert.Equal(1, rig.Store.Count($"get users/{WalletRig.AccountId}"));
        Assert.Equal("a handful", rig.StoredPlayerFields()!["playerGems"]!.GetValue<string>());
    }

    [Fact]
    public void StartUpWaitsForTheNetworkManagerToTakeTheRecord()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        UserDataPlayer? handed = null;
        Action? resume = null;
        // The replaced hook keeps the callback instead of calling it, which holds the start open
        // until the test resumes it.
        rig.Wallet.SetUserFireStore = (record, callback) => (handed, resume) = (record, callback);
        var ready = false;
        // The start is launched without waiting for its end, because it can't finish before resume
        // is called below.
        rig.Scheduler.RunOnMainThread(() => rig.Scheduler.Start(() => rig.Wallet.StartWallet(() => ready = true)));

        rig.Host.RunFor(5);
        Assert.Equal(37, handed?.PlayerGems);
        Assert.False(ready);

        rig.Scheduler.RunOnMainThread(resume!);
        Assert.True(rig.Host.RunUntil(() => ready, 1));
        // Changing the record that was handed over leaves the wallet's gems at 37, so the network
        // manager gets a copy and not the wallet's own record.
        handed!.PlayerGems = 0;
        Assert.Equal(37, rig.Wallet.GetGem());
    }

    [Fact]
    public void OddsKeepTheFirstArrayOfALevelAndReadNumbersFromText()
    {
        rig.Store.Put(CloudNames.Remote, CloudNames.NftOddsDocument, JsonNode.Parse("""
            {"oddsMap": {"5": [0.5, "0.25"], "12": [1]}}
            """)!.AsObject());
        rig.Await(rig.Wallet.FetchOdds);
        // The second fetch offers a new array for level 5, adds level 7 and leaves out level 12.
        // Fetching merges: 5 keeps its first array, 7 is added and 12 stays.
        rig.Store.Put(CloudNames.Remote, CloudNames.NftOddsDocument, JsonNode.Parse("""
            {"oddsMap": {"5": [0.9], "7": [0.1]}}
            """)!.AsObject());

        rig.Await(rig.Wallet.FetchOdds);

        Assert.Equal(new[] { 5, 7, 12 }, rig.Wallet.NftOdds.Keys.Order());
        Assert.Equal(new[] { 0.5f, 0.25f }, rig.Wallet.NftOdds[5]);
        Assert.Equal(new[] { 1f }, rig.Wallet.NftOdds[12]);
    }

    [Fact]
    public void FailedOrMissingWheelTablesLeaveThemEmptyAndTheStartUpGoesOn()
    {
        rig.Store.Put(CloudNames.Remote, CloudNames.NftCharactersDocument, new JsonObject { ["names"] = new JsonArray("Quorra") });
        // The fault hits the remote collection alone, so the player's document still loads. The
        // names are stored beforehand to show that the empty list comes from the failed read and
        // not from missing data.
        rig.Store.Fault = (kind, collection, id) => collection == CloudNames.Remote ? new DocumentDatabaseException("remote is down") : null;

        rig.Start();

        Assert.Empty(rig.Wallet.NftOdds);
        Assert.Empty(rig.Wallet.NftCharacters.Names);
        Assert.Contains("Failed to get NFT Odds - remote is down", rig.Log);
        Assert.Contains("Failed to get NFT Characters - remote is down", rig.Log);
    }

    [Fact]
    public void WheelHeroNamesAreRead()
    {
        rig.Store.Put(CloudNames.Remote, CloudNames.NftCharactersDocument, new JsonObject { ["names"] = new JsonArray("Quorra", "Gaskor") });

        rig.Start();

        Assert.Equal(new[] { "Quorra", "Gaskor" }, rig.Wallet.NftCharacters.Names);
    }
}
