using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    /// <summary>
    /// Carries a guest's progress over to the account the guest just signed in with: the guest document is copied to
    /// the account's, with the account id in "userFireaseID" and <paramref name="waxAddress"/> in "userTalvorID",
    /// then the guest document is deleted. The sign-in passes the game-backend player id as <paramref name="accountId"/>.
    /// </summary>
    /// <remarks>
    /// The account already has progress: nothing changes, <paramref name="onExists"/> runs.
    /// The guest has no document: there is nothing to carry over, so the sign-in simply goes on through
    /// <paramref name="onExists"/>; <paramref name="onComplete"/> means progress was moved and is not called.
    /// A read that still fails after retries, or a failed write of the account document: nothing is copied or
    /// deleted (the guest's progress stays where it is, so a later sign-in can try again), the error is logged and
    /// <paramref name="onFailed"/> runs instead of either callback.
    /// </remarks>
    public async Task MigrateGuestData(string accountId, string guestId, Action? onComplete, Action? onExists,
        string waxAddress = "", Action<Exception>? onFailed = null)
    {
        DocumentSnapshot account, guest;
        try
        {
            account = await db.GetWithRetries(scheduler, CloudNames.Users, accountId, DocumentReads.RetryDelays);
            Log("Got Userdata");
            if (account.Exists)
            {
                Log("User account/data already exists, canceling migration");
                onExists?.Invoke();
                return;
            }
            guest = await db.GetWithRetries(scheduler, CloudNames.Users, guestId, DocumentReads.RetryDelays);
        }
        catch (Exception e)
        {
            Warn(string.Format("Guest progress could not be carried over, it was not read - {0}", e.Message));
            onFailed?.Invoke(e);
            return;
        }
        if (!guest.Exists)
        {
            Log("No guest progress to carry over");
            onExists?.Invoke();
            return;
        }

        var fields = guest.ToFieldMap();
        fields["userFireaseID"] = accountId;
        fields["userTalvorID"] = waxAddress;
        try
        {
            await db.SetDocument(CloudNames.Users, accountId, fields);
        }
        catch (Exception e)
        {
            Warn(string.Format("Guest progress could not be carried over, the guest's progress is kept - {0}", e.Message));
            onFailed?.Invoke(e);
            return;
        }
        onComplete?.Invoke();
        await DeleteGuestData(guestId, null);
    }

    /// <summary>Deletes the guest's document; <paramref name="onComplete"/> runs once that has finished, either way.</summary>
    public async Task DeleteGuestData(string guestId, Action? onComplete)
    {
        Exception? failure = null;
        try
        {
            await db.DeleteDocument(CloudNames.Users, guestId);
        }
        catch (Exception e)
        {
            failure = e;
        }
        Log("Firebase guest data deleted successfully");
        if (failure is not null) Warn(string.Format("Firebase guest data deletion - {0}", failure.Message));
        onComplete?.Invoke();
    }

    /// <summary>
    /// Looks for a record kept under the bare device identifier (an old save). When there is one, it is handed to
    /// <paramref name="onComplete"/> and its document is deleted in the background; otherwise nothing happens.
    /// </summary>
    public async Task CheckUser(Action<UserFireStore> onComplete)
    {
        var id = device.UniqueIdentifier;
        UserFireStore record;
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Users, id);
            if (!snapshot.Exists) return;
            record = snapshot.ConvertTo<UserFireStore>();
        }
        catch (Exception e)
        {
            Warn(string.Format("The device save could not be read - {0}", e.Message));
            return;
        }
        Log("Deleting Device Save");
        scheduler.Start(async () =>
        {
            try
            {
                await db.DeleteDocument(CloudNames.Users, id);
            }
            catch (Exception e)
            {
                Warn(string.Format("The device save could not be deleted - {0}", e.Message));
            }
        });
        onComplete(record);
    }
}
