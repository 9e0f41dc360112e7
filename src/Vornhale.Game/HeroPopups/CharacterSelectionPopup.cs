using Vornhale.Game.Shell;
using Vornhale.Game.Heroes;
using Vornhale.Game.Economy;

namespace Vornhale.Game.HeroPopups;

/// <summary>
/// The hero selection: every owned hero as a card, the four battle heroes (the deck) in their own row, six colour
/// filters for the rest, and drag and drop of cards to change the deck. Opening it first refreshes a signed-in
/// player's tokens, since collectible heroes are offered only while their token is held.
/// </summary>
public sealed partial class CharacterSelectionPopup(IWalletAssetQuery? assets) : Popup
{
    public const int DeckSize = 4;
    public const int AllFilter = 5;
    public const int FilterCount = 6;
    public const string DeckTutorialKey = "DeckTuto";
    public const string RefreshFailedText = "Your collection could not be refreshed just now; the heroes from your last sign-in are shown.";

    /// <summary>The colours of filters 0 to 4; filter 5 shows every hero.</summary>
    public static readonly IReadOnlyList<HeroColor> FilterColours = [HeroColor.Blue, HeroColor.Green, HeroColor.Red, HeroColor.Yellow, HeroColor.Purple];

    private readonly List<HeroCard> visibleList = new();

    /// <summary>Every card, in the order the player came to own the heroes.</summary>
    public readonly List<HeroCard> Cards = new();

    /// <summary>The deck row in battle order; a slot without a hero is null.</summary>
    public readonly HeroCard?[] DeckSlots = new HeroCard?[DeckSize];

    /// <summary>The cards are made; until then the view shows that the collection is loading.</summary>
    public bool Ready { get; private set; }

    /// <summary>Something the player should know about this opening (the collection could not be refreshed).</summary>
    public string? Notice { get; private set; }

    public int ActiveFilter { get; private set; } = AllFilter;

    /// <summary>Height of the card list in layout units: 500 per row of four cards, and a margin.</summary>
    public int ListHeight { get; private set; } = 50;

    /// <summary>The cards outside the deck that the active filter shows, in order.</summary>
    public IReadOnlyList<HeroCard> ListCards => visibleList;

    private RuntimeScene scene => (RuntimeScene)ParentScene;
    private GameRuntime runtime => scene.Runtime;
    private PlayerWallet wallet => runtime.Wallet;

    /// <summary>Every filter but the active one takes a press.</summary>
    public bool FilterPressable(int index) => index is >= 0 and < FilterCount && index != ActiveFilter;

    protected internal override void Start()
    {
        base.Start();
        runtime.Scheduler.Start(OpenAsync);
    }

    private async Task OpenAsync()
    {
        await SpawnCards();
        SpawnSelectedHero(AllFilter);
        Ready = true;
        OpenTutoOnce();
    }

    private void OpenTutoOnce()
    {
        var settings = runtime.Platform.Settings;
        if (settings.GetInt(DeckTutorialKey, 0) != 0 || IsClosing) return;
        settings.SetInt(DeckTutorialKey, 1);
        OpenTuto();
    }

    public void OpenTuto()
    {
        if (ParentScene.Popups.Knows(HeroScreenPopups.DeckTutorial)) ParentScene.OpenPopup(HeroScreenPopups.DeckTutorial);
    }

    private async Task SpawnCards()
    {
        var address = wallet.UserTalvorID;
        if (!string.IsNullOrEmpty(address)) await RefreshTokens(address);

        var collectible = wallet.NftCharacters.Names;
        var held = runtime.HeroSystem.NftsOnAccount;
        Cards.Clear();
        foreach (var hero in runtime.HeroSystem.PlayerHeroDatas.ToList())
        {
            var isCollectible = Array.IndexOf(collectible, hero.HeroName) >= 0;
            if (isCollectible && !held.Exists(t => t.NftName == hero.HeroName))
            {
                // Its token was sold or sent away: the hero leaves the deck as well.
                if (wallet.CheckIfSelected(hero)) wallet.EnqueueHeroOnPlace(null, hero);
                continue;
            }
            Cards.Add(new HeroCard(hero));
        }
        ListHeight = (Cards.Count + DeckSize - 1) / DeckSize * 500 + 50;
    }

    /// <summary>Reads the wallet's tokens again; a readable answer with at least one token replaces the known ones.</summary>
    private async Task RefreshTokens(string address)
    {
        var auth = runtime.AuthManager;
        List<NFT>? answer;
        try
        {
            answer = await (assets ?? auth).QueryAssets(address);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            runtime.Log("The collection could not be refreshed: " + e.Message);
            answer = null;
        }
        if (answer is null)
        {
            Notice = RefreshFailedText;
            return;
        }
        if (answer.Count == 0) return;
        auth.NftsOnAccount.Clear();
        auth.NftsOnAccount.AddRange(answer);
        var roster = runtime.HeroSystem;
        roster.SetNFTs(new List<NFT>(answer));
        KeepEquippedItemsOnce(roster);
        roster.SetOddEven();
    }

    /// <summary>
    /// Making the items anew from the tokens also makes the ones that sit in a slot; those are already counted on
    /// the equipped list, so one free item of the kind goes for each.
    /// </summary>
    private static void KeepEquippedItemsOnce(HeroSystem roster)
    {
        foreach (var item in roster.EquipedVorbs)
        {
            var twin = roster.PlayerVorbs.FindIndex(v => v.VorbsType == item.VorbsType);
            if (twin >= 0) roster.PlayerVorbs.RemoveAt(twin);
        }
    }

    /// <summary>Filter <paramref name="counter"/> becomes the active one and the cards are sorted again.</summary>
    public void SpawnSelectedHero(int counter)
    {
        if (counter is < 0 or >= FilterCount) return;
        ActiveFilter = counter;
        ActivateTheOthers();
    }

    /// <summary>Sorts the cards again: deck heroes into the deck row in battle order, the others that the filter shows into the list.</summary>
    public void ActivateTheOthers()
    {
        var queue = wallet.HeroesSelected;
        for (var slot = 0; slot < DeckSize; slot++)
        {
            var hero = slot < queue.Count ? queue[slot] : null;
            DeckSlots[slot] = hero is null ? null : CardOf(hero);
        }
        visibleList.Clear();
        foreach (var card in Cards)
        {
            var inDeck = wallet.CheckIfSelected(card.Hero);
            card.SetValues(inDeck);
            if (!inDeck && Shows(ActiveFilter, card.Hero.Color)) visibleList.Add(card);
        }
    }

    /// <summary>Whether filter <paramref name="filter"/> shows heroes of <paramref name="color"/>; orange ones only under "all".</summary>
    public static bool Shows(int filter, HeroColor color) =>
        filter == AllFilter || (filter is >= 0 and < AllFilter && FilterColours[filter] == color);

    /// <summary>A deck hero without a card of its own (one the roster does not list) still shows in its slot.</summary>
    private HeroCard CardOf(HeroData hero)
    {
        var card = Cards.Find(c => c.Hero == hero);
        if (card is not null) return card;
        card = new HeroCard(hero);
        card.SetValues(true);
        return card;
    }

    /// <summary>Adds the card's hero to the deck: the hero longest in the deck makes room.</summary>
    public void AssignHero(HeroCard card)
    {
        if (!wallet.CheckIfSelected(card.Hero)) wallet.EnqueueHero(card.Hero);
        ActivateTheOthers();
    }

    /// <summary>
    /// <paramref name="dragged"/> was dropped on <paramref name="target"/>: when exactly one of them is in the deck,
    /// the other takes its place there. Otherwise nothing changes.
    /// </summary>
    public void AssignHero(HeroCard dragged, HeroCard target)
    {
        var draggedInDeck = wallet.CheckIfSelected(dragged.Hero);
        var targetInDeck = wallet.CheckIfSelected(target.Hero);
        if (draggedInDeck && !targetInDeck) wallet.EnqueueHeroOnPlace(target.Hero, dragged.Hero);
        else if (targetInDeck && !draggedInDeck) wallet.EnqueueHeroOnPlace(dragged.Hero, target.Hero);
        ActivateTheOthers();
    }

    /// <summary>Opens the hero's own screen; the cards are brought up to date when it closes.</summary>
    public void SelectionButton(HeroCard card)
    {
        if (!Ready || IsClosing || ParentScene.TopPopup != this) return;
        var screen = ParentScene.OpenPopup<HeroScreenPopup>(HeroScreenPopups.HeroStats, s => s.Init(card.Hero));
        screen.OnClose += ActivateTheOthers;
    }

    public void OnCloseButtonPressed()
    {
        CancelDrag();
        Close();
    }
}
