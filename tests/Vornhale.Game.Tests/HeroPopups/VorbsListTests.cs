/*
 * Checks the popup that lists item kinds for one hero slot and equips or removes them. OpenList
 * gives the roster its tokens, opens hero 1 and then the list for a slot index, where 0 is health,
 * 2 attack and 3 energy. Pressing a kind changes the roster, and the tests read both the rows and
 * the roster to see that they agree. A row's index is its VorbsType value minus one, as the normal
 * kind has no row.
 */
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.HeroPopups;

public class VorbsListTests
{
    /// <summary>
    /// Copies share the id 900, so counts go by the number of tokens and not by distinct ids.
    /// </summary>
    private static NFT Item(string type, string rarity) => new(900, type + " " + rarity, "vornhale.items", rarity, type, false);

    private static (MapRig rig, VorbsPopup list) OpenList(int slot, params NFT[] tokens)
    {
        var rig = new MapRig();
        // Tokens go in before the screens open, so the list starts with their counts.
        rig.Roster.SetNFTs(tokens.ToList());
        var screen = rig.OpenHeroScreen(1);
        rig.Game.Do(() => screen.SetVorbScreen(slot));
        return (rig, Assert.IsType<VorbsPopup>(rig.Map.TopPopup));
    }

    /// <summary>
    /// "common" and "Common" count as the same kind, giving 2 in the fifth row, and the rare
    /// rainbow gives 1 in the third. The bonuses are those for the attack slot, and kinds with a
    /// count of 0 are still listed.
    /// </summary>
    [Fact]
    public void ListsTheEightKindsWithCountsAndTheSlotsBonus()
    {
        var (_, list) = OpenList(2, Item("Superset", "common"), Item("Superset", "Common"), Item("Rainbow", "rare"));

        Assert.Equal("Vorbs Equip Attack", list.TitleText);
        Assert.Equal(VorbsPopup.KindNames, list.Rows.Select(r => r.Name));
        Assert.Equal(["0", "0", "1", "0", "2", "0", "0", "0"], list.Rows.Select(r => r.CountText));
        Assert.Equal(["5%", "7%", "10%", "12%", "7%", "10%", "12%", "15%"], list.Rows.Select(r => r.BonusText));
        Assert.DoesNotContain(list.Rows, r => r.Equipped);
    }

    [Fact]
    public void PressingEquipsThenUnequips()
    {
        var (rig, list) = OpenList(0, Item("Superset", "common"), Item("Superset", "common"));

        rig.Game.Do(() => list.Press((int)VorbsType.CommonSuperset));
        var row = list.Rows[(int)VorbsType.CommonSuperset - 1];
        Assert.True(row.Equipped);
        // One of the two copies is now worn, so the row counts the one left.
        Assert.Equal(1, row.Count);
        Assert.Equal(VorbsType.CommonSuperset, rig.Roster.WhatVorbIsEquiped(1, VorbsSlotType.Health));

        // Pressing the worn kind again takes it off: the spare count returns to 2 and the slot to
        // Normal.
        rig.Game.Do(() => list.Press(row));
        Assert.False(list.Rows[(int)VorbsType.CommonSuperset - 1].Equipped);
        Assert.Equal(2, rig.Roster.AmountVorbsType(VorbsType.CommonSuperset));
        Assert.Equal(VorbsType.Normal, rig.Roster.WhatVorbIsEquiped(1, VorbsSlotType.Health));
    }

    /// <summary>
    /// The slot holds one item, so equipping the rare superset returns the common rainbow to the
    /// spares and leaves a single equipped entry. The player holds no ultra rare superset, so
    /// pressing that kind must not empty the slot or replace what is worn.
    /// </summary>
    [Fact]
    public void SwappingItemsGivesTheOldOneBackAndAKindWithNoneLeftDoesNothing()
    {
        var (rig, list) = OpenList(3, Item("Rainbow", "common"), Item("Superset", "rare"));
        rig.Game.Do(() => list.Press((int)VorbsType.CommonRainbow));

        rig.Game.Do(() => list.Press((int)VorbsType.RareSuperset));

        Assert.Equal(VorbsType.RareSuperset, rig.Roster.WhatVorbIsEquiped(1, VorbsSlotType.Energy));
        Assert.Equal(1, rig.Roster.AmountVorbsType(VorbsType.CommonRainbow));
        Assert.Single(rig.Roster.EquipedVorbs);

        rig.Game.Do(() => list.Press((int)VorbsType.UltraRareSuperset));
        Assert.Equal(VorbsType.RareSuperset, rig.Roster.WhatVorbIsEquiped(1, VorbsSlotType.Energy));
    }
}
