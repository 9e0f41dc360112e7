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
    public static readonly PopupKey<BuyLivesPopup> OwnKey = new("Popups/BuyLivesPopup") { Make = () => new BuyLivesPopup(), OpensOn = PopupScreen.Level | PopupScreen.Map };

    public const string MarketplacePath = "/store/marketplace/series-c";
    public const string MarketplaceTitle = "Marketplace";
    public const string MarketplaceUnavailableText = "The marketplace could not be opened in your browser. You can find it at ";

    /// <summary>Why the store opened ("Level 7 needs 2 lives"); empty when the player opened it.</summary>
    public string ReasonText { get; private set; } = "";

    /// <summary>Leaves the lost level for the map, charging nothing; null where the store offers no such way.</summary>
    public Action? BackToMap { get; private set; }

    public string TimeText { get; private set; } = "";
    public string LivesText { get; private set; } = "";
    /// <summary>No life left to play with.</summary>
    public bool LivesEmpty { get; private set; }
    /// <summary>Every life is there: no countdown runs.</summary>
    public bool LivesFull { get; private set; }
    public string GemsText { get; private set; } = "";
    public string GoldText { get; private set; } = "";
    public string RefillPriceText { get; private set; } = "";

    /// <summary>The store's prices for money, by product id; empty when the store does not sell a product.</summary>
    public string RefillMoneyPrice { get; private set; } = "";

    /// <summary>Both refill buttons, gems and money: off when lives are full or a refill has been bought.</summary>
    public bool RefillEnabled { get; private set; } = true;

    /// <summary>Game time the life particles last played (a purchase landed); null before.</summary>
    public double? LifeParticlesPlayedAt { get; private set; }

    public BoosterOffer Booster5 { get; private set; } = null!;
    public BoosterOffer Booster10 { get; private set; } = null!;
    public BoosterOffer BoosterDA { get; private set; } = null!;

    /// <summary>The level map under the store, when it was opened there; its balances are refreshed after a purchase.</summary>
    public MapScene? MapScene { get; private set; }

    private RuntimeScene scene = null!;
    private bool subscribed;

    private PlayerWallet wallet => scene.Runtime.Wallet;
    private GameSettings config => scene.Runtime.GameManager.GameConfig;
    private CoinsSystem coins => scene.Runtime.CoinsSystem;
    private LivesSystem lives => scene.Runtime.LivesSystem;
    private IInAppPurchases purchases => scene.Runtime.Platform.Purchases;

    /// <summary>Why a level cannot start: the lives it costs.</summary>
    public static string LivesNeededText(int level, int cost) => $"Level {level} needs {cost} lives";

    /// <summary>
    /// Why a level cannot be played again: a replay or a restart keeps at least one life in hand, so with exactly
    /// the cost left it needs more than the cost.
    /// </summary>
    public static string ReplayLivesNeededText(int level, int cost, int lives) =>
        lives < cost ? LivesNeededText(level, cost) : $"Level {level} needs more than {cost} lives to play again";

    public void SetReason(string text) => ReasonText = text;

    public void OfferBackToMap(Action leave) => BackToMap = leave;

    /// <summary>Closes the store and leaves the level for the map; nothing is charged.</summary>
    public void OnMapButtonPressed()
    {
        if (BackToMap is not { } leave || IsClosing) return;
        Close();
        leave();
    }

    public string MoneyPrice(string productId) => purchases.PriceOf(productId) ?? "";

    protected internal override void Start()
    {
        scene = (RuntimeScene)ParentScene;
        MapScene = scene as MapScene;
        Booster5 = new BoosterOffer(CoinsSystem.More5MovesItem, PurchaseIDs.Move5, () => config.Booster5Cost, wallet.GetBooster5, wallet.SetBooster5);
        Booster10 = new BoosterOffer(CoinsSystem.More10MovesItem, PurchaseIDs.Move10, () => config.Booster10Cost, wallet.GetBooster10, wallet.SetBooster10);
        BoosterDA = new BoosterOffer(CoinsSystem.DestroyAllBoosterItem, PurchaseIDs.Destroyall, () => config.BoosterDACost,
            wallet.GetBoosterDestroyAll, wallet.SetBoosterDA);
        lives.Subscribe(OnCountdownUpdated, OnCountdownFinished);
        coins.Subscribe(OnCoinsUpdated);
        subscribed = true;
        if (wallet.GetPlayerTokens() >= config.MaxLives) RefillEnabled = false;
        RefillMoneyPrice = MoneyPrice(PurchaseIDs.Refiltokens);
        UpdateValues();
        base.Start();
    }

    public void UpdateValues()
    {
        GemsText = ShopScenes.Whole(wallet.GetGem());
        GoldText = ShopScenes.Whole(wallet.GetGold());
        ShowLives(wallet.GetPlayerTokens());
        RefillPriceText = ShopScenes.Whole(config.LivesRefillCost);
        Booster5.Refresh();
        Booster10.Refresh();
        BoosterDA.Refresh();
    }

    private void OnCountdownUpdated(TimeSpan remaining, int lifeCount)
    {
        TimeText = LivesSystem.FormatRemaining(remaining);
        LivesFull = false;
        ShowLives(lifeCount);
    }

    private void OnCountdownFinished(int lifeCount)
    {
        TimeText = LivesSystem.FullLabel;
        LivesFull = true;
        ShowLives(lifeCount);
        if (lifeCount >= config.MaxLives) RefillEnabled = false;
    }

    private void ShowLives(int lifeCount)
    {
        LivesText = lifeCount.ToString();
        LivesEmpty = lifeCount == 0;
    }

    // A refill spends its gems after filling the lives; the balances show once the spend has landed.
    private void OnCoinsUpdated(int amount)
    {
        UpdateValues();
        MapScene?.UpdateCoins();
    }

    /// <summary>Fills the lives for <c>livesRefillCost</c> gems; too few gems opens the gem store.</summary>
    public void OnRefillButtonPressed()
    {
        if (!RefillEnabled) return;
        var cost = config.LivesRefillCost;
        if (wallet.GetGem() < cost)
        {
            SwitchToGemStore();
            return;
        }
        RefillEnabled = false;
        coins.SendSpendEvent(cost, CoinsSystem.TokensRefilItem, CoinsSystem.GemCurrency);
        lives.RefillLives();
        PlayEffects();
    }

    public void OnBuster5ButtonPressed() => BuyWithGems(Booster5);
    public void OnBuster10ButtonPressed() => BuyWithGems(Booster10);
    public void OnBusterDAButtonPressed() => BuyWithGems(BoosterDA);

    private void BuyWithGems(BoosterOffer offer)
    {
        if (!offer.Interactable) return;
        offer.Interactable = false;
        var price = offer.Price();
        if (wallet.GetGem() < price)
        {
            SwitchToGemStore();
            offer.Interactable = true;
            return;
        }
        var scheduler = scene.Scheduler;
        scheduler.Start(() => coins.SpendGemCoins(price, () =>
        {
            coins.SendSpendEvent(price, offer.ItemName, CoinsSystem.GemCurrency);
            scheduler.Start(() => offer.Store(offer.Count() + 1, () =>
            {
                PlayEffects();
                offer.Interactable = true;
            }));
        }));
    }

    // The store that comes back after the gem store still says why it opened and still offers the map.
    private void SwitchToGemStore() => ShopScenes.SwitchToGemStore(this, popup =>
    {
        if (popup is not BuyLivesPopup again) return;
        again.ReasonText = ReasonText;
        again.BackToMap = BackToMap;
    });

    public void OnRefillWithMoneyPressed()
    {
        if (RefillEnabled) BuyWithMoney(PurchaseIDs.Refiltokens);
    }

    public void OnBuster5MoneyButtonPressed() => BuyWithMoney(Booster5.ProductId);
    public void OnBuster10MoneyButtonPressed() => BuyWithMoney(Booster10.ProductId);
    public void OnBusterDAMoneyButtonPressed() => BuyWithMoney(BoosterDA.ProductId);

    private void BuyWithMoney(string productId) => purchases.Purchase(productId, OnPurchaseCompleted, OnPurchaseFailed);

    /// <summary>A store purchase landed: grant it by product id (unknown ids grant nothing).</summary>
    public void OnPurchaseCompleted(string product)
    {
        switch (product)
        {
            case PurchaseIDs.Refiltokens:
                RefillEnabled = false;
                scene.Scheduler.Start(() => lives.RefillLivesWithMoney(PlayEffects));
                break;
            case PurchaseIDs.Destroyall:
                GrantOne(BoosterDA);
                break;
            case PurchaseIDs.Move5:
                GrantOne(Booster5);
                break;
            case PurchaseIDs.Move10:
                GrantOne(Booster10);
                break;
        }
    }

    private void GrantOne(BoosterOffer offer) => scene.Scheduler.Start(() => offer.Store(offer.Count() + 1, PlayEffects));

    public void OnPurchaseFailed(string product, PurchaseFailureReason reason) => ShopScenes.ShowPurchaseFailed(scene, reason);

    /// <summary>The maker's marketplace in the player's browser; where none opens, an alert gives its address.</summary>
    public void OpenMarketplaceUrl()
    {
        var url = MarketplaceUrl(scene.Runtime.Platform.MarketplaceBaseAddress);
        if (url is not null && scene.Runtime.Platform.Browser.Open(url)) return;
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
            LifeParticlesPlayedAt = scene.Scheduler.Now;
            ShopScenes.PlaySound(scene, SoundId.BuyPopButton);
            UpdateValues();
        }
        MapScene?.UpdateCoins();
    }
}
