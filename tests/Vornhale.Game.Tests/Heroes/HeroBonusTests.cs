/*
 * Checks the bonuses a hero gets from its tokens and the experience it earns. The hero is joined
 * to an ExperienceBook, which holds experience per hero id and keeps saves pending until
 * ReleaseSaves is called. That lets a test look at the hero between the request to save and its
 * completion. Calls that start or finish a save go through the scheduler, so follow-up work has
 * run by the time the call returns.
 */
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.Heroes;

public class HeroBonusTests
{
    private readonly HeroData hero = HeroFixtures.Hero(3);
    private readonly ExperienceBook book = new();
    private readonly Vornhale.Game.Core.FrameScheduler scheduler = new();

    /// <summary>
    /// Joining the hero to the book is what makes its experience come from book.Xp and its saves
    /// land in book.Saves.
    /// </summary>
    public HeroBonusTests() => new HeroSystem([hero]).AttachProgress(book);

    /// <summary>
    /// Spelling matters: "ultrarare", "RARE" and "Common " with its trailing space add nothing,
    /// while "Ultra Rare" and "ultra rare" are both accepted. Without tokens the bonus is 0.
    /// </summary>
    [Theory]
    [InlineData(8f, "Rare", "common", "legendary")]
    [InlineData(24f, "Ultra Rare", "ultra rare", "uncommon", "Uncommon")]
    [InlineData(0f, "ultrarare", "RARE", "Common ")]
    [InlineData(0f)]
    public void NormalBonusAddsThePointsOfEachKnownRarity(float bonus, params string[] rarities)
    {
        hero.Normal.AddRange(rarities.Select(r => HeroFixtures.Token(hero.InfMargin, r)));

        Assert.Equal(bonus, hero.GetNormalBonus());
    }

    [Fact]
    public void FoilBonusIsTheLevelsBonusForEachFoilToken()
    {
        // The table is indexed by level minus one, so entry 2 serves level 3, which 300 experience
        // reaches below.
        hero.LevelCharData.FoilBonus[2] = 2.5f;
        hero.Foil.AddRange(Enumerable.Range(0, 4).Select(_ => HeroFixtures.Token(hero.InfMargin, foil: true)));
        hero.Normal.Add(HeroFixtures.Token(hero.InfMargin, "rare"));
        book.Xp[3] = 300;

        // Four foil tokens at 2.5 make 10; the rare token is not foil and adds nothing here.
        Assert.Equal(10f, hero.GetFoilBonus());
        Assert.Equal(3, hero.GetActualLevel());

        hero.IsUsingFoil = true;
        // The two bonuses are not added together. With foil on, 50 grows by 10% to 55; with it
        // off, the rare token's 7% gives 53.5.
        Assert.Equal(55f, hero.GetActualBonus(50));
        hero.IsUsingFoil = false;
        Assert.Equal(53.5f, hero.GetActualBonus(50));
    }

    /// <summary>
    /// An award of 33 gives 10.89, rounded up to 11. An award of 50 gives 25, and four foil tokens
    /// at 2.5 raise that by 10% to 27.5, which becomes 28. Rounding comes after the bonus.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 400)]
    [InlineData(50, 0, 25)]
    [InlineData(33, 0, 11)]
    [InlineData(50, 4, 28)]
    public void ExperienceGainIsTheAwardSquaredOverAHundredRaisedByTheBonusAndRoundedUp(int amount, int foilTokens, int gain)
    {
        hero.IsUsingFoil = true;
        hero.LevelCharData.FoilBonus[0] = 2.5f;
        hero.Foil.AddRange(Enumerable.Range(0, foilTokens).Select(_ => HeroFixtures.Token(hero.InfMargin, foil: true)));
        book.Xp[3] = 10;

        Task adding = null!;
        scheduler.RunOnMainThread(() => adding = hero.AddXp(amount));

        // The save holds the new total, not the gain, so the 10 points held before are included.
        Assert.Equal((3, 10f + gain), Assert.Single(book.Saves));
        // The new total is already visible while the save is still pending.
        Assert.Equal(10f + gain, hero.ActualXP);
        scheduler.RunOnMainThread(book.ReleaseSaves);
        Assert.True(adding.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Attributes keep their default values until the book releases the save, and AddXp's task
    /// completes just after that. Reading a hero's level values earlier would show the old ones.
    /// </summary>
    [Fact]
    public void LevelIsWorkedOutAgainOnlyOnceTheSaveHasCompleted()
    {
        Task adding = null!;
        scheduler.RunOnMainThread(() => adding = hero.AddXp(200));

        Assert.Equal(default, hero.Attributes);
        Assert.False(adding.IsCompleted);

        scheduler.RunOnMainThread(book.ReleaseSaves);

        Assert.Equal(12, hero.Attributes.Attack);
        Assert.True(adding.IsCompletedSuccessfully);
    }
}
