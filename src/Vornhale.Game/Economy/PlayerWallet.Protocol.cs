namespace Ondral.Core;

public sealed partial class PlayerWallet
{
    /// <summary>
    /// Saves the record: shows the overlay, writes the whole document, and once the write has finished (either way)
    /// reads the document back, calls <paramref name="onComplete"/> and removes the overlay. The task completes when
    /// the write has finished and the read-back has started; <paramref name="onComplete"/> comes after the read-back.
    /// </summary>
    /// <remarks>
    /// A write that fails is not retried: the read-back then restores what the store holds, so the screens never
    /// show a value that was not saved. A read-back that fails leaves the record as it is and still calls
    /// <paramref name="onComplete"/> and removes the overlay, so no screen waits for ever.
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
        var document = userFire.ToFireStore();
        loading.EnableLoading(true);
        try
        {
            await db.SetRecord(CloudNames.Users, userFireaseID, document);
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Write Task - {0}", e.Message));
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
            var snapshot = await db.GetDocument(CloudNames.Users, userFireaseID);
            if (snapshot.Exists) userFire = UserDataPlayer.From(snapshot.ConvertTo<UserFireStore>());
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Update Task - {0}", e.Message));
        }
        onComplete?.Invoke();
    }

    /// <summary>Makes <paramref name="user"/> the record and writes it; <paramref name="onComplete"/> runs once the write has finished, either way.</summary>
    public async Task SendFirstData(UserDataPlayer user, Action? onComplete)
    {
        userFire = user;
        try
        {
            await db.SetRecord(CloudNames.Users, userFireaseID, user.ToFireStore());
        }
        catch (Exception e)
        {
            Warn(string.Format("Faulty Write Task - {0}", e.Message));
        }
        onComplete?.Invoke();
    }
}
