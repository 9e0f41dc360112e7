using System.Text;
using System.Text.Json.Nodes;

namespace Vornhale.Tools.Generation;

/// <summary>The house layout of hand-edited JSON: nested objects on one line, with a space after every colon and comma.</summary>
public static class JsonLayout
{
    public static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => "{" + string.Join(", ", o.Select(p => $"\"{p.Key}\": {Inline(p.Value)}")) + "}",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        _ => node.ToJsonString(),
    };

    /// <summary>An object of objects, one member per line, each member's own members on lines of their own.</summary>
    public static void Block(StringBuilder text, string key, JsonObject value, string indent)
    {
        text.Append($"{indent}\"{key}\": {{\n");
        text.Append(string.Join(",\n", value.Select(p => $"{indent}  \"{p.Key}\": {Inline(p.Value)}")));
        text.Append($"\n{indent}}}");
    }
}
