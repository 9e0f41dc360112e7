using System.Globalization;
using Vornhale.Game.Heroes;
using Vornhale.Game.Shell;

namespace Vornhale.Game.HeroPopups;

/// <summary>One kind of companion item in the list: how many are free, its bonus for the slot, and whether the hero wears one.</summary>
public sealed record VorbsItem(VorbsType Kind, string Name, int Count, string CountText, string BonusText, bool Equipped)
{
    /// <summary>A press does something: take it off, or put a free one on.</summary>
    public bool Pressable => Equipped || Count > 0;
}

/// <summary>The companion items for one of a hero's slots: the eight kinds with their counts and bonuses, equip and unequip.</summary>
public sealed class VorbsPopup : Popup
{
    /// <summary>The kinds' names in kind order 1 to 8.</summary>
    public static readonly IReadOnlyList<string> KindNames =
    [
        "Common Rainbow", "Uncommon Rainbow", "Rare Rainbow", "Ultrarare Rainbow",
        "Common Superset", "Uncommon Superset", "Rare Superset", "Ultra Rare Superset",
    ];

    public static readonly IReadOnlyList<string> Titles = ["Vorbs Equip Health", "Vorbs Equip Defense", "Vorbs Equip Attack", "Vorbs Equip Energy"];

    private static readonly VorbsAttributes[] SlotAttributes = [VorbsAttributes.Health, VorbsAttributes.Defense, VorbsAttributes.Attack, VorbsAttributes.Energy];

    public HeroData Hero { get; private set; } = null!;
    public int SlotIndex { get; private set; }
    public string TitleText { get; private set; } = "";
    public readonly List<VorbsItem> Rows = new();

    private HeroScreenPopup? heroScreen;

    public VorbsSlotType Slot => (VorbsSlotType)SlotIndex;

    private HeroSystem roster => ((RuntimeScene)ParentScene).Runtime.HeroSystem;

    public void SetData(HeroData data, HeroScreenPopup? screen = null)
    {
        Hero = data;
        heroScreen = screen;
    }

    /// <summary>Builds the rows for slot <paramref name="index"/>: 0 health, 1 defense, 2 attack, 3 energy.</summary>
    public void SetVorbs(int index)
    {
        if (index is < 0 or > 3) return;
        SlotIndex = index;
        TitleText = Titles[index];
        Rows.Clear();
        var worn = roster.WhatVorbIsEquiped(Hero.HeroId, Slot);
        for (var k = 1; k <= 8; k++)
        {
            var kind = (VorbsType)k;
            var count = roster.AmountVorbsType(kind);
            var bonus = (int)roster.VorbBonus(SlotAttributes[index], kind);
            Rows.Add(new VorbsItem(kind, KindNames[k - 1], count, count.ToString(CultureInfo.InvariantCulture),
                bonus.ToString(CultureInfo.InvariantCulture) + "%", worn == kind));
        }
    }

    /// <summary>A row's press: take the worn item off, or put a free one of the kind on (any other item in the slot comes off first).</summary>
    public void Press(VorbsItem row)
    {
        if (IsClosing) return;
        if (row.Equipped) roster.UnEquipVorbHero(Hero.HeroId, row.Kind, Slot);
        else if (row.Count > 0)
        {
            // Swapping one item for another: the one taken out goes back to the free items instead of being lost.
            var worn = roster.WhatVorbIsEquiped(Hero.HeroId, Slot);
            if (worn != VorbsType.Normal) roster.UnEquipVorbHero(Hero.HeroId, worn, Slot);
            roster.EquiVorbOnHero(Hero.HeroId, row.Kind, Slot);
        }
        else return;
        heroScreen?.RefreshItems();
        SetVorbs(SlotIndex);
    }

    public void Press(int kind)
    {
        var row = Rows.Find(r => (int)r.Kind == kind);
        if (row is not null) Press(row);
    }

    public void OnCloseButtonPressed() => Close();
}
