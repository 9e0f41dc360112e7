using Vornhale.Game.Platform;

namespace Vornhale.Game.Cloud;

/// <summary>
/// The maintenance score reset: every player's best scores become 0, everything else stays. An operator's
/// command, never part of the player's flow.
/// </summary>
public static class ScoreReset
{

    /// <summary>Resets every player document; returns the ids written, in order.</summary>
    public static async Task<IReadOnlyList<string>> Run(IDocumentDatabase store, Action<string> log)
    {
        var written = new List<string>();
        foreach (var document in await store.GetCollection(CloudNames.Users))
        {
            if (!document.Exists) continue;
            // Only the scores change: every other field is written back exactly as it was read.
            var fields = document.ToFieldMap();
            var length = fields["levelScore"] is System.Text.Json.Nodes.JsonArray scores ? scores.Count : PlayerRecordShape.ArrayLength;
            fields["levelScore"] = new System.Text.Json.Nodes.JsonArray(Enumerable.Range(0, length).Select(_ => (System.Text.Json.Nodes.JsonNode?)0).ToArray());
            fields[LeaderboardTotal.Field] = 0L;
            // Written back where it was read: a record whose own id field is blank or stale must not land
            // in (or create) another player's document.
            await store.SetDocument(CloudNames.Users, document.Id, fields);
            log("Reseted: " + document.Id);
            written.Add(document.Id);
        }
        return written;
    }
}
