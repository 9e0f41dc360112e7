using System.Globalization;

namespace Vornhale.Game.Heroes;

public sealed partial class HeroData
{
    /// <summary>The level for the experience the wallet holds (1 to 20); also refreshes <see cref="ActualXP"/>.</summary>
    public int GetActualLevel() => GetLevelWithXP(Progress.GetHeroXp(HeroId));

    /// <summary>
    /// The level for <paramref name="xp"/>: the first threshold it is below names the level, and from the last
    /// threshold up the hero stays at the top level. Sets <see cref="ActualXP"/> and <see cref="Attributes"/>.
    /// </summary>
    public int GetLevelWithXP(float xp)
    {
        ActualXP = xp;
        var thresholds = LevelCharData.Xp;
        if (thresholds.Length == 0) return 1;
        var index = LevelIndex(xp);
        var row = index < 0 ? thresholds.Length - 1 : index;
        var table = LevelCharData.LevelTable;
        if (table.Length > 0) Attributes = table[Math.Min(row, table.Length - 1)];
        return row + 1;
    }

    /// <summary>Progress inside the current level, "40/250", or "Full" at the top.</summary>
    public string XpInfo()
    {
        var index = LevelIndex(ActualXP);
        if (index < 0) return "Full";
        var start = LevelStart(index);
        return Number(ActualXP - start) + "/" + Number(LevelCharData.Xp[index] - start);
    }

    /// <summary>Fill of the experience bar from 0 to 1; full at the top.</summary>
    public float XpBarAmount()
    {
        var index = LevelIndex(ActualXP);
        if (index < 0) return 1f;
        var start = LevelStart(index);
        return (float)((ActualXP - start) / (LevelCharData.Xp[index] - start));
    }

    /// <summary>Points of the normal tokens: common 1, uncommon 3, rare 7, ultra rare 9, anything else 0.</summary>
    public float GetNormalBonus()
    {
        var sum = 0f;
        foreach (var token in Normal) sum += RarityPoints(token.Rarity);
        return sum;
    }

    /// <summary>The level's foil bonus for each foil token held.</summary>
    public float GetFoilBonus()
    {
        var level = GetActualLevel();
        var perToken = level - 1 < LevelCharData.FoilBonus.Length ? LevelCharData.FoilBonus[level - 1] : 0f;
        return perToken * Foil.Count;
    }

    /// <summary><paramref name="amount"/> raised by the collection bonus in use, in percent.</summary>
    public float GetActualBonus(float amount) => ((IsUsingFoil ? GetFoilBonus() : GetNormalBonus()) + 100f) * amount / 100f;

    /// <summary>
    /// The experience an award of <paramref name="amount"/> brings: the raised amount times the amount, over 100,
    /// rounded up. The amount enters twice, so 200 brings 400 and 50 brings 25 before any bonus.
    /// </summary>
    public int ExperienceGain(float amount) => (int)Math.Ceiling((double)GetActualBonus(amount) * amount / 100.0);

    /// <summary>
    /// Adds the experience an award brings and saves it through the wallet; once saved and read back the level
    /// is worked out again. The task completes after that.
    /// </summary>
    public async Task AddXp(float amount)
    {
        var gain = ExperienceGain(amount);
        var wallet = Progress;
        var stored = wallet.GetHeroXp(HeroId);
        ActualXP = stored + gain;
        var saved = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await wallet.SaveHeroXP(HeroId, ActualXP, () =>
        {
            GetActualLevel();
            saved.TrySetResult();
        });
        await saved.Task;
    }

    private static float RarityPoints(string rarity) => rarity switch
    {
        "common" or "Common" => 1,
        "uncommon" or "Uncommon" => 3,
        "rare" or "Rare" => 7,
        "ultra rare" or "Ultra Rare" => 9,
        _ => 0,
    };

    /// <summary>The first level index whose threshold is above <paramref name="xp"/>, or -1 at the top.</summary>
    private int LevelIndex(float xp)
    {
        var thresholds = LevelCharData.Xp;
        for (var i = 0; i < thresholds.Length; i++)
            if (xp < thresholds[i]) return i;
        return -1;
    }

    private double LevelStart(int index) => index == 0 ? 0 : LevelCharData.Xp[index - 1];

    private static string Number(double value) => ((float)value).ToString(CultureInfo.InvariantCulture);
}
