using System.Text.Json.Nodes;

namespace Vornhale.Platform.Hosted;

/// <summary>
/// The values read from the store whose kind plain JSON cannot show (timestamps, bytes and references read as text,
/// geo points as a map, NaN and the infinities as null), by field path and plain value. A value written back unchanged
/// at the same path (a score reset, a guest's progress copied to the account) is written in the kind it was stored as.
/// </summary>
public sealed class StoredValueKinds
{
    /// <summary>Remembered values beyond this are forgotten all at once; a long session only loses the older kinds.</summary>
    public const int Capacity = 10_000;

    private readonly Dictionary<(string Path, string Plain), JsonObject> typed = new();
    private readonly object gate = new();

    public static string Field(string path, string name) => $"{path}{name.Length}:{name}";

    public static string Element(string path, int index) => $"{path}[{index}]";

    public void Remember(string path, JsonNode? plain, JsonObject value)
    {
        lock (gate)
        {
            if (typed.Count >= Capacity) typed.Clear();
            typed[(path, Plain(plain))] = (JsonObject)value.DeepClone();
        }
    }

    /// <summary>The stored value <paramref name="plain"/> was read from at <paramref name="path"/>, if it was one of those kinds.</summary>
    public JsonObject? Recall(string path, JsonNode? plain)
    {
        lock (gate)
            return typed.TryGetValue((path, Plain(plain)), out var value) ? (JsonObject)value.DeepClone() : null;
    }

    private static string Plain(JsonNode? plain) => plain?.ToJsonString() ?? "null";
}
