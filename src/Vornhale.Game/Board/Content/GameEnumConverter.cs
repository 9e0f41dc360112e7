/*
 * Converts enumerations between JSON and their values, by name or by number. The factory claims
 * every enumeration type and creates the converter listed for it, or throws when there is none.
 * Each closed GameEnumConverter builds its name tables once by reflection, and its static Parse
 * and NameOf use them. Text values and property names are read through Parse, while JSON numbers
 * are checked separately in Read. EnumMapConverter shares Parse and Read for its keys.
 */
using System.Reflection;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// Reads an enumeration from its name or its number, and refuses names the enumeration lacks.
/// Every enumeration of the content files is listed, so no reader is made at run time (a native build cannot).
/// </summary>
public sealed class GameEnumConverterFactory : JsonConverterFactory
{
    private static readonly Dictionary<Type, Func<JsonConverter>> Readers = new()
    {
        [typeof(AwardedSpecialCandyType)] = () => new GameEnumConverter<AwardedSpecialCandyType>(),
        [typeof(BoosterType)] = () => new GameEnumConverter<BoosterType>(),
        [typeof(CandyColor)] = () => new GameEnumConverter<CandyColor>(),
        [typeof(CandyType)] = () => new GameEnumConverter<CandyType>(),
        [typeof(CoinIcon)] = () => new GameEnumConverter<CoinIcon>(),
        [typeof(CollectableType)] = () => new GameEnumConverter<CollectableType>(),
        [typeof(ElementType)] = () => new GameEnumConverter<ElementType>(),
        [typeof(LimitType)] = () => new GameEnumConverter<LimitType>(),
        [typeof(SpecialBlockType)] = () => new GameEnumConverter<SpecialBlockType>(),
        [typeof(SpecialCandyType)] = () => new GameEnumConverter<SpecialCandyType>(),
        [typeof(SpinAward)] = () => new GameEnumConverter<SpinAward>(),
        [typeof(TileScoreType)] = () => new GameEnumConverter<TileScoreType>(),
        [typeof(AttackType)] = () => new GameEnumConverter<AttackType>(),
        [typeof(HeroColor)] = () => new GameEnumConverter<HeroColor>(),
        [typeof(SpecialAttackType)] = () => new GameEnumConverter<SpecialAttackType>(),
    };

    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        Readers.TryGetValue(typeToConvert, out var make)
            ? make()
            : throw new NotSupportedException($"The content reader has no reader for the enumeration {typeToConvert.Name}; list it in {nameof(GameEnumConverterFactory)}.");
}

/// <summary>
/// The attribute on T makes trimming keep the enumeration's public fields, which the reflection
/// behind Members needs to find the names.
/// </summary>
public sealed class GameEnumConverter<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return Parse(reader.GetString()!);
            case JsonTokenType.Number:
                // Fails for fractions and for numbers outside the int range, such as 1.5 or
                // 3000000000, so neither is rounded or wrapped into a member.
                if (!reader.TryGetInt32(out var number))
                    throw new JsonException($"The number {reader.GetDouble()} is not a value of {typeof(T).Name}.");
                var value = (T)Enum.ToObject(typeof(T), number);
                // Enum.ToObject accepts any number, so membership is tested afterwards. The second
                // test lets the unnamed coloured bombs through: 20 passes for SpecialCandyType
                // although it has no name.
                if (!Enum.IsDefined(value) && !IsColoredBomb(number))
                    throw new JsonException($"The number {number} is not a value of {typeof(T).Name}.");
                return value;
            // A JSON null also ends here, because T is a value type and the serializer hands the
            // null token to the converter.
            default:
                throw new JsonException($"Expected a name or number of {typeof(T).Name}, found {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString()!);

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(NameOf(value));

    /// <summary>
    /// Colour bombs past the blue one have numbers but no names: 18 + the colour (19 green … 23 yellow).
    /// A level file writes them as numbers.
    /// </summary>
    private static bool IsColoredBomb(int number) =>
        typeof(T) == typeof(SpecialCandyType) && number > (int)SpecialCandyType.ColorBomb && number <= (int)SpecialCandyType.ColorBomb + 5;

    /// <summary>
    /// An enumeration's members are its public static fields; the instance field holding the number
    /// is left out by the Static flag. This must stay above ByName and WireByValue, since static
    /// initializers run in textual order and both read it.
    /// </summary>
    private static readonly (string wire, T value)[] Members = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (f.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()?.Name ?? f.Name, (T)f.GetValue(null)!)).ToArray();

    /// <summary>
    /// Ordinal comparison makes names case-sensitive. Two members with the same wire name would
    /// make ToDictionary throw, and the converter for that enumeration would fail to initialize.
    /// </summary>
    private static readonly Dictionary<string, T> ByName = Members.ToDictionary(m => m.wire, m => m.value, StringComparer.Ordinal);

    /// <summary>
    /// Members may share one number, which would be a duplicate key here, so they are grouped by
    /// value first and the first name in Members is the one written.
    /// </summary>
    private static readonly Dictionary<T, string> WireByValue = Members.GroupBy(m => m.value).ToDictionary(g => g.Key, g => g.First().wire);

    /// <summary>The name the files give a value: its <see cref="JsonStringEnumMemberNameAttribute"/>, else its own name.</summary>
    public static string NameOf(T value) => WireByValue.TryGetValue(value, out var wire) ? wire : value.ToString();

    /// <summary>Exactly one of the enumeration's names (no spaces, no combinations, case as written), or its number.</summary>
    public static T Parse(string name)
    {
        if (ByName.TryGetValue(name, out var value)) return value;
        // The length test guards name[0] against empty text. The first-character test refuses
        // "+3", which AllowLeadingSign alone would accept; that style also refuses surrounding
        // spaces. Text too large for an int fails TryParse, and a number without a member fails
        // IsDefined, so both reach the exception below.
        if (name.Length > 0 && (char.IsAsciiDigit(name[0]) || name[0] == '-') &&
            int.TryParse(name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number) &&
            Enum.IsDefined((T)Enum.ToObject(typeof(T), number)))
            return (T)Enum.ToObject(typeof(T), number);
        throw new JsonException("Cannot find enum name " + name + " on type " + typeof(T).FullName);
    }
}
