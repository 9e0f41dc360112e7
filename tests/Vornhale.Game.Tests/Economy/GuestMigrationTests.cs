/*
 * Checks how PlayerWallet moves a guest's saved progress to a signed-in account, and how CheckUser
 * hands over a save stored under the device's identifier. The migration reads both documents,
 * writes the account and only then deletes the guest, so a failure on the way leaves the progress
 * in at least one place. Its outcome arrives through one of three callbacks, which the tests
 * collect in a list. The store's Fault hook makes chosen operations fail.
 */
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class GuestMigrationTests
{
    private const string Account = "backend-5521";
    private const string Guest = "_device-7f3a";
    private readonly WalletRig rig = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// Runs before each test, so each one starts with a guest document and no account document.
    /// </summary>
    public GuestMigrationTests()
    {
        var guest = WalletRig.ReturningPlayer();
        guest.UserFirebaseId = Guest;
        rig.Store.Put(CloudNames.Users, Guest, DocumentSnapshot.FieldsOf(guest.ToFireStore()));
    }

    /// <summary>
    /// All three callbacks write to the same list, so comparing it with a single entry also proves
    /// that the other two stayed silent.
    /// </summary>
    private void Migrate() => rig.Await(() => rig.Wallet.MigrateGuestData(Account, Guest,
        () => calls.Add("complete"), () => calls.Add("exists"), "guest.wam", e => calls.Add("failed: " + e.Message)));

    [Fact]
    public void GuestProgressMovesToTheAccountAndTheGuestDocumentGoes()
    {
        Migrate();

        Assert.Equal(new[] { "complete" }, calls);
        var moved = rig.Store.StoredAs<UserFireStore>(CloudNames.Users, Account);
        // The ids are rewritten for the new owner, while gems, gold, level and scores are carried
        // over unchanged.
        Assert.Equal((Account, "guest.wam"), (moved.UserFirebaseId, moved.UserTalvorID));
        Assert.Equal((37, 1200, 9, 6100), (moved.PlayerGems, moved.PlayerGold, moved.PlayerNextLevel, moved.LevelScore[3]));
        Assert.Null(rig.Store.Stored(CloudNames.Users, Guest));
        Assert.Contains("Got Userdata", rig.Log);
        Assert.Contains("Firebase guest data deleted successfully", rig.Log);
    }

    [Fact]
    public void AccountWithProgressOfItsOwnIsLeftAlone()
    {
        // A single field is enough for the account to count as having data of its own.
        var own = new JsonObject { ["playerGems"] = 5 };
        rig.Store.Put(CloudNames.Users, Account, own);

        Migrate();

        Assert.Equal(new[] { "exists" }, calls);
        // JSON nodes compare by reference, so their text is compared instead.
        Assert.Equal(own.ToJsonString(), rig.Store.Stored(CloudNames.Users, Account)!.ToJsonString());
        Assert.NotNull(rig.Store.Stored(CloudNames.Users, Guest));
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set") || o.StartsWith("delete"));
        Assert.Contains("User account/data already exists, canceling migration", rig.Log);
    }

    [Fact]
    public void NothingToCarryOverLetsTheSignInGoOnWithoutAMove()
    {
        rig.Store.Fault = null;
        // Removes the document that the constructor stored, so neither side has any data. The
        // migration then reports this through the same callback as an existing account.
        rig.Await(() => rig.Store.DeleteDocument(CloudNames.Users, Guest));

        Migrate();

        Assert.Equal(new[] { "exists" }, calls);
        Assert.Null(rig.Store.Stored(CloudNames.Users, Account));
    }

    [Fact]
    public void FailedAccountWriteKeepsTheGuestProgressAndReportsIt()
    {
        // The hook gets the kind of operation and the document id. Returning an exception fails
        // that operation and null lets it through, so here both reads succeed and only the account
        // write fails.
        rig.Store.Fault = (kind, _, id) => kind == "set" && id == Account ? new DocumentDatabaseException("permission denied") : null;

        Migrate();

        Assert.Equal(new[] { "failed: permission denied" }, calls);
        Assert.NotNull(rig.Store.Stored(CloudNames.Users, Guest));
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("delete"));
        Assert.Contains(rig.Log, l => l.Contains("permission denied"));
    }

    [Fact]
    public void UnreadableAccountIsNeverWrittenOver()
    {
        // A failed read is not the same as a missing document. Treating it as missing would write
        // guest data over an account that may hold progress.
        rig.Store.Fault = (kind, _, id) => kind == "get" && id == Account ? new DocumentDatabaseException("offline") : null;

        Migrate();

        Assert.Equal(new[] { "failed: offline" }, calls);
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set") || o.StartsWith("delete"));
    }

    [Fact]
    public void FailedGuestDeletionIsLoggedAndStillCompletes()
    {
        rig.Store.Fault = (kind, _, _) => kind == "delete" ? new DocumentDatabaseException("busy") : null;
        var completed = false;

        // The completion callback runs even when the deletion fails, so the caller is not left
        // waiting.
        rig.Await(() => rig.Wallet.DeleteGuestData(Guest, () => completed = true));

        Assert.True(completed);
        Assert.Equal(new[] { "Firebase guest data deleted successfully", "Firebase guest data deletion - busy" }, rig.Log);
    }

    [Fact]
    public void OldDeviceSaveIsHandedOverAndDeleted()
    {
        var old = WalletRig.ReturningPlayer();
        rig.Store.Put(CloudNames.Users, rig.Device.UniqueIdentifier, DocumentSnapshot.FieldsOf(old.ToFireStore()));
        UserFireStore? handed = null;

        rig.Await(() => rig.Wallet.CheckUser(r => handed = r));
        // Gives work that may still be running after the hand-over, such as the deletion, time to
        // finish before the store is checked.
        rig.Host.RunFor(0.1);

        Assert.Equal(1200, handed?.PlayerGold);
        Assert.Null(rig.Store.Stored(CloudNames.Users, rig.Device.UniqueIdentifier));
        Assert.Contains("Deleting Device Save", rig.Log);
    }

    [Fact]
    public void NoDeviceSaveDoesNothing()
    {
        var called = false;

        rig.Await(() => rig.Wallet.CheckUser(_ => called = true));

        // With no save under the device's identifier the callback is not called at all, not even
        // with null.
        Assert.False(called);
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("delete"));
    }
}
