using System.Globalization;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Board.Ui;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Shell.Popups;

/// <summary>
/// The limit ran out without a win: continue with a five- or ten-moves booster from the wallet, buy one with gems,
/// go to the gem shop, restart for lives, or give up.
/// </summary>
public sealed class NoMovesOrTimePopup : Popup
{
    public static readonly PopupKey<NoMovesOrTimePopup> OwnKey = new("Popups/NoMovesOrTimePopup") { Make = () => new NoMovesOrTimePopup() };

    public const string Use5MoreMovesEvent = "Use5MoreMoves";
    public const string Use10MoreMovesEvent = "Use10MoreMoves";

    public string numGemText { get; private set; } = "";
    public string numGoldText { get; private set; } = "";
    public string booster5 { get; private set; } = "";
    public string booster10 { get; private set; } = "";
    public string booster5Price { get; private set; } = "";
    public string booster10Price { get; private set; } = "";

    /// <summary>Game time the coin particles last played (a booster was bought); null before.</summary>
    public double? coinParticlesPlayedAt { get; private set; }

    /// <summary>Each is not interactable while its wallet update runs.</summary>
    public AnimatedButton booster5button = null!, booster10button = null!;

    public GameScene gameScene { get; private set; } = null!;
    public GameBoard gameBoard = null!;
    public GameUi gameUi = null!;

    /// <summary>A restart is being paid; further presses wait for it.</summary>
    public bool restartPending { get; private set; }

    private PlayerWallet wallet => gameScene.runtime.wallet;
    private GameSettings config => gameScene.runtime.gameManager.gameConfig;

    public void SetGameScene(GameScene scene) => gameScene = scene;

    protected internal override void Start()
    {
        gameScene ??= (GameScene)parentScene;
        booster5button = new AnimatedButton(parentScene.scheduler, "Booster5", UseBooster5);
        booster10button = new AnimatedButton(parentScene.scheduler, "Booster10", UseBooster10);
        booster10Price = config.booster10Cost.ToString();
        booster5Price = config.booster5Cost.ToString();
        UpdateValues();
        gameBoard = gameScene.gameBoard;
        gameUi = gameScene.gameUi;
        base.Start();
    }

    public void UpdateValues()
    {
        numGemText = Whole(wallet.GetGem());
        numGoldText = Whole(wallet.GetGold());
        booster10 = Whole(wallet.GetBooster10());
        booster5 = Whole(wallet.GetBooster5());
    }

    /// <summary>Continues with five more moves (seconds, in a time level), for one wallet booster; none left does nothing.</summary>
    public void UseBooster5() => UseBooster(booster5button, wallet.GetBooster5, wallet.SetBooster5, 5, Use5MoreMovesEvent);

    public void UseBooster10() => UseBooster(booster10button, wallet.GetBooster10, wallet.SetBooster10, 10, Use10MoreMovesEvent);

    private void UseBooster(AnimatedButton button, Func<int> count, Func<int, Action?, Task> store, int moves, string analyticsEvent)
    {
        button.interactable = false;
        var n = count();
        if (n <= 0)
        {
            button.interactable = true;
            return;
        }
        parentScene.scheduler.Start(() => store(n - 1, () =>
        {
            gameScene.Continue(moves);
            gameBoard.ShowLimitLeft();
            button.interactable = true;
            UpdateValues();
            gameScene.runtime.Platform.Analytics.LogEvent(analyticsEvent,
                new Dictionary<string, object> { ["level"] = gameScene.runtime.gameManager.lastSelectedLevel });
            Close();
        }));
    }

    /// <summary>Buys one five-moves booster for its price in gems (not used yet); too few gems does nothing.</summary>
    public void OnBuy5MovesPressed() => Buy(config.booster5Cost, CoinsSystem.More5MovesItem, wallet.GetBooster5, wallet.SetBooster5);

    public void OnBuy10MovesPressed() => Buy(config.booster10Cost, CoinsSystem.More10MovesItem, wallet.GetBooster10, wallet.SetBooster10);

    private void Buy(int price, string item, Func<int> count, Func<int, Action?, Task> store)
    {
        if (wallet.GetGem() < price) return;
        var scheduler = parentScene.scheduler;
        var coins = gameScene.runtime.coinsSystem;
        scheduler.Start(() => coins.SpendGemCoins(price, () =>
        {
            coins.SendSpendEvent(price, item, CoinsSystem.GemCurrency);
            scheduler.Start(() => store(count() + 1, () =>
            {
                coinParticlesPlayedAt = scheduler.Now;
                gameScene.sink.PlaySound(SoundId.CoinsPopButton);
                UpdateValues();
            }));
        }));
    }

    /// <summary>To the gem shop; when it closes this popup opens again.</summary>
    public void OpenCoinsPopup()
    {
        if (parentScene is not GameScene scene) return;
        Close();
        scene.OpenShop(GamePopups.BuyCoins, scene.OpenNoMovesOrTimePopup);
    }

    /// <summary>
    /// Starts the level again for its lives cost. With only the cost left (or less) the lives shop opens instead and
    /// this popup stays.
    /// </summary>
    public void RestartGame()
    {
        if (parentScene is not GameScene scene || restartPending) return;
        var lives = wallet.GetPlayerTokens();
        var cost = CampaignRules.LivesCost(scene.level.id);
        if (lives - cost <= 0)
        {
            scene.OpenLivesShop(lives);
            return;
        }
        restartPending = true;
        scene.scheduler.Start(() => scene.runtime.livesSystem.RemoveLife(cost, scene.RequestReload));
    }

    /// <summary>Gives up: the lose popup follows.</summary>
    public void OnExitButtonPressed()
    {
        Close();
        gameScene.OpenLosePopup();
    }

    private static string Whole(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
