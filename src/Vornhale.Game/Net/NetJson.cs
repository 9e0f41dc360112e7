using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vornhale.Game.Net;

/// <summary>How service replies and the game's sign-in records are read and written: members by exact name.</summary>
public static class NetJson
{
    public static readonly JsonSerializerOptions Options = NetJsonContext.Default.Options;

    /// <summary>The reader of <typeparamref name="T"/>, one of the records the game exchanges with services.</summary>
    public static JsonTypeInfo<T> InfoOf<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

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
            return JsonSerializer.Deserialize(json, InfoOf<T>());
        }
        catch (JsonException e)
        {
            error = e.Message;
            return default;
        }
    }
}
