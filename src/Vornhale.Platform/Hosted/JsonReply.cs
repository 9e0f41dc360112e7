using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornhale.Platform.Hosted;

/// <summary>A hosted service's answer that does not have the documented shape.</summary>
public sealed class MalformedReplyException(string message) : Exception(message);

/// <summary>
/// Reading a hosted service's JSON answer field by field. An absent or null field reads as null; a field of
/// another type than documented is a <see cref="MalformedReplyException"/>, which each adapter turns into its own
/// failure, so no parser exception escapes to the game.
/// </summary>
public static class JsonReply
{
    /// <summary>The body as a JSON object; null when it is empty, not JSON or JSON of another kind.</summary>
    public static JsonObject? ParseObject(string body)
    {
        if (string.IsNullOrWhiteSpace(body)) return null;
        try
        {
            return JsonNode.Parse(body) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static JsonNode ParseAny(string body, string what)
    {
        try
        {
            return JsonNode.Parse(body) ?? throw new MalformedReplyException($"{what} is null.");
        }
        catch (JsonException)
        {
            throw new MalformedReplyException($"{what} is not JSON.");
        }
    }

    public static string? Text(JsonObject owner, string name) => owner[name] switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => throw Wrong(name, "a text"),
    };

    public static bool? Flag(JsonObject owner, string name) => owner[name] switch
    {
        null => null,
        JsonValue value when value.GetValueKind() is JsonValueKind.True or JsonValueKind.False => value.GetValue<bool>(),
        _ => throw Wrong(name, "true or false"),
    };

    public static JsonObject? Object(JsonObject owner, string name) => owner[name] switch
    {
        null => null,
        JsonObject value => value,
        _ => throw Wrong(name, "an object"),
    };

    public static JsonArray? Array(JsonObject owner, string name) => owner[name] switch
    {
        null => null,
        JsonArray value => value,
        _ => throw Wrong(name, "a list"),
    };

    /// <summary>A whole number sent as a JSON number or as its decimal text (the way 64-bit numbers travel).</summary>
    public static long? Integer(JsonObject owner, string name) => owner[name] switch
    {
        null => null,
        JsonNode node => IntegerOf(node) ?? throw Wrong(name, "a whole number"),
    };

    public static long? IntegerOf(JsonNode node)
    {
        if (node is not JsonValue value) return null;
        return value.GetValueKind() switch
        {
            JsonValueKind.Number => value.TryGetValue<long>(out var n) ? n : null,
            JsonValueKind.String => long.TryParse(value.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null,
            _ => null,
        };
    }

    private static MalformedReplyException Wrong(string name, string expected) => new($"\"{name}\" is not {expected}.");
}
