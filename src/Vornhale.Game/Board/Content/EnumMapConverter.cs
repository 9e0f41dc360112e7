/*
 * Reads and writes dictionaries keyed by an enumeration, for the serializer options that register
 * the factory. The factory claims such a map and looks its exact closed type up in a table of
 * constructors. The converter then fills a new dictionary from either JSON shape: keys go through
 * GameEnumConverter, and values through the metadata the options hold for the value type. Writing
 * produces just the object shape.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// A map keyed by an enumeration, written either as an object keyed by names
/// ({"Lollipop": true}) or as an array of {"Key": …, "Value": …} pairs.
/// Every such map of the content files is listed, so no converter is made at run time (a native build cannot).
/// </summary>
public sealed class EnumMapConverterFactory : JsonConverterFactory
{
    private static readonly Dictionary<Type, Func<JsonConverter>> Readers = new()
    {
        [typeof(Dictionary<BoosterType, bool>)] = () => new EnumMapConverter<BoosterType, bool>(),
        [typeof(Dictionary<BoosterType, int>)] = () => new EnumMapConverter<BoosterType, int>(),
    };

    /// <summary>
    /// This also claims enum-keyed maps missing from the table, so an unlisted one stops in
    /// CreateConverter with a message instead of going to the serializer's own dictionary handling.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>) &&
        typeToConvert.GetGenericArguments()[0].IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        Readers.TryGetValue(typeToConvert, out var make)
            ? make()
            : throw new NotSupportedException($"The content reader has no reader for the map {typeToConvert.Name} keyed by an enumeration; list it in {nameof(EnumMapConverterFactory)}.");
}

public sealed class EnumMapConverter<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>> where TKey : struct, Enum
{
    /// <summary>
    /// The reader arrives on the opening token and must be left on the matching closing one, which
    /// is where both loops stop.
    /// </summary>
    public override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var map = new Dictionary<TKey, TValue>();
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = GameEnumConverter<TKey>.Parse(reader.GetString()!);
                reader.Read();
                // The indexer lets a repeated key overwrite the earlier entry, where Add would
                // throw.
                map[key] = ReadValue(ref reader, options);
            }
            return map;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an object or an array of Key/Value pairs for a map of {typeof(TKey).Name}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected a {\"Key\", \"Value\"} object.");
            // Null marks a key not seen yet; the default of TKey could not, since zero may be a
            // real member. For the same reason hasValue tracks the value: false or 0 is a
            // legitimate entry.
            TKey? key = null;
            TValue value = default!;
            var hasValue = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var member = reader.GetString();
                reader.Read();
                switch (member)
                {
                    case "Key":
                        // A pair's key may be a JSON string or a JSON number, while a property
                        // name in the object shape is text and goes straight to Parse.
                        key = KeyReader.Read(ref reader, typeof(TKey), options);
                        break;
                    case "Value":
                        value = ReadValue(ref reader, options);
                        hasValue = true;
                        break;
                    default:
                        // Skip passes over a whole nested object or array; otherwise its closing
                        // brace would be taken for the end of the pair.
                        reader.Skip();
                        break;
                }
            }
            if (key is null || !hasValue) throw new JsonException("A Key/Value pair lacks its Key or its Value.");
            map[key.Value] = value;
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, item) in value)
        {
            writer.WritePropertyName(key.ToString());
            JsonSerializer.Serialize(writer, item, ValueInfo(options));
        }
        writer.WriteEndObject();
    }

    private static readonly GameEnumConverter<TKey> KeyReader = new();

    private static TValue ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize(ref reader, ValueInfo(options))!;

    /// <summary>
    /// The metadata comes from the options' resolver, so a new TValue must be known there as well
    /// as in the factory's table.
    /// </summary>
    private static JsonTypeInfo<TValue> ValueInfo(JsonSerializerOptions options) => (JsonTypeInfo<TValue>)options.GetTypeInfo(typeof(TValue));
}
