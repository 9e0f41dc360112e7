using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vornhale.Game.Platform;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The document store's typed value encoding, to and from plain JSON fields. A number held as a double (a double
/// read from the store, or a record's fractional field) is written as a double even when it is whole; the kinds plain
/// JSON cannot show keep their kind through <see cref="StoredValueKinds"/>.
/// </summary>
public static class FirestoreValues
{
    public static JsonObject EncodeFields(JsonObject fields, StoredValueKinds? kinds = null) => EncodeMap(fields, kinds, "");

    /// <summary>A document's fields as plain JSON; a value of the wrong shape is a <see cref="DocumentDatabaseException"/>.</summary>
    public static JsonObject DecodeFields(JsonObject? fields, StoredValueKinds? kinds = null)
    {
        try
        {
            return DecodeMap(fields, kinds, "");
        }
        catch (MalformedReplyException e)
        {
            throw new DocumentDatabaseException("The store sent a value the game cannot read: " + e.Message, e);
        }
    }

    public static JsonObject Encode(JsonNode? value, bool insideArray) => Encode(value, insideArray, null, "");

    private static JsonObject EncodeMap(JsonObject fields, StoredValueKinds? kinds, string path)
    {
        var encoded = new JsonObject();
        foreach (var (name, value) in fields) encoded[name] = Encode(value, insideArray: false, kinds, StoredValueKinds.Field(path, name));
        return encoded;
    }

    private static JsonObject Encode(JsonNode? value, bool insideArray, StoredValueKinds? kinds, string path)
    {
        if (kinds is not null && MayHaveBeenRead(value) && kinds.Recall(path, value) is { } stored) return stored;
        switch (value)
        {
            case null:
                return new JsonObject { ["nullValue"] = null };
            case JsonObject map:
                return new JsonObject { ["mapValue"] = new JsonObject { ["fields"] = EncodeMap(map, kinds, path) } };
            case JsonArray array:
                // The store cannot hold an array directly inside an array.
                if (insideArray) throw new DocumentDatabaseException("A document cannot hold a list directly inside a list.");
                var values = new JsonArray();
                for (var i = 0; i < array.Count; i++) values.Add((JsonNode)Encode(array[i], insideArray: true, kinds, StoredValueKinds.Element(path, i)));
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

    /// <summary>Only a text, a null or a two-field map can be the plain form of a kind <see cref="StoredValueKinds"/> keeps.</summary>
    private static bool MayHaveBeenRead(JsonNode? value) =>
        value is null or JsonObject { Count: 2 } || (value is JsonValue v && v.GetValueKind() == JsonValueKind.String);

    private static JsonObject EncodeNumber(JsonValue number)
    {
        // A value built from a double (not parsed from text) says what kind of number it is.
        if (number.GetValue<object>() is double or float or decimal)
            return new JsonObject { ["doubleValue"] = number.GetValue<double>() };
        var text = number.ToJsonString();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer))
            return new JsonObject { ["integerValue"] = integer.ToString(CultureInfo.InvariantCulture) };
        return new JsonObject { ["doubleValue"] = double.Parse(text, CultureInfo.InvariantCulture) };
    }

    private static JsonObject DecodeMap(JsonObject? fields, StoredValueKinds? kinds, string path)
    {
        var decoded = new JsonObject();
        if (fields is null) return decoded;
        foreach (var (name, value) in fields)
            decoded[name] = Decode(value as JsonObject ?? throw new MalformedReplyException($"the field \"{name}\" is not a value object."),
                kinds, StoredValueKinds.Field(path, name));
        return decoded;
    }

    /// <summary>One typed value; each sets exactly one key, whose content has the type the key names.</summary>
    private static JsonNode? Decode(JsonObject value, StoredValueKinds? kinds, string path)
    {
        if (value.Count != 1) throw new MalformedReplyException($"a value has {value.Count} kinds instead of one.");
        var (kind, content) = value.First();
        switch (kind)
        {
            case "nullValue":
                return null;
            case "booleanValue":
                return JsonValue.Create(JsonReply.Flag(value, kind) ?? throw new MalformedReplyException("\"booleanValue\" is null."));
            case "integerValue":
                return JsonValue.Create((content is null ? null : JsonReply.IntegerOf(content))
                    ?? throw new MalformedReplyException("\"integerValue\" is not a 64-bit whole number."));
            case "doubleValue":
                return Remembered(DecodeDouble(content), kinds, path, value, shown: content is JsonValue n && n.GetValueKind() == JsonValueKind.Number);
            case "stringValue":
                return JsonValue.Create(JsonReply.Text(value, kind) ?? throw new MalformedReplyException($"\"{kind}\" is null."));
            case "timestampValue" or "bytesValue" or "referenceValue":
                return Remembered(JsonValue.Create(JsonReply.Text(value, kind) ?? throw new MalformedReplyException($"\"{kind}\" is null.")), kinds, path, value);
            case "geoPointValue":
                return Remembered((JsonReply.Object(value, kind) ?? throw new MalformedReplyException("\"geoPointValue\" is null.")).DeepClone(), kinds, path, value);
            case "arrayValue":
                var array = new JsonArray();
                var list = JsonReply.Object(value, kind) ?? throw new MalformedReplyException("\"arrayValue\" is null.");
                var index = 0;
                foreach (var item in JsonReply.Array(list, "values") ?? [])
                    array.Add(Decode(item as JsonObject ?? throw new MalformedReplyException("an element of a list is not a value object."),
                        kinds, StoredValueKinds.Element(path, index++)));
                return array;
            case "mapValue":
                var map = JsonReply.Object(value, kind) ?? throw new MalformedReplyException("\"mapValue\" is null.");
                return DecodeMap(JsonReply.Object(map, "fields"), kinds, path);
            default:
                throw new MalformedReplyException($"a value is of an unknown kind, \"{kind}\".");
        }
    }

    private static JsonNode? Remembered(JsonNode? plain, StoredValueKinds? kinds, string path, JsonObject value, bool shown = false)
    {
        if (!shown) kinds?.Remember(path, plain, value);
        return plain;
    }

    private static JsonValue? DecodeDouble(JsonNode? content)
    {
        if (content is JsonValue number && number.GetValueKind() == JsonValueKind.Number && number.TryGetValue<double>(out var d)) return JsonValue.Create(d);
        // NaN and the infinities come as text; a plain JSON field cannot hold them.
        if (content is JsonValue text && text.GetValueKind() == JsonValueKind.String && text.GetValue<string>() is "NaN" or "Infinity" or "-Infinity")
            return null;
        throw new MalformedReplyException("\"doubleValue\" is not a number.");
    }
}
