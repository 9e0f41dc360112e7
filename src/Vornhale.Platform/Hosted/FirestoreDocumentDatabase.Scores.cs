using System.Text.Json;
using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The ranking's read on the hosted store: one structured query for the players with the highest stored
/// leaderboard total, only the fields a ranking shows, so opening the board reads as many documents as it ranks.
/// Equal totals come in the store's own order for that index. A player document written before it carried the total
/// is not ranked until its next write adds it.
/// </summary>
public sealed partial class FirestoreDocumentDatabase : IPlayerScoreReader
{
    private static readonly string[] RankedFields = ["playerName", "playerNextLevel", LeaderboardTotal.Field, "heroXp"];

    public async Task<IReadOnlyList<PlayerScoreLine>> ReadTopScoreLines(string collection, int limit)
    {
        var lines = new List<PlayerScoreLine>();
        if (limit <= 0) return lines;
        var what = $"the best of {collection}";
        var response = await Send("POST", Documents + ":runQuery", TopQuery(collection, limit).ToJsonString(), $"Ranking {collection}", allowNotFound: false);
        Read(what, () =>
        {
            var results = JsonReply.ParseAny(response.Body, "the answer") as JsonArray ?? throw new MalformedReplyException("the answer is not a list.");
            foreach (var item in results)
            {
                var result = item as JsonObject ?? throw new MalformedReplyException("a query result is not an object.");
                if (JsonReply.Object(result, "error") is { } error)
                    throw new DocumentDatabaseException($"Ranking {collection} failed: {JsonReply.Text(error, "status")} {JsonReply.Text(error, "message")}".TrimEnd());
                // A result without a document only reports the read's progress.
                if (JsonReply.Object(result, "document") is not { } document) continue;
                var id = IdOf(NameOf(document));
                if (LineOf(id, FirestoreValues.DecodeFields(FieldsOf(document))) is { } line) lines.Add(line);
            }
            if (lines.Count > limit) throw new MalformedReplyException($"it holds {lines.Count} players where {limit} were asked for.");
            return lines;
        });
        return lines;
    }

    private static JsonObject TopQuery(string collection, int limit)
    {
        var total = new JsonObject { ["fieldPath"] = LeaderboardTotal.Field };
        return new JsonObject
        {
            ["structuredQuery"] = new JsonObject
            {
                ["select"] = new JsonObject { ["fields"] = new JsonArray(RankedFields.Select(f => (JsonNode)new JsonObject { ["fieldPath"] = f }).ToArray()) },
                ["from"] = new JsonArray(new JsonObject { ["collectionId"] = collection }),
                ["where"] = new JsonObject
                {
                    ["fieldFilter"] = new JsonObject
                    {
                        ["field"] = total.DeepClone(),
                        ["op"] = "GREATER_THAN",
                        ["value"] = new JsonObject { ["integerValue"] = "0" },
                    },
                },
                ["orderBy"] = new JsonArray(new JsonObject { ["field"] = total, ["direction"] = "DESCENDING" }),
                ["limit"] = limit,
            },
        };
    }

    /// <summary>A ranked document as a line; one whose name or total is not what the game writes takes no part.</summary>
    private static PlayerScoreLine? LineOf(string id, JsonObject fields)
    {
        if (fields["playerName"] is not JsonValue nameValue || nameValue.GetValueKind() != JsonValueKind.String) return null;
        var name = nameValue.GetValue<string>();
        var total = fields[LeaderboardTotal.Field] is { } totalValue ? JsonReply.IntegerOf(totalValue) : null;
        if (name.Length == 0 || total is not > 0) return null;
        var next = fields["playerNextLevel"] is { } nextValue && JsonReply.IntegerOf(nextValue) is { } n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;
        var xp = fields["heroXp"] as JsonArray;
        return new PlayerScoreLine(id, name, next, total.Value, () => HeroXp(xp));
    }

    private static float[] HeroXp(JsonArray? values)
    {
        if (values is null) return [];
        var xp = new float[values.Count];
        for (var i = 0; i < xp.Length; i++)
            if (values[i] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d)) xp[i] = (float)d;
        return xp;
    }
}
