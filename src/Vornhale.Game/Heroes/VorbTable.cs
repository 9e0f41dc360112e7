namespace Vornhale.Game.Heroes;

/// <summary>
/// Which tokens become companion items, and the fixed bonuses of each kind. The rarity texts are matched exactly;
/// the item spellings have no space ("ultrarare"), unlike the hero bonus ones.
/// </summary>
public static class VorbTable
{
    private static readonly Dictionary<(string type, string rarity), VorbsType> Kinds = new()
    {
        [("Rainbow", "common")] = VorbsType.CommonRainbow,
        [("Rainbow", "Common")] = VorbsType.CommonRainbow,
        [("Rainbow", "uncommon")] = VorbsType.UncommonRainbow,
        [("Rainbow", "Uncommon")] = VorbsType.UncommonRainbow,
        [("Rainbow", "rare")] = VorbsType.RareRainbow,
        [("Rainbow", "Rare")] = VorbsType.RareRainbow,
        [("Rainbow", "ultrarare")] = VorbsType.UltraRareRainbow,
        [("Rainbow", "UltraRare")] = VorbsType.UltraRareRainbow,
        [("Superset", "common")] = VorbsType.CommonSuperset,
        [("Superset", "Common")] = VorbsType.CommonSuperset,
        [("Superset", "uncommon")] = VorbsType.UncommonSuperset,
        [("Superset", "Uncommon")] = VorbsType.UncommonSuperset,
        [("Superset", "rare")] = VorbsType.RareSuperset,
        [("Superset", "Rare")] = VorbsType.RareSuperset,
        [("Superset", "ultrarare")] = VorbsType.UltraRareSuperset,
        [("Superset", "UltraRare")] = VorbsType.UltraRareSuperset,
    };

    // attack, defense, health, energy
    private static readonly Dictionary<VorbsType, float[]> Bonuses = new()
    {
        [VorbsType.CommonRainbow] = [5, 5, 1, 1],
        [VorbsType.UncommonRainbow] = [7, 7, 5, 5],
        [VorbsType.RareRainbow] = [10, 10, 7, 7],
        [VorbsType.UltraRareRainbow] = [12, 15, 10, 10],
        [VorbsType.CommonSuperset] = [7, 7, 1, 3],
        [VorbsType.UncommonSuperset] = [10, 7, 5, 5],
        [VorbsType.RareSuperset] = [12, 10, 5, 7],
        [VorbsType.UltraRareSuperset] = [15, 10, 8, 12],
    };

    /// <summary>The item kind a token makes, or <see cref="VorbsType.Normal"/> when it makes none.</summary>
    public static VorbsType KindOf(NFT token) =>
        Kinds.TryGetValue((token.Type ?? "", token.Rarity ?? ""), out var kind) ? kind : VorbsType.Normal;

    /// <summary>The bonus of an item kind for one attribute; 0 for no item or an unknown kind.</summary>
    public static float Bonus(VorbsAttributes attribute, VorbsType kind) =>
        Bonuses.TryGetValue(kind, out var row) && (int)attribute is >= 0 and < 4 ? row[(int)attribute] : 0;

    /// <summary>The item a token makes, named after the token, or null when it makes none.</summary>
    public static Vorb? Create(NFT token)
    {
        var kind = KindOf(token);
        if (kind == VorbsType.Normal) return null;
        return new Vorb
        {
            VorbName = token.NftName,
            VorbsType = kind,
            VorbAttatckBonus = Bonus(VorbsAttributes.Attack, kind),
            VorbArmorBonus = Bonus(VorbsAttributes.Defense, kind),
            VorbHPBonus = Bonus(VorbsAttributes.Health, kind),
            VorbEnergyBonus = Bonus(VorbsAttributes.Energy, kind),
        };
    }
}
