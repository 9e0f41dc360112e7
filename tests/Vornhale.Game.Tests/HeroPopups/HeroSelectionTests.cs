/*
 * Checks the hero selection popup, where the four deck slots and the card list below them are two
 * views of the same cards. Tests drag, drop, assign and filter cards, then compare the popup's
 * slots with the deck in the wallet and, in places, with the hero ids kept in the settings. A deck
 * place can be empty, which shows as null in the deck and as -1 in the settings. The popup must
 * also drop collectible heroes whose token is not held.
 */
using System.Numerics;
using Vornhale.Game.HeroPopups;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Tests.HeroPopups;

public class HeroSelectionTests
{
    private const int Collectible = 27; // "Belgrath", on the shipped list of collectible heroes

    /// <summary>
    /// Only the name differs between the tokens made here, so the tests using it depend on name
    /// matching alone.
    /// </summary>
    private static NFT TokenNamed(string name) => new(27_000, name, "vornhale", "Rare", "Hero", false);

    [Fact]
    public void GuestSeesEveryOwnedHeroButCollectiblesWithoutTheirToken()
    {
        var rig = new MapRig();
        // The hero is owned but no token is, which is the one reason it is missing from the cards
        // below.
        rig.Roster.SetActualHeroesData([Collectible]);

        var selection = rig.OpenSelection();

        Assert.Equal(rig.Roster.PlayerHeroDatas.Where(h => h.HeroId != Collectible).Select(h => h.HeroId), selection.Cards.Select(c => c.Hero.HeroId));
        Assert.Equal([1, 2, 6, 7], selection.DeckSlots.Select(c => c!.Hero.HeroId));
        Assert.DoesNotContain(selection.ListCards, c => c.Selected);
        Assert.All(selection.DeckSlots, c => Assert.True(c!.Selected));
        Assert.Equal("Lv - 1", rig.Card(selection, 1).LevelText);
        // Four cards fill a row of 500, and adding 3 before the integer division rounds up: 8
        // cards give 2 rows and 1050, 9 cards give 3 rows and 1550.
        Assert.Equal((selection.Cards.Count + 3) / 4 * 500 + 50, selection.ListHeight);
    }

    [Fact]
    public void CollectibleHeroShowsOnlyForATokenOfExactlyItsName()
    {
        var rig = new MapRig();
        rig.Roster.SetActualHeroesData([Collectible]);
        // The token is spelt with a small b, so the match has to respect case.
        rig.Roster.SetNFTs([TokenNamed("belgrath")]);
        Assert.DoesNotContain(rig.OpenSelection().Cards, c => c.Hero.HeroId == Collectible);

        var holder = new MapRig();
        holder.Roster.SetActualHeroesData([Collectible]);
        holder.Roster.SetNFTs([TokenNamed("Belgrath")]);
        Assert.Contains(holder.OpenSelection().Cards, c => c.Hero.HeroId == Collectible);
    }

    [Fact]
    public void DeckHeroWhoseTokenWasSoldLosesItsPlace()
    {
        var rig = new MapRig();
        rig.Roster.SetActualHeroesData([Collectible]);
        // The first argument takes the place of the second, so the collectible now stands where
        // hero 2 was, at index 1.
        rig.Game.Do(() => rig.Wallet.EnqueueHeroOnPlace(rig.Hero(Collectible), rig.Hero(2)));

        var selection = rig.OpenSelection();

        // Opening the popup empties the place and leaves the gap; heroes 6 and 7 don't move up.
        Assert.Equal([1, null, 6, 7], rig.DeckIds);
        Assert.Null(selection.DeckSlots[1]);
        // The default is 0, so reading -1 proves the empty place was really saved.
        Assert.Equal(-1, rig.Settings.GetInt(PlayerWallet.ReturnHeroKey(1), 0));
    }

    public static TheoryData<int, int, int?[]> Drops => new()
    {
        // dragged hero, hero dropped on, deck afterwards
        { 12, 2, [1, 12, 6, 7] },   // a list card on a deck card takes its place
        { 6, 20, [1, 2, 20, 7] },   // a deck card on a list card: the list hero takes the deck place
        { 1, 7, [1, 2, 6, 7] },     // deck on deck: nothing
        { 12, 20, [1, 2, 6, 7] },   // list on list: nothing
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void DroppingACardOnAnotherSwapsOnlyAcrossTheDeckEdge(int draggedId, int targetId, int?[] deck)
    {
        var rig = new MapRig();
        var selection = rig.OpenSelection();
        var dragged = rig.Card(selection, draggedId);

        rig.Game.Do(() =>
        {
            selection.PickUp(dragged, new Vector2(100, 500));
            selection.MoveDrag(new Vector2(300, 200));
            // A target found in the deck is dropped on by its slot number, any other by its card.
            // The ?. lets the search pass over empty slots.
            var slot = Array.FindIndex(selection.DeckSlots, c => c?.Hero.HeroId == targetId);
            if (slot >= 0) selection.DropOnDeckSlot(slot);
            else selection.DropOnCard(rig.Card(selection, targetId));
        });

        Assert.Equal(deck, rig.DeckIds);
        Assert.Equal(deck, selection.DeckSlots.Select(c => c?.Hero.HeroId));
        Assert.Null(selection.Dragged);
        // The card that was let go stays available in Released after Dragged is cleared, also when
        // the drop changed nothing.
        Assert.Equal(dragged, selection.Released!.Value.card);
        // The settings hold one key per place, and their order must match the deck for it to be
        // restored correctly.
        Assert.Equal(deck.Select(id => id!.Value), Enumerable.Range(0, 4).Select(i => rig.Settings.GetInt(PlayerWallet.ReturnHeroKey(i), 0)));
    }

    [Fact]
    public void ListCardFillsTheOnlyEmptyDeckSlotAndADropOnNothingChangesNothing()
    {
        var rig = new MapRig();
        // Passing null as the new hero empties the place of hero 6, at index 2.
        rig.Game.Do(() => rig.Wallet.EnqueueHeroOnPlace(null, rig.Hero(6)));
        var selection = rig.OpenSelection();

        rig.Game.Do(() =>
        {
            selection.PickUp(rig.Card(selection, 12), Vector2.Zero);
            // A cancelled drag has to leave the gap open, so the drop on slot 2 afterwards is what
            // fills it.
            selection.CancelDrag();
        });
        Assert.Equal([1, 2, null, 7], rig.DeckIds);

        rig.Game.Do(() =>
        {
            selection.PickUp(rig.Card(selection, 12), Vector2.Zero);
            selection.DropOnDeckSlot(2);
        });
        Assert.Equal([1, 2, 12, 7], rig.DeckIds);
    }

    [Fact]
    public void AssigningACardReplacesTheHeroLongestInTheDeck()
    {
        var rig = new MapRig();
        var selection = rig.OpenSelection();

        // Unlike a drop, which swaps in place, assigning removes the first hero and appends the
        // new one: 1, 2, 6, 7 becomes 2, 6, 7, 20.
        rig.Game.Do(() => selection.AssignHero(rig.Card(selection, 20)));
        // Hero 6 is already in the deck, so this second assignment changes neither the members nor
        // their order.
        rig.Game.Do(() => selection.AssignHero(rig.Card(selection, 6)));

        Assert.Equal([2, 6, 7, 20], rig.DeckIds);
        Assert.DoesNotContain(selection.ListCards, c => c.Hero.HeroId == 20);
        Assert.Contains(selection.ListCards, c => c.Hero.HeroId == 1);
    }

    [Fact]
    public void TheChosenDeckFightsInTheNextLevel()
    {
        var rig = new MapRig();
        var selection = rig.OpenSelection();
        rig.Game.Do(() =>
        {
            selection.PickUp(rig.Card(selection, 12), Vector2.Zero);
            selection.DropOnDeckSlot(0);
        });

        // The level is opened after the drop and builds its heroes from the wallet's deck, in the
        // order of the slots.
        var level = rig.Game.Open(1);

        Assert.Equal([12, 2, 6, 7], level.Battle.HeroViews.Select(h => h.Data.HeroId));
    }

    /// <summary>
    /// Filters 0 to 4 show one colour each and 5 shows all six. Orange has no filter of its own, so
    /// its heroes appear under 5 alone.
    /// </summary>
    public static TheoryData<int, HeroColor[]> Filters => new()
    {
        { 0, [HeroColor.Blue] },
        { 1, [HeroColor.Green] },
        { 2, [HeroColor.Red] },
        { 3, [HeroColor.Yellow] },
        { 4, [HeroColor.Purple] },
        { 5, [HeroColor.Blue, HeroColor.Green, HeroColor.Red, HeroColor.Yellow, HeroColor.Orange, HeroColor.Purple] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void FilterShowsItsColourAndOnlyAllShowsOrange(int filter, HeroColor[] shown)
    {
        var rig = new MapRig();
        rig.Roster.SetActualHeroesData([3, 4]); // a green and a yellow hero outside the deck
        var selection = rig.OpenSelection();

        rig.Game.Do(() => selection.SpawnSelectedHero(filter));

        var expected = selection.Cards.Where(c => !c.Selected && shown.Contains(c.Hero.Color)).ToList();
        // Two empty lists would be equal and prove nothing, so at least one card must match;
        // heroes 3 and 4 were added above for that.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, selection.ListCards);
        Assert.Equal(filter, selection.ActiveFilter);
        // The active filter's button is the one that can't be pressed.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i != filter), Enumerable.Range(0, 6).Select(selection.FilterPressable));
        // Filtering touches the list alone; the deck keeps its four cards whatever their colours.
        Assert.Equal(4, selection.DeckSlots.Count(c => c is not null));
    }

    [Fact]
    public void DeckTutorialOpensOnTheFirstVisitOnly()
    {
        var rig = new MapRig();
        var first = rig.OpenSelection(tutorialSeen: false);
        Assert.IsType<TutorialPopup>(rig.Map.TopPopup);
        // The key is written as soon as the tutorial opens, not when it is closed.
        Assert.Equal(1, rig.Settings.GetInt(CharacterSelectionPopup.DeckTutorialKey, 0));

        rig.Game.Do(rig.Map.TopPopup!.Close);
        rig.Game.Do(first.OnCloseButtonPressed);
        rig.Game.RunFor(1);
        // tutorialSeen is false again, so the rig doesn't mark the tutorial as seen and the key
        // from the first visit must suppress it.
        rig.OpenSelection(tutorialSeen: false);
        Assert.IsType<CharacterSelectionPopup>(rig.Map.TopPopup);
    }

    [Fact]
    public void ClosingTheHeroScreenBringsTheCardsUpToDate()
    {
        var rig = new MapRig();
        var selection = rig.OpenSelection();
        rig.Game.Do(() => selection.SelectionButton(rig.Card(selection, 20)));
        var screen = Assert.IsType<HeroScreenPopup>(rig.Map.TopPopup);

        rig.Game.Do(screen.AssignButton);
        rig.Game.Do(screen.OnCloseButtonPressed);

        // The popup stayed open beneath the hero screen, so its slots and list have to be rebuilt
        // when that screen closes.
        Assert.Contains(selection.DeckSlots, c => c?.Hero.HeroId == 20);
        Assert.DoesNotContain(selection.ListCards, c => c.Hero.HeroId == 20);
    }
}
