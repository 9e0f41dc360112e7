namespace Vornhale.Game.Heroes;

/// <summary>
/// Which tokens become companion items, and the fixed bonuses of each kind. The rarity texts are matched exactly;
/// the item spellings have no space ("ultrarare"), unlike the hero bonus ones.
/// </summary>
public static class VorbTable
{
    private static readonly Dictionary<(string type, string rarity), VorbsType> Kinds = new()
    {
        [("Rainbow", "common")] = VorbsType.commonRainbow,
        [("Rainbow", "Common")] = VorbsType.commonRainbow,
        [("Rainbow", "uncommon")] = VorbsType.uncommonRainbow,
        [("Rainbow", "Uncommon")] = VorbsType.uncommonRainbow,
        [("Rainbow", "rare")] = VorbsType.rareRainbow,
        [("Rainbow", "Rare")] = VorbsType.rareRainbow,
        [("Rainbow", "ultrarare")] = VorbsType.ultraRareRainbow,
        [("Rainbow", "UltraRare")] = VorbsType.ultraRareRainbow,
        [("Superset", "common")] = VorbsType.commonSuperset,
        [("Superset", "Common")] = VorbsType.commonSuperset,
        [("Superset", "uncommon")] = VorbsType.uncommonSuperset,
        [("Superset", "Uncommon")] = VorbsType.uncommonSuperset,
        [("Superset", "rare")] = VorbsType.rareSuperset,
        [("Superset", "Rare")] = VorbsType.rareSuperset,
        [("Superset", "ultrarare")] = VorbsType.ultraRareSuperset,
        [("Superset", "UltraRare")] = VorbsType.ultraRareSuperset,
    };

    // attack, defense, health, energy
    private static readonly Dictionary<VorbsType, float[]> Bonuses = new()
    {
        [VorbsType.commonRainbow] = [5, 5, 1, 1],
        [VorbsType.uncommonRainbow] = [7, 7, 5, 5],
        [VorbsType.rareRainbow] = [10, 10, 7, 7],
        [VorbsType.ultraRareRainbow] = [12, 15, 10, 10],
        [VorbsType.commonSuperset] = [7, 7, 1, 3],
        [VorbsType.uncommonSuperset] = [10, 7, 5, 5],
        [VorbsType.rareSuperset] = [12, 10, 5, 7],
        [VorbsType.ultraRareSuperset] = [15, 10, 8, 12],
    };

    /// <summary>The item kind a token makes, or <see cref="VorbsType.normal"/> when it makes none.</summary>
    public static VorbsType KindOf(NFT token) =>
        Kinds.TryGetValue((token.Type ?? "", token.Rarity ?? ""), out var kind) ? kind : VorbsType.normal;

    /// <summary>The bonus of an item kind for one attribute; 0 for no item or an unknown kind.</summary>
    public static float Bonus(VorbsAtributes attribute, VorbsType kind) =>
        Bonuses.TryGetValue(kind, out var row) && (int)attribute is >= 0 and < 4 ? row[(int)attribute] : 0;

    /// <summary>The item a token makes, named after the token, or null when it makes none.</summary>
    public static Vorb? Create(NFT token)
    {
        var kind = KindOf(token);
        if (kind == VorbsType.normal) return null;
        return new Vorb
        {
            VorbName = token.NftName,
            VorbsType = kind,
            VorbAttatckBonus = Bonus(VorbsAtributes.attack, kind),
            VorbArmorBonus = Bonus(VorbsAtributes.defense, kind),
            VorbHPBonus = Bonus(VorbsAtributes.health, kind),
            VorbEnergyBonus = Bonus(VorbsAtributes.energy, kind),
        };
    }
}
