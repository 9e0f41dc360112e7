/*
 * Checks what happens when a wallet setter changes the player's record. The change goes into
 * memory, the whole record is written under the overlay, the document is read back over the record
 * in memory, and then the caller's callback runs. The constructor signs in a returning player and
 * clears the recorded operations and log, so the tests see just the traffic of their own change.
 * Faults in the store then show which steps are skipped and that the callback still comes.
 */
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class WalletWriteProtocolTests
{
    private static readonly string PlayerDocument = "users/" + WalletRig.AccountId;
    private readonly WalletRig rig = new();

    public WalletWriteProtocolTests()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Start();
        // Without this the reads made by the start would be counted along with the change under
        // test.
        rig.Store.Operations.Clear();
        rig.Log.Clear();
    }

    [Fact]
    public void ChangeIsWrittenWholeUnderTheOverlayThenReadBackBeforeTheCallback()
    {
        var steps = new List<string>();
        rig.Store.Applying = op => steps.Add($"{op} overlay={rig.Overlay.IsShown}");
        Task? setter = null;
        var setterDoneAtCallback = false;

        rig.Change(done => setter = rig.Wallet.SetGold(1500, () =>
        {
            // The lambda runs after SetGold has returned its task, so setter is already assigned
            // here; a callback made synchronously inside SetGold would find it null.
            setterDoneAtCallback = setter!.IsCompleted;
            steps.Add($"onComplete overlay={rig.Overlay.IsShown}");
            done();
        }));

        Assert.Equal(new[]
        {
            $"set {PlayerDocument} overlay=True",
            $"get {PlayerDocument} overlay=True",
            "onComplete overlay=True",
        }, steps);
        Assert.True(setterDoneAtCallback, "The setter's task completes once the write is done, before the read-back's callback.");
        Assert.False(rig.Overlay.IsShown);
        var stored = rig.StoredPlayer();
        Assert.Equal(1500, stored.PlayerGold);
        Assert.Equal(37, stored.PlayerGems);
        // Changing gold alone still stores all 24 fields, so a write replaces the document and
        // doesn't patch it.
        Assert.Equal(24, rig.StoredPlayerFields()!.Count);
    }

    [Fact]
    public void ReadBackReplacesWhatChangedInMemoryWhileTheWriteWasOut()
    {
        rig.Store.Applying = op =>
        {
            // The booster is changed after the written copy was taken. The read-back then brings
            // the stored 0 over the 99, so a value set directly during a write is lost.
            if (op.StartsWith("set")) rig.Wallet.UserFire.BoosterPlus10 = 99;
        };

        rig.Change(done => rig.Wallet.SetGem(40, done));

        Assert.Equal(40, rig.Wallet.GetGem());
        Assert.Equal(0, rig.Wallet.GetBooster10());
    }

    [Fact]
    public void RejectedWriteKeepsTheChangeInMemoryWithoutReadingBackAndStillCompletes()
    {
        // Reads still work with this fault, so the missing read below is the wallet's choice:
        // reading back after a rejected write would replace the new 5000 with the stored 1200.
        rig.Store.Fault = (kind, _, _) => kind == "set" ? new Vornhale.Game.Platform.DocumentDatabaseException("quota exceeded") : null;

        rig.Change(done => rig.Wallet.SetGold(5000, done));

        Assert.Equal(5000, rig.Wallet.GetGold());
        Assert.Equal(1200, rig.StoredPlayer().PlayerGold);
        Assert.False(rig.Overlay.IsShown);
        Assert.DoesNotContain($"get {PlayerDocument}", rig.Store.Operations);
        Assert.Contains(rig.Log, l => l.Contains("quota exceeded"));
    }

    [Fact]
    public void FailedReadBackKeepsTheChangeLogsAndStillCompletes()
    {
        // The single failure is met by the read-back, as the write counts as no read. The document
        // therefore already holds 41.
        rig.Store.FailReads("users", WalletRig.AccountId, 1);

        rig.Change(done => rig.Wallet.SetGem(41, done));

        Assert.Equal(41, rig.Wallet.GetGem());
        Assert.Equal(41, rig.StoredPlayer().PlayerGems);
        Assert.False(rig.Overlay.IsShown);
        Assert.Contains($"Faulty Update Task - users/{WalletRig.AccountId} could not be reached.", rig.Log);
    }

    [Fact]
    public void OverlayIsRemovedEvenWhenWriteAndReadBackBothFail()
    {
        rig.Store.Fault = (_, _, _) => new Vornhale.Game.Platform.DocumentDatabaseException("offline");

        rig.Change(done => rig.Wallet.SetBooster5(2, done));

        Assert.False(rig.Overlay.IsShown);
        // The overlay is created once for the whole change, not once for the write and again for
        // the read-back.
        Assert.Equal(1, rig.Overlay.TimesCreated);
    }

    /// <summary>
    /// Each row gives a name, the change, the stored field and its expected value. Some rows fix a
    /// rule: fewer stars keep the higher count of 2, a lower score does replace the old one, a won
    /// prize is counted up, and adding hero 21 again leaves it in the list twice.
    /// </summary>
    public static TheoryData<string, Func<PlayerWallet, Action, Task>, Func<UserFireStore, object>, object> Changes => new()
    {
        { "lives", (w, d) => w.SetPlayerTokens(1, d), s => s.PlayerLives, 1 },
        { "booster 5", (w, d) => w.SetBooster5(4, d), s => s.BoosterPlus5, 4 },
        { "booster 10", (w, d) => w.SetBooster10(5, d), s => s.BoosterPlus10, 5 },
        { "destroy all", (w, d) => w.SetBoosterDA(6, d), s => s.BoosterDestroyAll, 6 },
        { "next level", (w, d) => w.SetNextLevel(12, d), s => s.PlayerNextLevel, 12 },
        { "game plus", (w, d) => w.UpdateGamePlus(1, d), s => s.GamePlus, 1 },
        { "more stars", (w, d) => w.SetLevelStar(3, 3, d), s => s.LevelStars[3], 3 },
        { "fewer stars", (w, d) => w.SetLevelStar(3, 1, d), s => s.LevelStars[3], 2 },
        { "lower score", (w, d) => w.SetLevelScore(3, 10, d), s => s.LevelScore[3], 10 },
        { "prize won", (w, d) => w.SetNFTsWon(20, d), s => s.NftsWon[20], 1 },
        { "wheel", (w, d) => w.UpdateSpinWheel(240, 4, d), s => s.SpinWheel[240], 4 },
        { "hero xp", (w, d) => w.SaveHeroXP(41, 12.5f, d), s => s.HeroXp[41], 12.5f },
        { "next reward", (w, d) => w.SetNextNFT("1099511628211", d), s => s.NextNFTREward, 1099511628211.0 },
        { "hero unlocked twice", (w, d) => w.AddHeroToDatas(21, d), s => s.ActualHeroDatas.Count(id => id == 21), 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeReachesItsStoredField(string name, Func<PlayerWallet, Action, Task> change, Func<UserFireStore, object> field, object expected)
    {
        rig.Change(done => change(rig.Wallet, done));

        // Equals on boxed values also compares their types, so an expected value must have the
        // field's own type, such as 12.5f for hero experience and 1099511628211.0 for the reward.
        Assert.True(expected.Equals(field(rig.StoredPlayer())), $"{name}: stored {field(rig.StoredPlayer())}, expected {expected}");
        Assert.Equal(1, rig.Store.Count($"set {PlayerDocument}"));
    }

    /// <summary>
    /// Seven days use the indexes 0 to 6, so 5 moves on to 6 and 6 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    public void DailyBonusMovesToTheNextDayAndWrapsAfterTheSeventh(int index, int next)
    {
        // The index is set straight on the record in memory; the update saves the whole record, so
        // no separate write is needed first.
        rig.Wallet.UserFire.ActualDailyIndex = index;

        rig.Change(done => rig.Wallet.UpdateDailyBonus(638_000_000_000_000_000, done));

        Assert.Equal(next, rig.Wallet.DailyBonusIndex());
        Assert.Equal(638_000_000_000_000_000, rig.Wallet.LastTimeDailyBonus());
    }

    [Fact]
    public void NextLifeTimeIsWrittenAsADeviceLocalInstantFromNow()
    {
        rig.Change(done => rig.Wallet.SetNextTimeToGetToken(600, done));

        var text = rig.StoredPlayer().TimeToNextToken;
        Assert.Equal(text, rig.Wallet.GetNextTimeToGetToken());
        Assert.True(Vornhale.Game.Core.TickCount.TryParse(text, out var instant));
        Assert.Equal(rig.Device.UtcNow.AddSeconds(600), instant);
        // The text is a signed number, so the top bit makes it negative. Code that compares it
        // with plain ticks must parse it through TickCount first.
        Assert.True(long.Parse(text) < 0, "A device-local instant carries the top bit.");
    }

    [Fact]
    public void RewardThatIsNoNumberChangesNothing()
    {
        // The reward is kept as a number, so text that doesn't parse is dropped before any write
        // and the old value stays.
        rig.Change(done => rig.Wallet.SetNextNFT("not-an-asset", done));

        Assert.Equal(0, rig.Wallet.GetNextNFT());
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set"));
    }

    [Fact]
    public void ChangesLogWhatTheyDo()
    {
        rig.Change(done => rig.Wallet.SetNextLevel(4, done));
        rig.Change(done => rig.Wallet.UpdateSpinWheel(4, -1, done));
        rig.Change(done => rig.Wallet.SetNFTsWon(4, done));
        rig.Change(done => rig.Wallet.SetNFTsWon(4, done));

        // The whole log is compared, in order and with its exact spacing. Winning the same prize
        // twice logs the new count, 1 and then 2.
        Assert.Equal(new[] { "Set Next  level 4", "Updating Wheel on Level 4 to: -1", "Incremented: 1", "Incremented: 2" }, rig.Log);
    }
}
