using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vornhale.Game.Net;

/// <summary>The asset index's reply to an asset query; keys not listed are ignored, missing ones keep their defaults.</summary>
public sealed class NFTAsset
{
    public bool success { get; set; }
    /// <summary>Why the index refused the query ("Invalid value for parameter owner"); only in a refusal.</summary>
    public string? message { get; set; }
    [JsonConverter(typeof(AssetListConverter))]
    public List<WaxAsset?>? data { get; set; }
}

public sealed class WaxAsset
{
    public string? contract { get; set; }
    public string? asset_id { get; set; }
    public string? owner { get; set; }
    public string? name { get; set; }
    public bool is_transferable { get; set; }
    public bool is_burnable { get; set; }
    public string? template_mint { get; set; }
    public Collection? collection { get; set; }
    public Schema? schema { get; set; }
    public Template? template { get; set; }
    public List<BackedTokens>? backed_tokens { get; set; }
    public ImmutableData? immutable_data { get; set; }
    public MutableData? mutable_data { get; set; }
    public Data? data { get; set; }
    public string? burned_by_account { get; set; }
    public string? burned_at_block { get; set; }
    public string? burned_at_time { get; set; }
    public string? updated_at_block { get; set; }
    public string? updated_at_time { get; set; }
    public string? transferred_at_block { get; set; }
    public string? transferred_at_time { get; set; }
    public string? minted_at_block { get; set; }
    public string? minted_at_time { get; set; }
}

public sealed class Collection
{
    public string? contract { get; set; }
    public string? collection_name { get; set; }
    public string? name { get; set; }
    public string? author { get; set; }
    public bool allow_notify { get; set; }
    public List<string>? authorized_accounts { get; set; }
    public List<string>? notify_accounts { get; set; }
    public double market_fee { get; set; }
    public Data? data { get; set; }
    public string? created_at_block { get; set; }
    public string? created_at_time { get; set; }
}

public sealed class Schema
{
    public string? contract { get; set; }
    public string? schema_name { get; set; }
    public List<Format>? format { get; set; }
    public string? created_at_block { get; set; }
    public string? created_at_time { get; set; }
    public Collection? collection { get; set; }
}

public sealed class Format
{
    public string? name { get; set; }
    public string? type { get; set; }
    public bool foil { get; set; }
}

public sealed class Template
{
    public string? contract { get; set; }
    public string? template_id { get; set; }
    public string? max_supply { get; set; }
    public string? issued_supply { get; set; }
    public bool is_transferable { get; set; }
    public bool is_burnable { get; set; }
    public ImmutableData? immutable_data { get; set; }
    public string? created_at_time { get; set; }
    public string? created_at_block { get; set; }
    public Schema? scheme { get; set; }
    public Collection? collection { get; set; }
}

public sealed class Data
{
    public string? rarity { get; set; }
    public string? type { get; set; }
    [JsonConverter(typeof(LenientText))]
    public string? set_id { get; set; }
    [JsonConverter(typeof(LenientInt))]
    public int foil { get; set; }
}

public sealed class ImmutableData
{
    public string? type { get; set; }
    [JsonConverter(typeof(LenientInt))]
    public int foil { get; set; }
}

public sealed class MutableData
{
}

public sealed class BackedTokens
{
    public string? token_contract { get; set; }
    public string? token_symbol { get; set; }
    public int token_precision { get; set; }
    [JsonConverter(typeof(LenientText))]
    public string? amount { get; set; }
}

/// <summary>An asset the index could not hydrate comes as its id alone, a bare string: it is kept as an asset with only that id.</summary>
internal sealed class AssetListConverter : JsonConverter<List<WaxAsset?>?>
{
    public override List<WaxAsset?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("\"data\" is not a list of assets");
        var assets = new List<WaxAsset?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            assets.Add(reader.TokenType == JsonTokenType.String
                ? new WaxAsset { asset_id = reader.GetString() }
                : JsonSerializer.Deserialize(ref reader, (JsonTypeInfo<WaxAsset>)options.GetTypeInfo(typeof(WaxAsset))));
        }
        return assets;
    }

    public override void Write(Utf8JsonWriter writer, List<WaxAsset?>? value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value?.ToArray(), (JsonTypeInfo<WaxAsset?[]?>)options.GetTypeInfo(typeof(WaxAsset[])));
}

/// <summary>A number or a text, read as text (the index writes big numbers as strings, some as numbers).</summary>
internal sealed class LenientText : JsonConverter<string?>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.Null => null,
        _ => throw new JsonException("expected a text or a number"),
    };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

/// <summary>An int written as a number, a numeric text or a boolean.</summary>
internal sealed class LenientInt : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.TryGetInt32(out var n) ? n : (int)reader.GetDouble(),
        JsonTokenType.String => int.TryParse(reader.GetString(), out var n) ? n : 0,
        JsonTokenType.True => 1,
        JsonTokenType.False => 0,
        _ => 0,
    };

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
