using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Shell.Popups;

namespace Vornhale.Game.Shop;

/// <summary>
/// The lives-and-boosters store: a refill of lives and the three boosters (+5 moves, +10 moves, destroy-all), each
/// for gems or for real money, the countdown to the next life, and the link to the maker's marketplace.
/// Too few gems for a purchase switches to the gem store, and this store comes back when that one closes.
/// Opened because a level wants more lives than the player has, it says so; opened over a lost level, it also
/// offers the way back to the level map.
/// </summary>
public sealed class BuyLivesPopup : Popup
{
    public static readonly PopupKey<BuyLivesPopup> OwnKey = new("Popups/BuyLivesPopup") { Make = () => new BuyLivesPopup() };

    public const string MarketplacePath = "/store/marketplace/series-c";
    public const string MarketplaceTitle = "Marketplace";
    public const string MarketplaceUnavailableText = "The marketplace could not be opened in your browser. You can find it at ";

    /// <summary>Why the store opened ("Level 7 needs 2 lives"); empty when the player opened it.</summary>
    public string reasonText { get; private set; } = "";

    /// <summary>Leaves the lost level for the map, charging nothing; null where the store offers no such way.</summary>
    public Action? backToMap { get; private set; }

    public string timeText { get; private set; } = "";
    public string livesText { get; private set; } = "";
    /// <summary>No life left to play with.</summary>
    public bool livesEmpty { get; private set; }
    /// <summary>Every life is there: no countdown runs.</summary>
    public bool livesFull { get; private set; }
    public string gemsText { get; private set; } = "";
    public string goldText { get; private set; } = "";
    public string refillPriceText { get; private set; } = "";

    /// <summary>The store's prices for money, by product id; empty when the store does not sell a product.</summary>
    public string refillMoneyPrice { get; private set; } = "";

    /// <summary>Both refill buttons, gems and money: off when lives are full or a refill has been bought.</summary>
    public bool refillEnabled { get; private set; } = true;

    /// <summary>Game time the life particles last played (a purchase landed); null before.</summary>
    public double? lifeParticlesPlayedAt { get; private set; }

    public BoosterOffer booster5 { get; private set; } = null!;
    public BoosterOffer booster10 { get; private set; } = null!;
    public BoosterOffer boosterDA { get; private set; } = null!;

    /// <summary>The level map under the store, when it was opened there; its balances are refreshed after a purchase.</summary>
    public LevelScene? levelScene { get; private set; }

    private RuntimeScene scene = null!;
    private bool subscribed;

    private PlayerWallet wallet => scene.runtime.wallet;
    private GameSettings config => scene.runtime.gameManager.gameConfig;
    private CoinsSystem coins => scene.runtime.coinsSystem;
    private LivesSystem lives => scene.runtime.livesSystem;
    private IInAppPurchases purchases => scene.runtime.Platform.Purchases;

    /// <summary>Why a level cannot start: the lives it costs.</summary>
    public static string LivesNeededText(int level, int cost) => $"Level {level} needs {cost} lives";

    /// <summary>
    /// Why a level cannot be played again: a replay or a restart keeps at least one life in hand, so with exactly
    /// the cost left it needs more than the cost.
    /// </summary>
    public static string ReplayLivesNeededText(int level, int cost, int lives) =>
        lives < cost ? LivesNeededText(level, cost) : $"Level {level} needs more than {cost} lives to play again";

    public void SetReason(string text) => reasonText = text;

    public void OfferBackToMap(Action leave) => backToMap = leave;

    /// <summary>Closes the store and leaves the level for the map; nothing is charged.</summary>
    public void OnMapButtonPressed()
    {
        if (backToMap is not { } leave || IsClosing) return;
        Close();
        leave();
    }

    public string MoneyPrice(string productId) => purchases.PriceOf(productId) ?? "";

    protected internal override void Start()
    {
        scene = (RuntimeScene)parentScene;
        levelScene = scene as LevelScene;
        booster5 = new BoosterOffer(CoinsSystem.More5MovesItem, PurchaseIDs.move5, () => config.booster5Cost, wallet.GetBooster5, wallet.SetBooster5);
        booster10 = new BoosterOffer(CoinsSystem.More10MovesItem, PurchaseIDs.move10, () => config.booster10Cost, wallet.GetBooster10, wallet.SetBooster10);
        boosterDA = new BoosterOffer(CoinsSystem.DestroyAllBoosterItem, PurchaseIDs.destroyall, () => config.boosterDACost,
            wallet.GetBoosterDestroyAll, wallet.SetBoosterDA);
        lives.Subscribe(OnCountdownUpdated, OnCountdownFinished);
        coins.Subscribe(OnCoinsUpdated);
        subscribed = true;
        if (wallet.GetPlayerTokens() >= config.maxLives) refillEnabled = false;
        refillMoneyPrice = MoneyPrice(PurchaseIDs.refiltokens);
        UpdateValues();
        base.Start();
    }

    public void UpdateValues()
    {
        gemsText = ShopScenes.Whole(wallet.GetGem());
        goldText = ShopScenes.Whole(wallet.GetGold());
        ShowLives(wallet.GetPlayerTokens());
        refillPriceText = ShopScenes.Whole(config.livesRefillCost);
        booster5.Refresh();
        booster10.Refresh();
        boosterDA.Refresh();
    }

    private void OnCountdownUpdated(TimeSpan remaining, int lifeCount)
    {
        timeText = LivesSystem.FormatRemaining(remaining);
        livesFull = false;
        ShowLives(lifeCount);
    }

    private void OnCountdownFinished(int lifeCount)
    {
        timeText = LivesSystem.FullLabel;
        livesFull = true;
        ShowLives(lifeCount);
        if (lifeCount >= config.maxLives) refillEnabled = false;
    }

    private void ShowLives(int lifeCount)
    {
        livesText = lifeCount.ToString();
        livesEmpty = lifeCount == 0;
    }

    // A refill spends its gems after filling the lives; the balances show once the spend has landed.
    private void OnCoinsUpdated(int amount)
    {
        UpdateValues();
        levelScene?.UpdateCoins();
    }

    /// <summary>Fills the lives for <c>livesRefillCost</c> gems; too few gems opens the gem store.</summary>
    public void OnRefillButtonPressed()
    {
        if (!refillEnabled) return;
        var cost = config.livesRefillCost;
        if (wallet.GetGem() < cost)
        {
            SwitchToGemStore();
            return;
        }
        refillEnabled = false;
        coins.SendSpendEvent(cost, CoinsSystem.TokensRefilItem, CoinsSystem.GemCurrency);
        lives.RefillLives();
        PlayEffects();
    }

    public void OnBuster5ButtonPressed() => BuyWithGems(booster5);
    public void OnBuster10ButtonPressed() => BuyWithGems(booster10);
    public void OnBusterDAButtonPressed() => BuyWithGems(boosterDA);

    private void BuyWithGems(BoosterOffer offer)
    {
        if (!offer.interactable) return;
        offer.interactable = false;
        var price = offer.price();
        if (wallet.GetGem() < price)
        {
            SwitchToGemStore();
            offer.interactable = true;
            return;
        }
        var scheduler = scene.scheduler;
        scheduler.Start(() => coins.SpendGemCoins(price, () =>
        {
            coins.SendSpendEvent(price, offer.itemName, CoinsSystem.GemCurrency);
            scheduler.Start(() => offer.store(offer.count() + 1, () =>
            {
                PlayEffects();
                offer.interactable = true;
            }));
        }));
    }

    // The store that comes back after the gem store still says why it opened and still offers the map.
    private void SwitchToGemStore() => ShopScenes.SwitchToGemStore(this, popup =>
    {
        if (popup is not BuyLivesPopup again) return;
        again.reasonText = reasonText;
        again.backToMap = backToMap;
    });

    public void OnRefillWithMoneyPressed()
    {
        if (refillEnabled) BuyWithMoney(PurchaseIDs.refiltokens);
    }

    public void OnBuster5MoneyButtonPressed() => BuyWithMoney(booster5.productId);
    public void OnBuster10MoneyButtonPressed() => BuyWithMoney(booster10.productId);
    public void OnBusterDAMoneyButtonPressed() => BuyWithMoney(boosterDA.productId);

    private void BuyWithMoney(string productId) => purchases.Purchase(productId, OnPurchaseCompleted, OnPurchaseFailed);

    /// <summary>A store purchase landed: grant it by product id (unknown ids grant nothing).</summary>
    public void OnPurchaseCompleted(string product)
    {
        switch (product)
        {
            case PurchaseIDs.refiltokens:
                refillEnabled = false;
                scene.scheduler.Start(() => lives.RefilLivesWithMoney(PlayEffects));
                break;
            case PurchaseIDs.destroyall:
                GrantOne(boosterDA);
                break;
            case PurchaseIDs.move5:
                GrantOne(booster5);
                break;
            case PurchaseIDs.move10:
                GrantOne(booster10);
                break;
        }
    }

    private void GrantOne(BoosterOffer offer) => scene.scheduler.Start(() => offer.store(offer.count() + 1, PlayEffects));

    public void OnPurchaseFailed(string product, PurchaseFailureReason reason) => ShopScenes.ShowPurchaseFailed(scene, reason);

    /// <summary>The maker's marketplace in the player's browser; where none opens, an alert gives its address.</summary>
    public void OpenMarketplaceUrl()
    {
        var url = MarketplaceUrl(scene.runtime.Platform.MarketplaceBaseAddress);
        if (url is not null && scene.runtime.Platform.Browser.Open(url)) return;
        scene.OpenPopup<AlertPopup>(GamePopups.Alert, alert =>
        {
            alert.SetTitle(MarketplaceTitle);
            alert.SetText(url is null ? "The marketplace is not available." : MarketplaceUnavailableText + url);
        });
    }

    /// <summary>The marketplace page under the configured host, or null when no host is configured.</summary>
    public static string? MarketplaceUrl(string baseAddress) =>
        string.IsNullOrWhiteSpace(baseAddress) ? null : baseAddress.Trim().TrimEnd('/') + MarketplacePath;

    public void OnCloseButtonPressed() => Close();

    public override void Close()
    {
        if (subscribed)
        {
            lives.Unsubscribe(OnCountdownUpdated, OnCountdownFinished);
            coins.Unsubscribe(OnCoinsUpdated);
            subscribed = false;
        }
        base.Close();
    }

    // After a purchase: particles, the purchase sound and fresh balances here and on the map.
    private void PlayEffects()
    {
        if (subscribed)
        {
            lifeParticlesPlayedAt = scene.scheduler.Now;
            ShopScenes.PlaySound(scene, SoundId.BuyPopButton);
            UpdateValues();
        }
        levelScene?.UpdateCoins();
    }
}
