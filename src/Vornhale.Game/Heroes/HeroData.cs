namespace Vornhale.Game.Heroes;

/// <summary>
/// One hero of the game: who it is, its element and special attack, its level table, the collectible tokens
/// that back it and its four companion slots. The level is never stored; it is worked out from the experience
/// the wallet keeps, and working it out is the only thing that sets <see cref="Attributes"/>.
/// </summary>
public sealed partial class HeroData
{
    public const string DefaultDescription = "This is from the Design Phase";

    public int HeroId { get; set; }
    public string HeroName { get; set; } = "";

    /// <summary>The experience last read from the wallet or worked out; a cache, the wallet holds the truth.</summary>
    public float ActualXP { get; set; }

    /// <summary>Seeds the drawing of the hero's portrait.</summary>
    public int AppearanceSeed { get; set; }

    public HeroColor Color { get; set; }
    public CharAttributes Attributes { get; set; }
    public LevelCharData LevelCharData { get; set; } = new();
    public SpecialAttackType SpecialType { get; set; }
    public int SpecialPower { get; set; }
    public string SpecialAttackDescription { get; set; } = DefaultDescription;

    /// <summary>Which collection bonus applies: the foil tokens' (true) or the normal tokens' (false).</summary>
    public bool IsUsingFoil { get; set; }

    /// <summary>Inclusive range of the token template ids that belong to this hero.</summary>
    public long InfMargin { get; set; }
    public long SupMargin { get; set; }

    public List<NFT> Normal { get; private set; } = new();
    public List<NFT> Foil { get; private set; } = new();
    public HeroVorbsSlots HeroVorbsSlots { get; private set; } = new();

    internal IHeroProgress? ProgressSource { get; set; }

    private IHeroProgress Progress =>
        ProgressSource ?? throw new InvalidOperationException($"Hero {HeroId} ({HeroName}) belongs to no roster with a wallet, so it has no experience to read.");

    public bool OwnsToken(long nftID) => InfMargin <= nftID && nftID <= SupMargin;

    public override string ToString() => $"{HeroId} {HeroName}";

    public void EquiVorb(Vorb item, VorbsSlotType slot) => HeroVorbsSlots[slot] = item;

    public void UnEquipVorb(VorbsSlotType slot) => HeroVorbsSlots[slot] = null;

    /// <summary>The kind of the item in the slot, or <see cref="VorbsType.Normal"/> when it is empty.</summary>
    public VorbsType IsVorbEquiped(VorbsSlotType slot) => HeroVorbsSlots[slot]?.VorbsType ?? VorbsType.Normal;

    public void UnequipAllVorbs() => HeroVorbsSlots.Clear();
}
