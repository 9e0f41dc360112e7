using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Vornhale.Platform.Tests.Emulators;

/// <summary>Direct REST calls to the Firestore emulator as its owner, for documents the game itself would not write.</summary>
public static class EmulatorRest
{
    public static string DocumentsAddress(string baseAddress) =>
        $"{baseAddress}/v1/projects/{Emulator.ProjectId}/databases/(default)/documents";

    /// <summary>Writes <paramref name="typedFields"/> (the store's own value encoding) as the document.</summary>
    public static void Write(string baseAddress, string collection, string id, JsonObject typedFields)
    {
        var body = new JsonObject { ["fields"] = typedFields.DeepClone() }.ToJsonString();
        Send(HttpMethod.Patch, $"{DocumentsAddress(baseAddress)}/{collection}/{Uri.EscapeDataString(id)}", body);
    }

    /// <summary>The stored document's fields in the store's own value encoding.</summary>
    public static JsonObject Read(string baseAddress, string collection, string id) =>
        JsonNode.Parse(Send(HttpMethod.Get, $"{DocumentsAddress(baseAddress)}/{collection}/{Uri.EscapeDataString(id)}", null))!["fields"]!.AsObject();

    private static string Send(HttpMethod method, string address, string? body)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var request = new HttpRequestMessage(method, address);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "owner");
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = client.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        Assert.True(response.IsSuccessStatusCode, $"{method} {address}: HTTP {(int)response.StatusCode} {text}");
        return text;
    }
}
