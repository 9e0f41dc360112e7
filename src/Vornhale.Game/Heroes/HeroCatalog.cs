/*
 * Turns the text of the hero list into the HeroData objects a roster is built from. Load reads the
 * text and passes it to Parse, which deserializes it into HeroRecord objects, checks the whole
 * list and only then copies each record into a new hero. The level table and the wallet are not
 * set here; HeroTableLoader and HeroSystem.AttachProgress supply them.
 */
using System.Text.Json.Serialization;
using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Heroes;

/// <summary>One hero as the content file "heroes" describes it.</summary>
public sealed class HeroRecord
{
    [JsonPropertyName("heroId")]
    public int HeroId { get; set; }
    [JsonPropertyName("heroName")]
    public string HeroName { get; set; } = "";
    [JsonPropertyName("color")]
    public HeroColor Color { get; set; }
    [JsonPropertyName("specialType")]
    public SpecialAttackType SpecialType { get; set; }
    [JsonPropertyName("specialPower")]
    public int SpecialPower { get; set; }
    [JsonPropertyName("specialAttackDescription")]
    public string SpecialAttackDescription { get; set; } = HeroData.DefaultDescription;
    /// <summary>
    /// Both ends belong to the range, so equal margins cover exactly one token id.
    /// </summary>
    [JsonPropertyName("infMargin")]
    public long InfMargin { get; set; }
    [JsonPropertyName("supMargin")]
    public long SupMargin { get; set; }
    [JsonPropertyName("appearanceSeed")]
    public int AppearanceSeed { get; set; }
}

/// <summary>Builds the game's heroes from the content file "heroes", a list of hero records.</summary>
public static class HeroCatalog
{
    public const string Resource = "heroes";

    public static List<HeroData> Load(ContentLoader content) => Parse(content.ReadResource(Resource));

    /// <summary>The heroes of the text, in file order; a file with a fault fails as a whole, naming it.</summary>
    public static List<HeroData> Parse(string text)
    {
        var records = ContentLoader.Parse<List<HeroRecord>>(Resource, text);
        Validate(records);
        // Copied property by property: a property added to HeroRecord reaches the heroes only if
        // it is assigned here too.
        return records.Select(r => new HeroData
        {
            HeroId = r.HeroId,
            HeroName = r.HeroName,
            Color = r.Color,
            SpecialType = r.SpecialType,
            SpecialPower = r.SpecialPower,
            SpecialAttackDescription = r.SpecialAttackDescription,
            InfMargin = r.InfMargin,
            SupMargin = r.SupMargin,
            AppearanceSeed = r.AppearanceSeed,
        }).ToList();
    }

    private static void Validate(List<HeroRecord> records)
    {
        // Throws on every call, so the first fault ends the check; the compiler cannot infer that,
        // hence the r! after the null test.
        void Fail(string problem) => throw new ContentLoadException(Resource, problem);

        var ids = new HashSet<int>();
        foreach (var r in records)
        {
            if (r is null) Fail("a hero entry is null.");
            if (r!.HeroId <= 0) Fail($"hero {r.HeroId} needs an id of 1 or more.");
            // Add returns false for a repeated id. Lookups such as GetHeroeByIndex return the
            // first match, so a second hero with that id would never be found.
            if (!ids.Add(r.HeroId)) Fail($"hero id {r.HeroId} appears twice.");
            if (string.IsNullOrWhiteSpace(r.HeroName)) Fail($"hero {r.HeroId} has no name.");
            if (r.SpecialPower < 0) Fail($"hero {r.HeroId} has a negative special power.");
            if (r.InfMargin > r.SupMargin) Fail($"hero {r.HeroId}'s token range {r.InfMargin}..{r.SupMargin} is empty.");
        }
        var byRange = records.OrderBy(r => r.InfMargin).ToList();
        // Sorted by lower end, with no range reversed, comparing neighbours is enough to rule out
        // any overlap. Ranges 1..10 and 10..20 fail because 10 <= 10, while 1..10 and 11..20 pass.
        for (var i = 1; i < byRange.Count; i++)
            if (byRange[i].InfMargin <= byRange[i - 1].SupMargin)
                Fail($"the token ranges of heroes {byRange[i - 1].HeroId} and {byRange[i].HeroId} overlap.");
    }
}
