namespace Vornhale.Game.Heroes;

/// <summary>
/// The roster: every hero of the game, the heroes the player owns (in the order they were added), the hero level
/// tables as loaded, the player's tokens and the companion items, free and equipped. One per run.
/// </summary>
public sealed partial class HeroSystem
{
    private readonly List<HeroData> heroesSelected = new();
    private IHeroProgress? progress;

    public HeroSystem(IEnumerable<HeroData> heroes)
    {
        AllHeroDatas = heroes.ToList();
    }

    public List<HeroData> AllHeroDatas { get; }
    public List<HeroData> PlayerHeroDatas { get; } = new();
    public List<LevelCharData> LevelCharDataList { get; set; } = new();
    public List<NFT> NftsOnAccount { get; private set; } = new();
    public List<Vorb> PlayerVorbs { get; } = new();
    public List<Vorb> EquipedVorbs { get; } = new();

    /// <summary>Connects every hero to the wallet that keeps its experience and the battle queue.</summary>
    public void AttachProgress(IHeroProgress wallet)
    {
        progress = wallet;
        foreach (var hero in AllHeroDatas) hero.ProgressSource = wallet;
    }

    /// <summary>Adds the listed heroes the player owns that are not in the roster yet; unknown ids are skipped.</summary>
    public void SetActualHeroesData(IEnumerable<int> heroesArr)
    {
        foreach (var id in heroesArr)
        {
            var hero = GetHeroeByIndex(id);
            if (hero is null || PlayerHeroDatas.Contains(hero)) continue;
            hero.ProgressSource ??= progress;
            PlayerHeroDatas.Add(hero);
        }
    }

    public HeroData? GetHeroeByIndex(int index) => AllHeroDatas.Find(h => h.HeroId == index);

    public HeroData? GetHeroeByIndexOnPlayer(int index) => GetHeroeByIndex(index);

    /// <summary>Gives every owned hero its level table, works its level out and empties its slots.</summary>
    public void SetHeroesTable()
    {
        foreach (var table in LevelCharDataList)
            foreach (var hero in PlayerHeroDatas)
            {
                if (hero.HeroId != table.Id) continue;
                hero.LevelCharData = table;
                hero.GetActualLevel();
                hero.UnequipAllVorbs();
            }
    }

    /// <summary>Rebuilds every owned hero's normal and foil token lists from the tokens whose ids lie in its range.</summary>
    public void SetOddEven()
    {
        foreach (var hero in PlayerHeroDatas)
        {
            hero.Normal.Clear();
            hero.Foil.Clear();
            foreach (var token in NftsOnAccount)
            {
                if (!hero.OwnsToken(token.NftID)) continue;
                (token.IsFoil ? hero.Foil : hero.Normal).Add(token);
            }
        }
    }

    /// <summary>The level of the owned hero for <paramref name="xp"/>; 1 when the player has no such hero.</summary>
    public int GetHeroLevel(int heroID, float xp) => OwnedHero(heroID)?.GetLevelWithXP(xp) ?? 1;

    public bool CheckIfSelected(HeroData _data) =>
        (progress ?? throw new InvalidOperationException("The roster has no wallet holding a battle queue.")).CheckIfSelected(_data);

    /// <summary>
    /// Position of the hero in the roster's own list of selected heroes, which nothing fills, so it is 0;
    /// the battle queue proper is the wallet's.
    /// </summary>
    public int HeroSelecetedindex(HeroData data) => Math.Max(0, heroesSelected.IndexOf(data));

    /// <summary>
    /// The heroes the player's tokens unlock: for each token, the first hero whose range holds its id, when the
    /// player does not own it yet; each hero once. The level map offers each of them in turn.
    /// </summary>
    public List<HeroData> HeroesUnlockedByTokens()
    {
        var offered = new List<HeroData>();
        foreach (var token in NftsOnAccount)
        {
            var hero = AllHeroDatas.Find(h => h.OwnsToken(token.NftID));
            if (hero is null || PlayerHeroDatas.Contains(hero) || offered.Contains(hero)) continue;
            offered.Add(hero);
        }
        return offered;
    }

    /// <summary>The player confirmed an unlock: the wallet saves the hero's id, then the hero joins the roster.</summary>
    public Task UnlockHero(HeroData hero, Action? onComplete) =>
        (progress ?? throw new InvalidOperationException("The roster has no wallet to save an unlocked hero in."))
        .AddHeroToDatas(hero.HeroId, () =>
        {
            if (!PlayerHeroDatas.Contains(hero)) PlayerHeroDatas.Add(hero);
            onComplete?.Invoke();
        });

    private HeroData? OwnedHero(int heroId) => PlayerHeroDatas.Find(h => h.HeroId == heroId);
}
