/*
 * Builds two shared option sets for the content JSON, alike except for indentation. Both take type
 * metadata from ContentJsonContext and send enumerations and enum-keyed maps to the game's
 * converters.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vornhale.Game.Board.Content;

/// <summary>The reader and writer settings of the game's own JSON resources.</summary>
public static class GameJson
{
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    public static JsonSerializerOptions IndentedOptions { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            AllowOutOfOrderMetadataProperties = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.Strict,
            WriteIndented = indented,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        };
        options.Converters.Add(new EnumMapConverterFactory());
        options.Converters.Add(new GameEnumConverterFactory());
        options.TypeInfoResolver = ContentJsonContext.Default;
        // Freezing comes last: converters and the resolver cannot be changed afterwards, and
        // MakeReadOnly throws if no resolver is set.
        options.MakeReadOnly();
        return options;
    }
}
