using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    /// <summary>Seconds of game time between attempts to write a record the store refused.</summary>
    public const double SaveRetrySeconds = 10;

    private bool retrying;

    /// <summary>Whether the record in memory is in the store too, and if not, why.</summary>
    public SaveStatus Saving { get; } = new();

    /// <summary>
    /// Saves the record: shows the overlay, writes the whole document, and once the write has finished reads the
    /// document back, calls <paramref name="onComplete"/> and removes the overlay. The task completes when the write
    /// has finished and the read-back has started; <paramref name="onComplete"/> comes after the read-back.
    /// </summary>
    /// <remarks>
    /// A write that fails keeps the change in memory instead of reading the stored record back over it: the player
    /// keeps what they won, <see cref="Saving"/> says the progress is not saved and why, and the record is written
    /// again with the next change and every <see cref="SaveRetrySeconds"/> s until the store takes it.
    /// A read-back that fails leaves the record as it is and still calls <paramref name="onComplete"/> and removes
    /// the overlay, so no screen waits for ever.
    /// Until the player's own record is loaded nothing is written: the record in memory is then blank, and saving it
    /// would put a blank record over the player's real progress.
    /// </remarks>
    public async Task UpdateProperty(Action? onComplete)
    {
        if (State != WalletState.Ready)
        {
            Warn($"The player's progress is not loaded ({State}), so this change is not saved.");
            onComplete?.Invoke();
            return;
        }
        var document = UserFire.ToFireStore();
        loading.EnableLoading(true);
        if (!await WriteRecord(document))
        {
            try
            {
                onComplete?.Invoke();
            }
            finally
            {
                loading.EnableLoading(false);
            }
            return;
        }
        scheduler.Start(() => UpdateData(() =>
        {
            try
            {
                onComplete?.Invoke();
            }
            finally
            {
                loading.EnableLoading(false);
            }
        }));
    }

    /// <summary>
    /// Reads the player's document and, when it exists, replaces the whole record with it; then calls
    /// <paramref name="onComplete"/>. A failed read is logged and leaves the record as it is.
    /// </summary>
    public async Task UpdateData(Action? onComplete)
    {
        try
        {
            var snapshot = await db.GetDocument(CloudNames.Users, UserFirebaseId);
            if (snapshot.Exists) UserFire = UserDataPlayer.From(snapshot.ConvertTo<UserFireStore>());
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Update Task - {0}", e.Message));
        }
        onComplete?.Invoke();
    }

    /// <summary>
    /// Makes <paramref name="user"/> the record and writes it; <paramref name="onComplete"/> runs once the write has
    /// finished, either way (a failed first write is kept and tried again like any other).
    /// </summary>
    public async Task SendFirstData(UserDataPlayer user, Action? onComplete)
    {
        UserFire = user;
        await WriteRecord(user.ToFireStore());
        onComplete?.Invoke();
    }

    /// <summary>Writes the record as it is now when it is not saved yet; true when the store holds it afterwards.</summary>
    public async Task<bool> SaveNow() => !Saving.Unsaved || await WriteRecord(UserFire.ToFireStore());

    private async Task<bool> WriteRecord(UserFireStore document)
    {
        try
        {
            await db.SetRecord(CloudNames.Users, UserFirebaseId, document);
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Write Task - {0}", e.Message));
            Saving.Failed(e is DocumentDatabaseException { Failure: var failure } ? failure : StoreFailure.Other, e.Message);
            KeepRetrying();
            return false;
        }
        if (Saving.Saved(scheduler.Now)) Log("The player's progress has been saved after all.");
        return true;
    }

    /// <summary>One loop at a time writes the record again every few seconds for as long as it is not saved.</summary>
    private void KeepRetrying()
    {
        if (retrying) return;
        retrying = true;
        scheduler.Start(async () =>
        {
            try
            {
                while (Saving.Unsaved)
                {
                    await scheduler.Delay(SaveRetrySeconds);
                    if (Saving.Unsaved) await WriteRecord(UserFire.ToFireStore());
                }
            }
            finally
            {
                retrying = false;
            }
        });
    }
}
