using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornhale.Tools;

/// <summary>An asset index over a JSON file of tokens in the asset index's own shape: the query's owner, collection and schemas pick them.</summary>
public sealed class DevAssetIndex(JsonArray assets)
{
    public static DevAssetIndex Load(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path));
        var list = root as JsonArray ?? root?["assets"] as JsonArray
            ?? throw new FormatException($"{path} holds no list of assets (an array, or an object with \"assets\").");
        return new DevAssetIndex(list);
    }

    public int Count => assets.Count;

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
