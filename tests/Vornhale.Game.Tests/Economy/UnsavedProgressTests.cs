/*
 * Covers a wallet whose store refuses writes: changes still complete and stay in memory, Saving
 * reports the problem, and the record is written later by a retry timer, the next change or
 * SaveNow. The constructor loads a returning player before installing the fault, so loading
 * succeeds and later writes can be refused at will. Tests compare the wallet, which has the new
 * values, with the stored record, which keeps the old ones until a write is accepted.
 */
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

/// <summary>A store that refuses the player's record: the progress stays in memory, is said, and is written once the store takes it.</summary>
public class UnsavedProgressTests
{
    private readonly WalletRig rig = new();
    /// <summary>
    /// The fault handler reads this and the refusal at each store operation, so a test can switch
    /// the store's behaviour midway.
    /// </summary>
    private bool storeRefuses;
    private StoreFailure refusal;

    public UnsavedProgressTests()
    {
        rig.StorePlayer(WalletRig.ReturningPlayer());
        rig.Start();
        // Just "set" operations fail, so reading the record back still works; returning null lets
        // an operation through.
        rig.Store.Fault = (kind, _, _) => storeRefuses && kind == "set"
            ? new DocumentDatabaseException("Writing users/x failed: the store said no", null, refusal)
            : null;
        // Drops the operations logged during start-up, so later counts cover the test's own
        // writes.
        rig.Store.Operations.Clear();
    }

    private void Refuse(StoreFailure failure)
    {
        storeRefuses = true;
        refusal = failure;
    }

    /// <summary>
    /// Adds 300 gold to 1200 and 7 gems to 37, hence the 1500 and 44 expected later. It returns
    /// although the write was refused, because the change still completes.
    /// </summary>
    private void WinLevel9() => rig.Change(done => rig.Wallet.SetLevelStats(9, 5400, 3, 300, 7, 0, done));

    public static TheoryData<StoreFailure, string> Failures() => new()
    {
        { StoreFailure.DiskFull, "Your progress could not be saved: the disk is full." },
        { StoreFailure.ReadOnly, "Your progress could not be saved: the save file is read-only or the game is not allowed to write it." },
        { StoreFailure.Damaged, "Your progress could not be saved: the save file is damaged." },
        { StoreFailure.Other, "Your progress could not be saved." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AWonLevelTheStoreRefusesIsKeptSaidAndWrittenOnceTheStoreTakesIt(StoreFailure failure, string said)
    {
        Refuse(failure);

        WinLevel9();

        // The map shows what the win popup gave, and the player is told it is not on disk.
        Assert.Equal(10, rig.Wallet.GetNextlevel());
        Assert.Equal(1500, rig.Wallet.GetGold());
        Assert.Equal(3, rig.Wallet.GetLevelStar(9));
        Assert.True(rig.Wallet.Saving.Unsaved);
        Assert.Equal(failure, rig.Wallet.Saving.Problem);
        // Compares the beginning alone, so the message may go on after the stated reason.
        Assert.StartsWith(said, rig.Wallet.Saving.Message);
        Assert.Equal(9, rig.StoredPlayer().PlayerNextLevel);
        Assert.False(rig.Overlay.IsShown);

        storeRefuses = false;
        // One second beyond the retry interval lets the timer make its attempt with no further
        // change by the player.
        rig.Host.RunFor(PlayerWallet.SaveRetrySeconds + 1);

        var stored = rig.StoredPlayer();
        Assert.Equal(10, stored.PlayerNextLevel);
        Assert.Equal(1500, stored.PlayerGold);
        Assert.Equal(44, stored.PlayerGems);
        Assert.Equal(5400, stored.LevelScore[9]);
        Assert.False(rig.Wallet.Saving.Unsaved);
        Assert.Equal("", rig.Wallet.Saving.Message);
        Assert.True(rig.Wallet.Saving.SavedAgainShown(rig.Scheduler.Now), "the player is told the progress is saved now");
        // The saved-again notice expires by scheduler time, so it must be gone once its display
        // period has passed.
        rig.Host.RunFor(SaveStatus.SavedNoticeSeconds + 1);
        Assert.False(rig.Wallet.Saving.SavedAgainShown(rig.Scheduler.Now));
    }

    [Fact]
    public void TheNextChangeCarriesEveryEarlierRefusedChangeIntoTheStore()
    {
        Refuse(StoreFailure.DiskFull);
        WinLevel9();
        rig.Change(done => rig.Wallet.SetBooster5(3, done));

        storeRefuses = false;
        // The whole record is written, not the changed field, so this gem change also carries the
        // level, gold and booster refused before.
        rig.Change(done => rig.Wallet.SetGem(60, done));

        var stored = rig.StoredPlayer();
        Assert.Equal((10, 1500, 3, 60), (stored.PlayerNextLevel, stored.PlayerGold, stored.BoosterPlus5, stored.PlayerGems));
        Assert.False(rig.Wallet.Saving.Unsaved);
        Assert.True(rig.Scheduler.Now < PlayerWallet.SaveRetrySeconds, "saved by the change, not by the timer");
    }

    [Fact]
    public void WhileTheStoreKeepsRefusingTheRecordIsTriedAgainEveryTenSecondsByOneLoop()
    {
        Refuse(StoreFailure.ReadOnly);
        WinLevel9();
        rig.Change(done => rig.Wallet.SetBooster5(3, done));
        var refusedByChanges = rig.Store.Count($"set users/{WalletRig.AccountId} failed");

        rig.Host.RunFor(3 * PlayerWallet.SaveRetrySeconds + 1);

        Assert.Equal(2, refusedByChanges);
        // Two changes were refused, then three intervals add three attempts. A separate loop per
        // refused change would have added six.
        Assert.Equal(refusedByChanges + 3, rig.Store.Count($"set users/{WalletRig.AccountId} failed"));
        Assert.True(rig.Wallet.Saving.Unsaved);
        Assert.Equal(10, rig.Wallet.GetNextlevel());
    }

    [Fact]
    public void ANewPlayersRefusedFirstRecordIsKeptAndWrittenLater()
    {
        // Needs its own rig, because the shared one already has a stored player and would not
        // create a first record.
        var fresh = new WalletRig();
        var refusing = true;
        fresh.Store.Fault = (kind, _, _) => refusing && kind == "set" ? new DocumentDatabaseException("full", null, StoreFailure.DiskFull) : null;

        fresh.Start();

        Assert.Equal(StoreFailure.DiskFull, fresh.Wallet.Saving.Problem);
        // Nothing has reached the store, so the new player exists in memory alone until the retry.
        Assert.Null(fresh.StoredPlayerFields());
        refusing = false;
        fresh.Host.RunFor(PlayerWallet.SaveRetrySeconds + 1);
        Assert.Equal(WalletRig.Configuration.InitialGemCoins, fresh.StoredPlayer().PlayerGems);
        Assert.False(fresh.Wallet.Saving.Unsaved);
    }

    [Fact]
    public void SavingNowWritesTheKeptRecordAndSaysWhetherTheStoreTookIt()
    {
        Refuse(StoreFailure.DiskFull);
        WinLevel9();

        // SaveNow reports refusal as false instead of throwing, and the kept record remains
        // available for the second call.
        Assert.False(rig.Await(rig.Wallet.SaveNow));
        storeRefuses = false;
        Assert.True(rig.Await(rig.Wallet.SaveNow));
        Assert.Equal(10, rig.StoredPlayer().PlayerNextLevel);
    }
}
