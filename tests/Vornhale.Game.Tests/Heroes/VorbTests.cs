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

    private static NFT Item(string type, string rarity, string name = "item") => HeroFixtures.Token(900001, rarity, type: type, name: name);

    [Theory]
    [InlineData("Rainbow", "UltraRare", VorbsType.ultraRareRainbow)]
    [InlineData("Rainbow", "ultrarare", VorbsType.ultraRareRainbow)]
    [InlineData("Rainbow", "ultra rare", VorbsType.normal)]
    [InlineData("Rainbow", "Ultra Rare", VorbsType.normal)]
    [InlineData("Rainbow", "uncommon", VorbsType.uncommonRainbow)]
    [InlineData("Superset", "Common", VorbsType.commonSuperset)]
    [InlineData("Superset", "Rare", VorbsType.rareSuperset)]
    [InlineData("superset", "rare", VorbsType.normal)]
    [InlineData("Hero", "Rare", VorbsType.normal)]
    public void OnlyRainbowAndSupersetTokensOfAKnownRarityBecomeItems(string type, string rarity, VorbsType kind)
    {
        roster.SetNFTs([Item(type, rarity)]);

        if (kind == VorbsType.normal) Assert.Empty(roster.PlayerVorbs);
        else Assert.Equal(kind, Assert.Single(roster.PlayerVorbs).VorbsType);
    }

    [Theory]
    [InlineData("Rainbow", "UltraRare", 12f, 15f, 10f, 10f)]
    [InlineData("Superset", "common", 7f, 7f, 1f, 3f)]
    [InlineData("Superset", "ultrarare", 15f, 10f, 8f, 12f)]
    public void ItemCarriesItsKindsBonusesAndTheTokensName(string type, string rarity, float attack, float defense, float health, float energy)
    {
        roster.CheckIfIsVorb(Item(type, rarity, "Glimmer"));

        var item = Assert.Single(roster.PlayerVorbs);
        Assert.Equal(("Glimmer", attack, defense, health, energy),
            (item.VorbName, item.VorbAttatckBonus, item.VorbArmorBonus, item.VorbHPBonus, item.VorbEnergyBonus));
        Assert.Equal(defense, roster.VorbBonus(VorbsAtributes.defense, item.VorbsType));
        Assert.Equal(energy, roster.VorbBonus(VorbsAtributes.energy, item.VorbsType));
    }

    [Theory]
    [InlineData(VorbsType.normal)]
    [InlineData((VorbsType)9)]
    public void NoItemOrAnUnknownKindHasNoBonus(VorbsType kind) =>
        Assert.All(Enum.GetValues<VorbsAtributes>(), a => Assert.Equal(0f, roster.VorbBonus(a, kind)));

    [Fact]
    public void EquippingMovesAFreeItemIntoTheSlotAndUnequippingMovesItBack()
    {
        roster.SetNFTs([Item("Superset", "common"), Item("Superset", "Common"), Item("Rainbow", "rare")]);
        Assert.Equal(2, roster.AmountVorbsType(VorbsType.commonSuperset));

        roster.EquiVorbOnHero(1, VorbsType.commonSuperset, VorbsSlotType.attack);

        Assert.Equal(1, roster.AmountVorbsType(VorbsType.commonSuperset));
        Assert.Single(roster.EquipedVorbs);
        Assert.Equal(VorbsType.commonSuperset, roster.WhatVorbIsEquiped(1, VorbsSlotType.attack));
        Assert.Same(roster.EquipedVorbs[0], roster.GetHeroeByIndex(1)!.HeroVorbsSlots.Attack);
        Assert.Equal(VorbsType.normal, roster.WhatVorbIsEquiped(1, VorbsSlotType.defense));

        roster.UnEquipVorbHero(1, VorbsType.commonSuperset, VorbsSlotType.attack);

        Assert.Equal(2, roster.AmountVorbsType(VorbsType.commonSuperset));
        Assert.Empty(roster.EquipedVorbs);
        Assert.Equal(VorbsType.normal, roster.WhatVorbIsEquiped(1, VorbsSlotType.attack));
    }

    [Fact]
    public void ItemPushedOutOfASlotStaysOnTheEquippedList()
    {
        roster.SetNFTs([Item("Superset", "common"), Item("Rainbow", "rare")]);

        roster.EquiVorbOnHero(1, VorbsType.commonSuperset, VorbsSlotType.health);
        roster.EquiVorbOnHero(1, VorbsType.rareRainbow, VorbsSlotType.health);

        Assert.Equal(VorbsType.rareRainbow, roster.WhatVorbIsEquiped(1, VorbsSlotType.health));
        Assert.Equal(2, roster.EquipedVorbs.Count);
        Assert.Empty(roster.PlayerVorbs);
    }

    [Fact]
    public void NoItemTypeNoFreeItemOrNoOwnedHeroChangesNothing()
    {
        roster.SetNFTs([Item("Rainbow", "rare")]);

        roster.EquiVorbOnHero(1, VorbsType.normal, VorbsSlotType.energy);
        roster.EquiVorbOnHero(1, VorbsType.commonRainbow, VorbsSlotType.energy);
        roster.EquiVorbOnHero(2, VorbsType.rareRainbow, VorbsSlotType.energy);
        roster.UnEquipVorbHero(1, VorbsType.rareRainbow, VorbsSlotType.energy);

        Assert.Single(roster.PlayerVorbs);
        Assert.Empty(roster.EquipedVorbs);
        Assert.Equal(VorbsType.normal, roster.WhatVorbIsEquiped(2, VorbsSlotType.energy));
    }

    [Fact]
    public void EachSlotTypeFillsItsOwnSlotAndClearingEmptiesAll()
    {
        var hero = roster.GetHeroeByIndex(1)!;
        var items = Enum.GetValues<VorbsSlotType>().ToDictionary(s => s, s => new Vorb { VorbName = s.ToString(), VorbsType = VorbsType.commonRainbow });

        foreach (var (slot, item) in items) hero.EquiVorb(item, slot);

        var slots = hero.HeroVorbsSlots;
        Assert.Equal(new[] { "health", "defense", "attack", "energy" }, new[] { slots.Health, slots.Defense, slots.Attack, slots.Energy }.Select(v => v?.VorbName));
        hero.UnEquipVorb(VorbsSlotType.defense);
        Assert.Null(slots.Defense);
        Assert.NotNull(slots.Attack);

        hero.UnequipAllVorbs();
        Assert.All(Enum.GetValues<VorbsSlotType>(), s => Assert.Equal(VorbsType.normal, hero.IsVorbEquiped(s)));
    }

    [Fact]
    public void NewTokensRebuildTheFreeItems()
    {
        roster.SetNFTs([Item("Rainbow", "rare"), Item("Rainbow", "rare")]);
        roster.SetNFTs([Item("Superset", "uncommon")]);

        Assert.Equal(VorbsType.uncommonSuperset, Assert.Single(roster.PlayerVorbs).VorbsType);
    }
}
