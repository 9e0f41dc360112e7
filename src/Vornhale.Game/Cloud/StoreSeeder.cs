using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Cloud;

/// <summary>One read-only document shipped with the game ("levels", "remote", "heroes").</summary>
public sealed record SeedDocument(string Collection, string Id, JsonObject Fields);

/// <summary>
/// Writes the shipped read-only documents into a store: on first start and again whenever the shipped
/// content changes. It never writes a player's document.
/// </summary>
public static class StoreSeeder
{
    public const string MetaCollection = "_meta";
    public const string SeedDocumentId = "seed";
    public const string VersionField = "version";

    /// <summary>A fingerprint of the seed documents; it changes whenever any of them does.</summary>
    public static string VersionOf(IEnumerable<SeedDocument> documents)
    {
        var text = new StringBuilder();
        foreach (var document in documents.OrderBy(d => d.Collection, StringComparer.Ordinal).ThenBy(d => d.Id, StringComparer.Ordinal))
            text.Append(document.Collection).Append('/').Append(document.Id).Append('=').Append(document.Fields.ToJsonString()).Append('\n');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Seeds the store when its seed version differs from the shipped one (<paramref name="version"/>, when the
    /// caller has it already). True when it wrote.
    /// </summary>
    public static async Task<bool> SeedIfChanged(IDocumentDatabase store, IReadOnlyList<SeedDocument> documents, string? version = null)
    {
        version ??= VersionOf(documents);
        var meta = await store.GetDocument(MetaCollection, SeedDocumentId);
        if (meta.Exists && meta.Fields![VersionField]?.GetValue<string>() == version) return false;
        await SeedAll(store, documents, version);
        return true;
    }

    /// <summary>Writes every seed document, then records the version. Returns how many documents were written.</summary>
    public static async Task<int> SeedAll(IDocumentDatabase store, IReadOnlyList<SeedDocument> documents, string? version = null)
    {
        if (documents.Any(d => d.Collection == CloudNames.Users))
            throw new InvalidOperationException("Seed documents never include a player's record.");
        var versionMark = new JsonObject { [VersionField] = version ?? VersionOf(documents) };
        if (store is IDocumentBatchWriter batch)
        {
            // One transaction: a store is never left marked as seeded with some of its documents missing.
            var writes = documents.Select(d => new DocumentWrite(d.Collection, d.Id, (JsonObject)d.Fields.DeepClone())).ToList();
            writes.Add(new DocumentWrite(MetaCollection, SeedDocumentId, versionMark));
            await batch.SetDocuments(writes);
            return documents.Count;
        }
        foreach (var document in documents)
            await store.SetDocument(document.Collection, document.Id, (JsonObject)document.Fields.DeepClone());
        await store.SetDocument(MetaCollection, SeedDocumentId, versionMark);
        return documents.Count;
    }
}
