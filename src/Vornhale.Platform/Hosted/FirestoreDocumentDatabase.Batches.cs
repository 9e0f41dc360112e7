using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// Many documents in few requests: the store's commit takes up to <see cref="MaxWritesPerCommit"/> whole-document
/// writes and makes all of them or none. A longer batch goes as several commits, one after another in the order
/// given, so a write placed last (a seed's version mark) is made only once every write before it has been.
/// </summary>
public sealed partial class FirestoreDocumentDatabase : IDocumentBatchWriter
{
    public const int MaxWritesPerCommit = 500;

    public async Task SetDocuments(IReadOnlyList<DocumentWrite> documents)
    {
        for (var start = 0; start < documents.Count; start += MaxWritesPerCommit)
        {
            var chunk = documents.Skip(start).Take(MaxWritesPerCommit).ToList();
            var writes = new JsonArray();
            foreach (var document in chunk)
                writes.Add((JsonNode)new JsonObject
                {
                    ["update"] = new JsonObject
                    {
                        ["name"] = DocumentName(document.Collection, document.Id),
                        ["fields"] = FirestoreValues.EncodeFields(document.Fields),
                    },
                });
            var what = $"{chunk.Count} document(s) from {chunk[0].Collection}/{chunk[0].Id}";
            var response = await Send("POST", Documents + ":commit", new JsonObject { ["writes"] = writes }.ToJsonString(),
                $"Writing {what}", allowNotFound: false);
            Read(what, () =>
            {
                var reply = JsonReply.ParseAny(response.Body, "the answer") as JsonObject ?? throw new MalformedReplyException("the answer is not an object.");
                var results = JsonReply.Array(reply, "writeResults")?.Count ?? 0;
                return results == chunk.Count ? results : throw new MalformedReplyException($"it confirms {results} of {chunk.Count} writes.");
            });
        }
    }

    /// <summary>A document's resource name as the store's request bodies carry it: the id as it is, not escaped.</summary>
    private string DocumentName(string collection, string id)
    {
        // A batch holds its names in its body, unescaped: one the store cannot hold is refused as a single write is.
        CheckNames(collection, id);
        return $"projects/{projectId}/databases/(default)/documents/{collection}/{id}";
    }
}
