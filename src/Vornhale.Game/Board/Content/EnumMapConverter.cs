using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mintleaf.Game.Common;

/// <summary>
/// A map keyed by an enumeration, written either as an object keyed by names
/// ({"Lollipop": true}) or as an array of {"Key": …, "Value": …} pairs.
/// </summary>
public sealed class EnumMapConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>) &&
        typeToConvert.GetGenericArguments()[0].IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(EnumMapConverter<,>).MakeGenericType(args))!;
    }
}

public sealed class EnumMapConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>> where TKey : struct, Enum
{
    public override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var map = new Dictionary<TKey, TValue>();
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = GameEnumConverter<TKey>.Parse(reader.GetString()!);
                reader.Read();
                map[key] = ReadValue(ref reader, options);
            }
            return map;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an object or an array of Key/Value pairs for a map of {typeof(TKey).Name}.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected a {\"Key\", \"Value\"} object.");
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
                        key = JsonSerializer.Deserialize<TKey>(ref reader, options);
                        break;
                    case "Value":
                        value = ReadValue(ref reader, options);
                        hasValue = true;
                        break;
                    default:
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
            JsonSerializer.Serialize(writer, item, options);
        }
        writer.WriteEndObject();
    }

    private static TValue ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<TValue>(ref reader, options)!;
}
