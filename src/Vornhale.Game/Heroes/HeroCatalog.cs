using Vornhale.Game.Board.Content;

namespace Vornhale.Game.Heroes;

/// <summary>One hero as the content file "heroes" describes it.</summary>
public sealed class HeroRecord
{
    public int heroId;
    public string heroName = "";
    public HeroColor color;
    public SpecialAttackType specialType;
    public int specialPower;
    public string specialAttackDescription = HeroData.DefaultDescription;
    public long infMargin;
    public long supMargin;
    public int appearanceSeed;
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
        return records.Select(r => new HeroData
        {
            heroId = r.heroId,
            heroName = r.heroName,
            color = r.color,
            specialType = r.specialType,
            specialPower = r.specialPower,
            specialAttackDescription = r.specialAttackDescription,
            infMargin = r.infMargin,
            supMargin = r.supMargin,
            appearanceSeed = r.appearanceSeed,
        }).ToList();
    }

    private static void Validate(List<HeroRecord> records)
    {
        void Fail(string problem) => throw new ContentLoadException(Resource, problem);

        var ids = new HashSet<int>();
        foreach (var r in records)
        {
            if (r is null) Fail("a hero entry is null.");
            if (r!.heroId <= 0) Fail($"hero {r.heroId} needs an id of 1 or more.");
            if (!ids.Add(r.heroId)) Fail($"hero id {r.heroId} appears twice.");
            if (string.IsNullOrWhiteSpace(r.heroName)) Fail($"hero {r.heroId} has no name.");
            if (r.specialPower < 0) Fail($"hero {r.heroId} has a negative special power.");
            if (r.infMargin > r.supMargin) Fail($"hero {r.heroId}'s token range {r.infMargin}..{r.supMargin} is empty.");
        }
        var byRange = records.OrderBy(r => r.infMargin).ToList();
        for (var i = 1; i < byRange.Count; i++)
            if (byRange[i].infMargin <= byRange[i - 1].supMargin)
                Fail($"the token ranges of heroes {byRange[i - 1].heroId} and {byRange[i].heroId} overlap.");
    }
}
