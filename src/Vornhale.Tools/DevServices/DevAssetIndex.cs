using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Vornhale.Tools.DevServices;

/// <summary>
/// An asset index over a JSON file of tokens in the asset index's own shape: the query's owner, collection and schemas
/// pick them. As the real index does, it refuses with 400 a name that is not a chain name and a limit above 1000.
/// </summary>
public sealed partial class DevAssetIndex(JsonArray assets)
{
    public const int MaxLimit = 1000;

    public static DevAssetIndex Load(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path));
        var list = root as JsonArray ?? root?["assets"] as JsonArray
            ?? throw new FormatException($"{path} holds no list of assets (an array, or an object with \"assets\").");
        return new DevAssetIndex(list);
    }

    public int Count => assets.Count;

    /// <summary>The index's answer to an asset query: the status and the body.</summary>
    public (int status, string body) Answer(string? owner, string? collection, string? schemas, string? limit, long now)
    {
        foreach (var (parameter, value) in new[] { ("owner", owner), ("collection_name", collection), ("schema_name", schemas) })
            if (value is not null && !value.Split(',').All(ChainNamePattern().IsMatch))
                return (400, Refusal(parameter));
        if (limit is not null && !(int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxLimit))
            return (400, Refusal("limit"));
        return (200, Query(owner, collection, schemas, now));
    }

    private static string Refusal(string parameter) =>
        new JsonObject { ["success"] = false, ["message"] = "Invalid value for parameter " + parameter }.ToJsonString();

    [GeneratedRegex(@"^[.1-5a-z]{1,12}[.1-5a-j]?\z")]
    private static partial Regex ChainNamePattern();

    public string Query(string? owner, string? collection, string? schemas, long now)
    {
        var wanted = schemas?.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        var found = new JsonArray();
        foreach (var asset in assets)
        {
            if (asset is null) continue;
            if (owner is not null && (string?)asset["owner"] != owner) continue;
            if (collection is not null && (string?)asset["collection"]?["collection_name"] != collection) continue;
            if (wanted is not null && !wanted.Contains((string?)asset["schema"]?["schema_name"] ?? "")) continue;
            found.Add(asset.DeepClone());
        }
        return new JsonObject { ["success"] = true, ["data"] = found, ["query_time"] = now }.ToJsonString(new JsonSerializerOptions());
    }
}
