using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ondral.Core;

namespace Ondral.Net;

/// <summary>The document store's typed value encoding, to and from plain JSON fields.</summary>
public static class FirestoreValues
{
    public static JsonObject EncodeFields(JsonObject fields)
    {
        var encoded = new JsonObject();
        foreach (var (name, value) in fields) encoded[name] = Encode(value, insideArray: false);
        return encoded;
    }

    public static JsonObject DecodeFields(JsonObject? fields)
    {
        var decoded = new JsonObject();
        if (fields is null) return decoded;
        foreach (var (name, value) in fields) decoded[name] = Decode(value as JsonObject);
        return decoded;
    }

    public static JsonObject Encode(JsonNode? value, bool insideArray)
    {
        switch (value)
        {
            case null:
                return new JsonObject { ["nullValue"] = null };
            case JsonObject map:
                return new JsonObject { ["mapValue"] = new JsonObject { ["fields"] = EncodeFields(map) } };
            case JsonArray array:
                // The store cannot hold an array directly inside an array.
                if (insideArray) throw new DocumentDatabaseException("A document cannot hold a list directly inside a list.");
                var values = new JsonArray();
                foreach (var item in array) values.Add((JsonNode)Encode(item, insideArray: true));
                return new JsonObject { ["arrayValue"] = new JsonObject { ["values"] = values } };
        }
        var element = value.AsValue();
        return element.GetValueKind() switch
        {
            JsonValueKind.True or JsonValueKind.False => new JsonObject { ["booleanValue"] = element.GetValue<bool>() },
            JsonValueKind.String => new JsonObject { ["stringValue"] = element.GetValue<string>() },
            JsonValueKind.Number => EncodeNumber(element),
            _ => new JsonObject { ["nullValue"] = null },
        };
    }

    private static JsonObject EncodeNumber(JsonValue number)
    {
        var text = number.ToJsonString();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer))
            return new JsonObject { ["integerValue"] = integer.ToString(CultureInfo.InvariantCulture) };
        return new JsonObject { ["doubleValue"] = double.Parse(text, CultureInfo.InvariantCulture) };
    }

    public static JsonNode? Decode(JsonObject? value)
    {
        if (value is null || value.Count == 0) return null;
        var (kind, content) = value.First();
        switch (kind)
        {
            case "nullValue":
                return null;
            case "booleanValue":
                return JsonValue.Create(content!.GetValue<bool>());
            case "integerValue":
                return JsonValue.Create(content!.GetValueKind() == JsonValueKind.String
                    ? long.Parse(content.GetValue<string>(), CultureInfo.InvariantCulture)
                    : content.GetValue<long>());
            case "doubleValue":
                if (content!.GetValueKind() == JsonValueKind.String)
                {
                    // NaN and the infinities come as text; a plain JSON field cannot hold them.
                    var special = content.GetValue<string>();
                    return double.TryParse(special, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
                        ? JsonValue.Create(d) : null;
                }
                return JsonValue.Create(content.GetValue<double>());
            case "stringValue" or "timestampValue" or "bytesValue" or "referenceValue":
                return JsonValue.Create(content!.GetValue<string>());
            case "geoPointValue":
                return content?.DeepClone();
            case "arrayValue":
                var array = new JsonArray();
                if (content?["values"] is JsonArray values)
                    foreach (var item in values) array.Add(Decode(item as JsonObject));
                return array;
            case "mapValue":
                return DecodeFields(content?["fields"] as JsonObject);
            default:
                throw new DocumentDatabaseException($"The store sent a value of an unknown kind, \"{kind}\".");
        }
    }
}
