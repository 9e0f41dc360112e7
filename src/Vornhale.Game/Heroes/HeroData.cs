namespace Vornhale.Game.Heroes;

/// <summary>
/// One hero of the game: who it is, its element and special attack, its level table, the collectible tokens
/// that back it and its four companion slots. The level is never stored; it is worked out from the experience
/// the wallet keeps, and working it out is the only thing that sets <see cref="attributes"/>.
/// </summary>
public sealed partial class HeroData
{
    public const string DefaultDescription = "This is from the Design Phase";

    public int heroId;
    public string heroName = "";

    /// <summary>The experience last read from the wallet or worked out; a cache, the wallet holds the truth.</summary>
    public float actualXP;

    /// <summary>Seeds the drawing of the hero's portrait.</summary>
    public int appearanceSeed;

    public HeroColor color;
    public CharAttributes attributes;
    public LevelCharData levelCharData = new();
    public SpecialAttackType specialType;
    public int specialPower;
    public string specialAttackDescription = DefaultDescription;

    /// <summary>Which collection bonus applies: the foil tokens' (true) or the normal tokens' (false).</summary>
    public bool isUsingFoil;

    /// <summary>Inclusive range of the token template ids that belong to this hero.</summary>
    public long infMargin;
    public long supMargin;

    public List<NFT> normal = new();
    public List<NFT> foil = new();
    public HeroVorbsSlots heroVorbsSlots = new();

    internal IHeroProgress? progress;

    private IHeroProgress Progress =>
        progress ?? throw new InvalidOperationException($"Hero {heroId} ({heroName}) belongs to no roster with a wallet, so it has no experience to read.");

    public bool OwnsToken(long nftID) => infMargin <= nftID && nftID <= supMargin;

    public override string ToString() => $"{heroId} {heroName}";

    public void EquiVorb(Vorb item, VorbsSlotType slot) => heroVorbsSlots[slot] = item;

    public void UnEquipVorb(VorbsSlotType slot) => heroVorbsSlots[slot] = null;

    /// <summary>The kind of the item in the slot, or <see cref="VorbsType.normal"/> when it is empty.</summary>
    public VorbsType IsVorbEquiped(VorbsSlotType slot) => heroVorbsSlots[slot]?.vorbsType ?? VorbsType.normal;

    public void UnequipAllVorbs() => heroVorbsSlots.Clear();
}
