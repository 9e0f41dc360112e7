using System.Globalization;
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    /// <summary>Where copies of player records that could not be read are kept, as they were found.</summary>
    public const string DamagedUsersCollection = "users.damaged";

    private void Fail(WalletLoadException failure, Action<WalletLoadException>? onFailed)
    {
        LoadFailure = failure;
        State = WalletState.LoadFailed;
        onFailed?.Invoke(failure);
    }

    /// <summary>
    /// A record the store holds but that is no player record (malformed, or fields of the wrong kind) is copied, text
    /// and all, into <see cref="DamagedUsersCollection"/> (once: a copy of the same text is not made again) and left
    /// where it is: nothing is written over it, so it can still be mended by hand, and the player is told so.
    /// </summary>
    private async Task<WalletLoadException> DamagedRecord(DocumentSnapshot snapshot, DocumentDatabaseException problem)
    {
        var text = snapshot.Text ?? "";
        string? keptAs = null;
        try
        {
            var copies = await db.GetCollection(DamagedUsersCollection);
            var same = copies.FirstOrDefault(c => c.Fields?["id"]?.ToString() == UserFirebaseId && c.Fields?["text"]?.ToString() == text);
            var copyId = same?.Id ?? $"{UserFirebaseId}.damaged-{device.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            if (same is null)
            {
                await db.SetDocument(DamagedUsersCollection, copyId, new JsonObject
                {
                    ["collection"] = CloudNames.Users,
                    ["id"] = UserFirebaseId,
                    ["problem"] = problem.Message,
                    ["text"] = text,
                });
            }
            keptAs = $"{DamagedUsersCollection}/{copyId}";
        }
        catch (DocumentDatabaseException e)
        {
            Warn("The damaged record could not be copied aside - " + e.Message);
        }
        var kept = keptAs is null ? "It could not be copied aside" : $"A copy is kept as {keptAs}";
        return new WalletLoadException(UserFirebaseId, problem,
            $"Your saved player record {CloudNames.Users}/{UserFirebaseId} is damaged and cannot be read. " +
            $"{kept}, and nothing has been written over it. (What is wrong: {problem.Message})", keptAs);
    }
}
