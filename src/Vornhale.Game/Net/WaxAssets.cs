/*
 * Turns the asset index's JSON reply into objects. NFTAsset is the root; its list goes through
 * AssetListConverter, which reads each full asset with the serializer's own metadata and so fills
 * the nested collection, schema, template and attribute objects. LenientText and LenientInt sit on
 * the few members whose JSON type varies, so that a number in place of a text, or the reverse,
 * does not fail the whole reply. The converters keep no state between calls.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vornhale.Game.Net;

/// <summary>The asset index's reply to an asset query; keys not listed are ignored, missing ones keep their defaults.</summary>
public sealed class NFTAsset
{
    /// <summary>
    /// A reply without this key reads as false, the same as a refusal.
    /// </summary>
    [JsonPropertyName("success")]
    public bool Success { get; set; }
    /// <summary>Why the index refused the query ("Invalid value for parameter owner"); only in a refusal.</summary>
    [JsonPropertyName("message")]
    public string? Message { get; set; }
    /// <summary>
    /// The converter is attached to this property, not to the list type, so it runs only here.
    /// Entries may be null, and an entry may carry nothing but its id.
    /// </summary>
    [JsonPropertyName("data")]
    [JsonConverter(typeof(AssetListConverter))]
    public List<WaxAsset?>? Data { get; set; }
}

public sealed class WaxAsset
{
    [JsonPropertyName("contract")]
    public string? Contract { get; set; }
    [JsonPropertyName("asset_id")]
    public string? Asset_id { get; set; }
    [JsonPropertyName("owner")]
    public string? Owner { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    /// <summary>
    /// False also when the key is missing, as it is for an asset known by its id alone, so false by
    /// itself does not prove that the index said so.
    /// </summary>
    [JsonPropertyName("is_transferable")]
    public bool Is_transferable { get; set; }
    [JsonPropertyName("is_burnable")]
    public bool Is_burnable { get; set; }
    [JsonPropertyName("template_mint")]
    public string? Template_mint { get; set; }
    [JsonPropertyName("collection")]
    public Collection? Collection { get; set; }
    [JsonPropertyName("schema")]
    public Schema? Schema { get; set; }
    [JsonPropertyName("template")]
    public Template? Template { get; set; }
    [JsonPropertyName("backed_tokens")]
    public List<BackedTokens>? Backed_tokens { get; set; }
    [JsonPropertyName("immutable_data")]
    public ImmutableData? Immutable_data { get; set; }
    [JsonPropertyName("mutable_data")]
    public MutableData? Mutable_data { get; set; }
    [JsonPropertyName("data")]
    public Data? Data { get; set; }
    [JsonPropertyName("burned_by_account")]
    public string? Burned_by_account { get; set; }
    /// <summary>
    /// The block and time members are plain texts without a lenient converter: under the
    /// serializer's default rules a bare JSON number here is an error, while null or a missing key
    /// gives null.
    /// </summary>
    [JsonPropertyName("burned_at_block")]
    public string? Burned_at_block { get; set; }
    [JsonPropertyName("burned_at_time")]
    public string? Burned_at_time { get; set; }
    [JsonPropertyName("updated_at_block")]
    public string? Updated_at_block { get; set; }
    [JsonPropertyName("updated_at_time")]
    public string? Updated_at_time { get; set; }
    [JsonPropertyName("transferred_at_block")]
    public string? Transferred_at_block { get; set; }
    [JsonPropertyName("transferred_at_time")]
    public string? Transferred_at_time { get; set; }
    [JsonPropertyName("minted_at_block")]
    public string? Minted_at_block { get; set; }
    [JsonPropertyName("minted_at_time")]
    public string? Minted_at_time { get; set; }
}

public sealed class Collection
{
    [JsonPropertyName("contract")]
    public string? Contract { get; set; }
    [JsonPropertyName("collection_name")]
    public string? Collection_name { get; set; }
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("author")]
    public string? Author { get; set; }
    [JsonPropertyName("allow_notify")]
    public bool Allow_notify { get; set; }
    [JsonPropertyName("authorized_accounts")]
    public List<string>? Authorized_accounts { get; set; }
    [JsonPropertyName("notify_accounts")]
    public List<string>? Notify_accounts { get; set; }
    [JsonPropertyName("market_fee")]
    public double Market_fee { get; set; }
    [JsonPropertyName("data")]
    public Data? Data { get; set; }
    [JsonPropertyName("created_at_block")]
    public string? Created_at_block { get; set; }
    [JsonPropertyName("created_at_time")]
    public string? Created_at_time { get; set; }
}

public sealed class Schema
{
    [JsonPropertyName("contract")]
    public string? Contract { get; set; }
    [JsonPropertyName("schema_name")]
    public string? Schema_name { get; set; }
    /// <summary>
    /// The JSON key is the singular "format"; the attribute ties it to the plural member name.
    /// </summary>
    [JsonPropertyName("format")]
    public List<Format>? Formats { get; set; }
    [JsonPropertyName("created_at_block")]
    public string? Created_at_block { get; set; }
    [JsonPropertyName("created_at_time")]
    public string? Created_at_time { get; set; }
    [JsonPropertyName("collection")]
    public Collection? Collection { get; set; }
}

public sealed class Format
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }
    [JsonPropertyName("type")]
    public string? Type { get; set; }
    /// <summary>
    /// A strict boolean, unlike the Foil of Data and ImmutableData, which is an int that also takes
    /// numbers and texts.
    /// </summary>
    [JsonPropertyName("foil")]
    public bool Foil { get; set; }
}

public sealed class Template
{
    [JsonPropertyName("contract")]
    public string? Contract { get; set; }
    [JsonPropertyName("template_id")]
    public string? Template_id { get; set; }
    [JsonPropertyName("max_supply")]
    public string? Max_supply { get; set; }
    [JsonPropertyName("issued_supply")]
    public string? Issued_supply { get; set; }
    [JsonPropertyName("is_transferable")]
    public bool Is_transferable { get; set; }
    [JsonPropertyName("is_burnable")]
    public bool Is_burnable { get; set; }
    [JsonPropertyName("immutable_data")]
    public ImmutableData? Immutable_data { get; set; }
    [JsonPropertyName("created_at_time")]
    public string? Created_at_time { get; set; }
    [JsonPropertyName("created_at_block")]
    public string? Created_at_block { get; set; }
    /// <summary>
    /// Read from "scheme", while the asset's own member is read from "schema".
    /// </summary>
    [JsonPropertyName("scheme")]
    public Schema? Scheme { get; set; }
    [JsonPropertyName("collection")]
    public Collection? Collection { get; set; }
}

/// <summary>
/// Serves both an asset's and a collection's "data" object; members the object lacks stay null or
/// 0.
/// </summary>
public sealed class Data
{
    [JsonPropertyName("rarity")]
    public string? Rarity { get; set; }
    [JsonPropertyName("type")]
    public string? Type { get; set; }
    [JsonPropertyName("set_id")]
    [JsonConverter(typeof(LenientText))]
    public string? Set_id { get; set; }
    /// <summary>
    /// 0 stands for false, null, unreadable text and a missing key alike.
    /// </summary>
    [JsonPropertyName("foil")]
    [JsonConverter(typeof(LenientInt))]
    public int Foil { get; set; }
}

public sealed class ImmutableData
{
    [JsonPropertyName("type")]
    public string? Type { get; set; }
    [JsonPropertyName("foil")]
    [JsonConverter(typeof(LenientInt))]
    public int Foil { get; set; }
}

/// <summary>
/// With no members to fill, it shows only whether the object was present: null when absent, an
/// empty instance otherwise.
/// </summary>
public sealed class MutableData
{
}

public sealed class BackedTokens
{
    [JsonPropertyName("token_contract")]
    public string? Token_contract { get; set; }
    [JsonPropertyName("token_symbol")]
    public string? Token_symbol { get; set; }
    [JsonPropertyName("token_precision")]
    public int Token_precision { get; set; }
    /// <summary>
    /// Kept as text so that a large amount loses no digits; whoever calculates with it has to parse
    /// it.
    /// </summary>
    [JsonPropertyName("amount")]
    [JsonConverter(typeof(LenientText))]
    public string? Amount { get; set; }
}

/// <summary>An asset the index could not hydrate comes as its id alone, a bare string: it is kept as an asset with only that id.</summary>
internal sealed class AssetListConverter : JsonConverter<List<WaxAsset?>?>
{
    public override List<WaxAsset?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A null list stays null, distinct from the empty list that [] gives.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("\"data\" is not a list of assets");
        var assets = new List<WaxAsset?>();
        // Deserialize leaves the reader on the last token of its element, so the next Read lands
        // on the following element or on this list's own end. Arrays inside an asset are consumed
        // there and cannot end the loop early. On return the reader stands on EndArray, where the
        // serializer expects a converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // ["7", {"asset_id":"8"}, null] gives three entries: one with only Asset_id "7", one
            // read in full, and a null. Any other kind of element, such as a bare number, throws a
            // JsonException and fails the whole list.
            assets.Add(reader.TokenType == JsonTokenType.String
                ? new WaxAsset { Asset_id = reader.GetString() }
                : JsonSerializer.Deserialize(ref reader, (JsonTypeInfo<WaxAsset>)options.GetTypeInfo(typeof(WaxAsset))));
        }
        return assets;
    }

    /// <summary>
    /// Goes through an array because the metadata looked up is that of WaxAsset[]; the options must
    /// know that type, or GetTypeInfo throws. An asset that came as a bare id is written as an
    /// object, not as a string again.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, List<WaxAsset?>? value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value?.ToArray(), (JsonTypeInfo<WaxAsset?[]?>)options.GetTypeInfo(typeof(WaxAsset[])));
}

/// <summary>A number or a text, read as text (the index writes big numbers as strings, some as numbers).</summary>
internal sealed class LenientText : JsonConverter<string?>
{
    /// <summary>
    /// A number is copied from its raw UTF-8 digits instead of being parsed, so
    /// 12345678901234567890 keeps every digit and 1.50 stays "1.50". ValueSpan holds the token only
    /// when the input is one contiguous buffer, as it is for a string.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.Null => null,
        _ => throw new JsonException("expected a text or a number"),
    };

    /// <summary>
    /// The result is a JSON string even if the value was read as a number: 5 comes back as "5".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}

/// <summary>An int written as a number, a numeric text or a boolean.</summary>
internal sealed class LenientInt : JsonConverter<int>
{
    /// <summary>
    /// A number that is not a plain int goes through double and loses its fraction: 1.0 gives 1,
    /// 1.9 gives 1. Text that is not a whole number gives 0 instead of an error, so "1" gives 1 and
    /// "yes" gives 0. Null reaches the last arm, because int cannot hold it, and gives 0.
    /// </summary>
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.TryGetInt32(out var n) ? n : (int)reader.GetDouble(),
        JsonTokenType.String => int.TryParse(reader.GetString(), out var n) ? n : 0,
        JsonTokenType.True => 1,
        JsonTokenType.False => 0,
        _ => 0,
    };

    /// <summary>
    /// Booleans and texts are not restored: a value read from true is written as 1.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
