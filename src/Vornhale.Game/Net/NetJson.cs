using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ondral.Net;

/// <summary>How service replies and the game's sign-in records are read and written: members by exact name.</summary>
public static class NetJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>Parses <paramref name="json"/>; null and a message when it is not a <typeparamref name="T"/>.</summary>
    public static T? TryParse<T>(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the reply is empty";
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return default;
        }
    }
}
