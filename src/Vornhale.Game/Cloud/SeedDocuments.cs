using System.Text.Json;
using System.Text.Json.Nodes;
using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Cloud;


/// <summary>
/// The shipped seeds of the read-only remote collections: "seed/levels", "seed/remote" and "seed/heroes", each an
/// object whose members are the collection's documents by id. Never "users".
/// </summary>
public static class SeedDocuments
{
    public static IReadOnlyList<string> Collections { get; } = [CloudNames.Levels, CloudNames.Remote, CloudNames.Heroes];

    public static string Resource(string collection) => "seed/" + collection;

    /// <summary>Every seed document of the three collections; a seed file with a fault fails naming it.</summary>
    public static IReadOnlyList<SeedDocument> Load(ContentLoader content) =>
        Collections.SelectMany(c => Parse(c, content.ReadResource(Resource(c)))).ToList();

    /// <summary>The documents of one seed file, in file order.</summary>
    public static IReadOnlyList<SeedDocument> Parse(string collection, string text)
    {
        var resource = Resource(collection);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentLoadException(resource, e.Message, e);
        }
        if (root is not JsonObject documents) throw new ContentLoadException(resource, "is not an object of documents by id.");
        var result = new List<SeedDocument>();
        foreach (var (id, fields) in documents)
        {
            if (fields is not JsonObject map) throw new ContentLoadException(resource, $"document \"{id}\" is not an object of fields.");
            result.Add(new SeedDocument(collection, id, (JsonObject)map.DeepClone()));
        }
        return result;
    }
}

/// <summary>The shipped seed documents with their fingerprint, read once (and on any thread: it touches no store).</summary>
public sealed record ShippedSeeds(IReadOnlyList<SeedDocument> Documents, string Version)
{
    public static ShippedSeeds Load(ContentLoader content)
    {
        var documents = SeedDocuments.Load(content);
        return new ShippedSeeds(documents, StoreSeeder.VersionOf(documents));
    }
}
