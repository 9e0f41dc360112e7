/*
 * Describes how tokens become equippable items and how those items move between the player's free
 * list, the equipped list and a hero's four slots. SetNFTs rebuilds the free list from the tokens;
 * EquiVorbOnHero and UnEquipVorbHero then move an item by its type, not by identity.
 * VorbsType.Normal stands for no item throughout, both as an argument and as the answer for an
 * empty slot. Only hero 1 is owned, which leaves hero 2 for the refusals.
 */
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Tests.Heroes;

public class VorbTests
{
    private readonly HeroSystem roster = new([HeroFixtures.Hero(1), HeroFixtures.Hero(2)]);

    public VorbTests()
    {
        roster.AttachProgress(new ExperienceBook());
        roster.SetActualHeroesData([1]);
    }

    /// <summary>
    /// The id 900001 lies outside the ranges of both heroes, and several items may share it, since
    /// the tests tell items apart by type.
    /// </summary>
    private static NFT Item(string type, string rarity, string name = "item") => HeroFixtures.Token(900001, rarity, type: type, name: name);

    /// <summary>
    /// Rarity is matched without regard to case but must be one word, so "ultrarare" works and
    /// "ultra rare" does not. The token type is matched exactly, so "superset" in lower case yields
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Rainbow", "UltraRare", VorbsType.UltraRareRainbow)]
    [InlineData("Rainbow", "ultrarare", VorbsType.UltraRareRainbow)]
    [InlineData("Rainbow", "ultra rare", VorbsType.Normal)]
    [InlineData("Rainbow", "Ultra Rare", VorbsType.Normal)]
    [InlineData("Rainbow", "uncommon", VorbsType.UncommonRainbow)]
    [InlineData("Superset", "Common", VorbsType.CommonSuperset)]
    [InlineData("Superset", "Rare", VorbsType.RareSuperset)]
    [InlineData("superset", "rare", VorbsType.Normal)]
    [InlineData("Hero", "Rare", VorbsType.Normal)]
    public void OnlyRainbowAndSupersetTokensOfAKnownRarityBecomeItems(string type, string rarity, VorbsType kind)
    {
        roster.SetNFTs([Item(type, rarity)]);

        if (kind == VorbsType.Normal) Assert.Empty(roster.PlayerVorbs);
        else Assert.Equal(kind, Assert.Single(roster.PlayerVorbs).VorbsType);
    }

    [Theory]
    [InlineData("Rainbow", "UltraRare", 12f, 15f, 10f, 10f)]
    [InlineData("Superset", "common", 7f, 7f, 1f, 3f)]
    [InlineData("Superset", "ultrarare", 15f, 10f, 8f, 12f)]
    public void ItemCarriesItsKindsBonusesAndTheTokensName(string type, string rarity, float attack, float defense, float health, float energy)
    {
        // CheckIfIsVorb handles a single token and adds the item to the free list itself, without
        // a SetNFTs call.
        roster.CheckIfIsVorb(Item(type, rarity, "Glimmer"));

        var item = Assert.Single(roster.PlayerVorbs);
        Assert.Equal(("Glimmer", attack, defense, health, energy),
            (item.VorbName, item.VorbAttatckBonus, item.VorbArmorBonus, item.VorbHPBonus, item.VorbEnergyBonus));
        // The bonuses copied onto the item must agree with the lookup by attribute and type;
        // Defense is the one the item calls armor.
        Assert.Equal(defense, roster.VorbBonus(VorbsAttributes.Defense, item.VorbsType));
        Assert.Equal(energy, roster.VorbBonus(VorbsAttributes.Energy, item.VorbsType));
    }

    /// <summary>
    /// 9 lies outside the named item kinds; the lookup must answer 0 for it, not throw.
    /// </summary>
    [Theory]
    [InlineData(VorbsType.Normal)]
    [InlineData((VorbsType)9)]
    public void NoItemOrAnUnknownKindHasNoBonus(VorbsType kind) =>
        Assert.All(Enum.GetValues<VorbsAttributes>(), a => Assert.Equal(0f, roster.VorbBonus(a, kind)));

    [Fact]
    public void EquippingMovesAFreeItemIntoTheSlotAndUnequippingMovesItBack()
    {
        // The two supersets differ only in the case of their rarity, so both count as
        // CommonSuperset and the amount is 2.
        roster.SetNFTs([Item("Superset", "common"), Item("Superset", "Common"), Item("Rainbow", "rare")]);
        Assert.Equal(2, roster.AmountVorbsType(VorbsType.CommonSuperset));

        roster.EquiVorbOnHero(1, VorbsType.CommonSuperset, VorbsSlotType.Attack);

        Assert.Equal(1, roster.AmountVorbsType(VorbsType.CommonSuperset));
        Assert.Single(roster.EquipedVorbs);
        Assert.Equal(VorbsType.CommonSuperset, roster.WhatVorbIsEquiped(1, VorbsSlotType.Attack));
        // The slot and the equipped list refer to the same object, so unequipping has to clear
        // both.
        Assert.Same(roster.EquipedVorbs[0], roster.GetHeroeByIndex(1)!.HeroVorbsSlots.Attack);
        Assert.Equal(VorbsType.Normal, roster.WhatVorbIsEquiped(1, VorbsSlotType.Defense));

        roster.UnEquipVorbHero(1, VorbsType.CommonSuperset, VorbsSlotType.Attack);

        // The item is back among the free ones, which raises the count from 1 to 2 again.
        Assert.Equal(2, roster.AmountVorbsType(VorbsType.CommonSuperset));
        Assert.Empty(roster.EquipedVorbs);
        Assert.Equal(VorbsType.Normal, roster.WhatVorbIsEquiped(1, VorbsSlotType.Attack));
    }

    [Fact]
    public void ItemPushedOutOfASlotStaysOnTheEquippedList()
    {
        roster.SetNFTs([Item("Superset", "common"), Item("Rainbow", "rare")]);

        roster.EquiVorbOnHero(1, VorbsType.CommonSuperset, VorbsSlotType.Health);
        roster.EquiVorbOnHero(1, VorbsType.RareRainbow, VorbsSlotType.Health);

        Assert.Equal(VorbsType.RareRainbow, roster.WhatVorbIsEquiped(1, VorbsSlotType.Health));
        // The second item takes the Health slot, but the first one does not return to the free
        // list: two are equipped, none are free, and the slot shows only the newer one.
        Assert.Equal(2, roster.EquipedVorbs.Count);
        Assert.Empty(roster.PlayerVorbs);
    }

    [Fact]
    public void NoItemTypeNoFreeItemOrNoOwnedHeroChangesNothing()
    {
        roster.SetNFTs([Item("Rainbow", "rare")]);

        // Four calls that must do nothing, in turn: no item type given, a type with no free item,
        // a hero the player does not own, and unequipping from a slot that is empty.
        roster.EquiVorbOnHero(1, VorbsType.Normal, VorbsSlotType.Energy);
        roster.EquiVorbOnHero(1, VorbsType.CommonRainbow, VorbsSlotType.Energy);
        roster.EquiVorbOnHero(2, VorbsType.RareRainbow, VorbsSlotType.Energy);
        roster.UnEquipVorbHero(1, VorbsType.RareRainbow, VorbsSlotType.Energy);

        Assert.Single(roster.PlayerVorbs);
        Assert.Empty(roster.EquipedVorbs);
        Assert.Equal(VorbsType.Normal, roster.WhatVorbIsEquiped(2, VorbsSlotType.Energy));
    }

    [Fact]
    public void EachSlotTypeFillsItsOwnSlotAndClearingEmptiesAll()
    {
        var hero = roster.GetHeroeByIndex(1)!;
        // Each item is named after the slot it is meant for, so an item that lands in the wrong
        // slot shows up by name.
        var items = Enum.GetValues<VorbsSlotType>().ToDictionary(s => s, s => new Vorb { VorbName = s.ToString(), VorbsType = VorbsType.CommonRainbow });

        // These calls go to the hero directly and bypass the roster, so its free and equipped
        // lists play no part in this test.
        foreach (var (slot, item) in items) hero.EquiVorb(item, slot);

        var slots = hero.HeroVorbsSlots;
        Assert.Equal(new[] { "Health", "Defense", "Attack", "Energy" }, new[] { slots.Health, slots.Defense, slots.Attack, slots.Energy }.Select(v => v?.VorbName));
        hero.UnEquipVorb(VorbsSlotType.Defense);
        Assert.Null(slots.Defense);
        Assert.NotNull(slots.Attack);

        hero.UnequipAllVorbs();
        Assert.All(Enum.GetValues<VorbsSlotType>(), s => Assert.Equal(VorbsType.Normal, hero.IsVorbEquiped(s)));
    }

    [Fact]
    public void NewTokensRebuildTheFreeItems()
    {
        roster.SetNFTs([Item("Rainbow", "rare"), Item("Rainbow", "rare")]);
        // The second call replaces the two rare items with one uncommon item; if it added to the
        // list, Single would fail on three.
        roster.SetNFTs([Item("Superset", "uncommon")]);

        Assert.Equal(VorbsType.UncommonSuperset, Assert.Single(roster.PlayerVorbs).VorbsType);
    }
}
